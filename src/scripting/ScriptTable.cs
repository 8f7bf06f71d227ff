using static Q7.Scripting.LuaApi;

namespace Q7.Scripting;

/// <summary>
/// A Lua table. Its values read as null, bool, double, string, <see cref="ScriptTable"/>,
/// <see cref="ScriptFunction"/> or the managed object.
/// </summary>
public sealed class ScriptTable : ScriptReference
{
    internal ScriptTable(LuaState state, int slot, nint address)
        : base(state, slot, address) { }

    /// <summary>The length of the table's sequence, whose keys start at 1.</summary>
    public int Length
    {
        get
        {
            using var call = State.BeginCall().With(this);
            return call.IsOpen ? (int)lua_objlen(call.Stack.Lua, -1) : 0;
        }
    }

    /// <summary>Reads or writes a field as a script would, metamethods included.</summary>
    public object? this[object key]
    {
        get => Get<object>(key);
        set
        {
            using var call = State.BeginCall();
            call.WithHelper(Helper.Set).With(this).With(key).With(value).Run();
        }
    }

    /// <summary>A field as a given type. Nil gives the type's empty value, as does another type, which is logged.</summary>
    public T? Get<T>(object key)
    {
        using var call = State.BeginCall();
        return call.WithHelper(Helper.Get).With(this).With(key).RunForResult<T>();
    }

    /// <summary>A copy of the table's own fields, in no particular order.</summary>
    public Dictionary<object, object> Pairs()
    {
        using var call = State.BeginCall().With(this);
        return call.IsOpen ? call.Stack.Read<Dictionary<object, object>>(call.Stack.Top) : [];
    }
}
