using System.Buffers;
using System.Runtime.CompilerServices;
using System.Text;
using static Q7.Scripting.LuaApi;

namespace Q7.Scripting;

/// <summary>The value stack of the running Lua thread: a state's main thread, or one of its coroutines.</summary>
internal sealed unsafe class LuaStack(LuaState state, nint main)
{
    private const int LongestTextOnStack = 512;

    public LuaState State => state;

    /// <summary>The Lua thread that last called the host. Callbacks run on it, so their tracebacks are whole.</summary>
    public nint Lua { get; set; } = main;

    public int Top
    {
        get => StackPeek.Count(Lua);
        set => lua_settop(Lua, value);
    }

    public LuaType TypeAt(int index) => lua_type(Lua, index);

    public bool IsNil(int index) => TypeAt(index) <= LuaType.Nil;

    public void Pop(int count = 1) => lua_settop(Lua, -count - 1);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T Read<T>(int index) => Converter<T>.Instance.Read(this, index);

    /// <summary>Reads a value that was taken out of a table, and blames the table if it is wrong.</summary>
    public T ReadItem<T>(int index, int table)
    {
        try
        {
            return Read<T>(index);
        }
        catch (ConversionException mismatch)
        {
            throw new ConversionException(table, $"in the table: {mismatch.Message}");
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Push<T>(T? value)
    {
        if (value is null)
            lua_pushnil(Lua);
        else
            Converter<T>.Instance.Push(this, value);
    }

    public void PushRegistered(int reference) => lua_rawgeti(Lua, Registry, reference);

    /// <summary>The bytes of a string, which stay valid while it is on the stack.</summary>
    public ReadOnlySpan<byte> BytesAt(int index) =>
        TypeAt(index) == LuaType.String
            ? new(lua_tolstring(Lua, index, out nint length), (int)length)
            : throw Mismatch(index, "string");

    public void PushBytes(ReadOnlySpan<byte> bytes) => lua_pushlstring(Lua, bytes, bytes.Length);

    [SkipLocalsInit]
    public void PushText(string text)
    {
        int room = Encoding.UTF8.GetMaxByteCount(text.Length);
        byte[]? rented = room > LongestTextOnStack ? ArrayPool<byte>.Shared.Rent(room) : null;
        var buffer = rented ?? stackalloc byte[LongestTextOnStack];
        PushBytes(buffer[..Encoding.UTF8.GetBytes(text, buffer)]);
        if (rented != null)
            ArrayPool<byte>.Shared.Return(rented);
    }

    /// <summary>The host's userdata with this tag at an index, or null for any other value.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Userdata* UserdataAt(int index, uint tag)
    {
        var data = (Userdata*)StackPeek.Userdata(Lua, index, sizeof(Userdata));
        return data != null && data->Tag == tag ? data : null;
    }

    /// <summary>The managed object at an index, or null for any other value.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public object? ObjectAt(int index)
    {
        var data = UserdataAt(index, Userdata.ObjectTag);
        return data == null ? null : state.Objects[data->Id];
    }

    /// <summary>The class of the object or struct at an index, or null for any other value.</summary>
    public ScriptClass? ClassOfValueAt(int index)
    {
        var data = UserdataAt(index, Userdata.StructTag);
        if (data != null)
            return ScriptClass.WithId(data->Id);
        return ObjectAt(index) is { } value ? ScriptClass.Of(value.GetType()) : null;
    }

    /// <summary>Names the kind of a value for an error message.</summary>
    public string Describe(int index) =>
        ClassOfValueAt(index)?.Name
        ?? (IsNil(index) ? "nil" : null)
        ?? (state.ClassAt(index) is { } type ? $"the class {type.Name}" : null)
        ?? TypeAt(index).ToString().ToLowerInvariant();

    public ConversionException Mismatch(int index, string expected) =>
        new(index, $"expected {expected}, got {Describe(index)}");
}
