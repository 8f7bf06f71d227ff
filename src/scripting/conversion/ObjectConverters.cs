/*
 * Converts what Lua holds as userdata, handles or class tables: objects, structs, types,
 * references and delegates, and values whose type is not known beforehand. Cost tells how well a
 * stack slot fits without raising a mismatch itself, Read takes the value or throws, and Push puts
 * the Lua form on top of the stack. Plain structs live inside the userdata, while other objects go
 * through the state's Objects. AnyConverter stands above the rest: it looks at the Lua type or the
 * runtime type and hands the work to the converter for it.
 */
using System.Runtime.CompilerServices;
using static Q7.Scripting.LuaApi;

namespace Q7.Scripting;

/// <summary>An object is a userdata that holds its handle.</summary>
internal sealed class ObjectConverter<T> : Converter<T>
    where T : class
{
    public override string Expected => ScriptClass.Of(typeof(T)).Name;

    public override int Cost(LuaStack stack, int index)
    {
        if (stack.ObjectAt(index) is not T value)
            return Impossible;
        int steps = Exact;
        // Each step up from the value's class to T adds Near, so a direct subclass costs Exact +
        // Near. An interface is not among the base types, so there the walk counts every class up
        // to and including object.
        for (var type = value.GetType(); type != null && type != typeof(T); type = type.BaseType)
            steps += Near;
        return steps;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override T Read(LuaStack stack, int index) =>
        stack.ObjectAt(index) as T ?? throw stack.Mismatch(index, Expected);

    public override void Push(LuaStack stack, T value)
    {
        // A struct behind an interface is still a struct to scripts.
        if (value is ValueType)
            stack.Push<object>(value);
        else
            stack.State.Objects.Push(stack, value);
    }
}

/// <summary>
/// A struct is copied into a userdata, or into a box if it holds references. One that converts from an integer by
/// itself, as a mask does, also takes a number.
/// </summary>
internal sealed unsafe class StructConverter<T> : Converter<T>
    where T : struct
{
    private readonly ScriptClass m_class = ScriptClass.Of(typeof(T));
    /// <summary>
    /// GetMethod may settle for an operator that takes a wider number, such as long. That one
    /// cannot bind to Func&lt;int, T&gt;, so the delegate stays null and the struct takes no
    /// numbers.
    /// </summary>
    private readonly Func<int, T>? m_fromInteger = typeof(T).GetMethod("op_Implicit", [typeof(int)]) is { } conversion
        ? (Func<int, T>?)Delegate.CreateDelegate(typeof(Func<int, T>), conversion, throwOnBindFailure: false)
        : null;

    public override string Expected => m_class.Name;
    /// <summary>
    /// References must stay where the garbage collector can see them, which Lua's memory is not, so
    /// a struct that holds any goes into a box instead.
    /// </summary>
    public override bool IsPlainStruct => !RuntimeHelpers.IsReferenceOrContainsReferences<T>();

    public override int Cost(LuaStack stack, int index) =>
        IsInteger(stack, index) ? Far
        : Unsafe.IsNullRef(ref Find(stack, index)) ? Impossible
        : Exact;

    public override T Read(LuaStack stack, int index) =>
        IsInteger(stack, index) ? m_fromInteger!(stack.Read<int>(index)) : At(stack, index);

    /// <summary>
    /// The reference leads into the userdata or the box itself, so writing through it changes the
    /// script's own value. It must not outlive that value. A number is refused here even if Read
    /// would convert it, as it has no struct to point to.
    /// </summary>
    public ref T At(LuaStack stack, int index)
    {
        ref T value = ref Find(stack, index);
        if (Unsafe.IsNullRef(ref value))
            throw stack.Mismatch(index, Expected);
        return ref value;
    }

    public override void Push(LuaStack stack, T value)
    {
        if (!IsPlainStruct)
        {
            stack.State.Objects.Push(stack, value);
            return;
        }
        // The userdata is a header followed by the struct's bytes. Find trusts those bytes on the
        // strength of Tag and Id, so both must be set.
        var data = (Userdata*)lua_newuserdata(stack.Lua, sizeof(Userdata) + Unsafe.SizeOf<T>());
        *data = new() { Tag = Userdata.StructTag, Id = m_class.Id };
        Unsafe.WriteUnaligned(data + 1, value);
        stack.State.PushMetatable(m_class);
        // Takes the metatable off the stack and leaves the userdata on top as the result.
        lua_setmetatable(stack.Lua, -2);
    }

    private bool IsInteger(LuaStack stack, int index) => m_fromInteger != null && stack.TypeAt(index) == LuaType.Number;

    /// <summary>
    /// Returns a null reference rather than throwing, so that Cost can probe with it and At can
    /// raise the mismatch. Comparing the Id for equality is enough, since structs have no
    /// subclasses.
    /// </summary>
    private ref T Find(LuaStack stack, int index)
    {
        if (IsPlainStruct)
        {
            var data = stack.UserdataAt(index, Userdata.StructTag);
            if (data != null && data->Id == m_class.Id)
                return ref Unsafe.AsRef<T>(data + 1);
        }
        else if (stack.ObjectAt(index) is { } box && box is T)
            return ref Unsafe.Unbox<T>(box);
        return ref Unsafe.NullRef<T>();
    }
}

/// <summary>A class's table stands for its type.</summary>
internal sealed class TypeConverter : Converter<Type>
{
    public override string Expected => "class";

    public override int Cost(LuaStack stack, int index) => stack.State.ClassAt(index) == null ? Impossible : Exact;

    public override Type Read(LuaStack stack, int index) =>
        stack.State.ClassAt(index)?.Type ?? throw stack.Mismatch(index, Expected);

    public override void Push(LuaStack stack, Type value) => stack.State.PushClass(ScriptClass.Of(value));
}

/// <summary>A handle to a Lua value of one kind.</summary>
internal sealed class ReferenceConverter<T>(LuaType kind) : Converter<T>
    where T : ScriptReference
{
    public override string Expected => kind.ToString().ToLowerInvariant();

    public override int Cost(LuaStack stack, int index) => CostOfKind(stack, index, kind, Near);

    /// <summary>
    /// The cast relies on kind and T being paired correctly when the converter is made.
    /// </summary>
    public override T Read(LuaStack stack, int index) =>
        stack.TypeAt(index) == kind
            ? (T)stack.State.References.At(stack, index)
            : throw stack.Mismatch(index, Expected);

    public override void Push(LuaStack stack, T value) => value.Push(stack);
}

/// <summary>A Lua function becomes a delegate, and comes back as itself. Other delegates are opaque objects.</summary>
internal sealed class DelegateConverter<T> : Converter<T>
    where T : Delegate
{
    public override string Expected => "function";

    public override int Cost(LuaStack stack, int index) =>
        stack.ObjectAt(index) is T ? Exact : CostOfKind(stack, index, LuaType.Function, Near);

    /// <summary>
    /// A slot that holds neither a T nor a function is left for the ScriptFunction read to refuse.
    /// </summary>
    public override T Read(LuaStack stack, int index) =>
        stack.ObjectAt(index) as T ?? stack.Read<ScriptFunction>(index).ToCallback<T>();

    public override void Push(LuaStack stack, T value)
    {
        // A delegate combined from several callbacks shows just the last one's Target, so
        // unwrapping it would lose the others; it is pushed as an object instead.
        if (value is { HasSingleTarget: true, Target: ScriptFunction function })
            function.Push(stack);
        else
            stack.State.Objects.Push(stack, value);
    }
}

/// <summary>Where any value will do, each takes its natural form on the other side.</summary>
internal sealed class AnyConverter : Converter<object?>
{
    public override string Expected => "value";

    /// <summary>
    /// Twice Far makes this dearer than a specific converter that answers Far, as an int does for
    /// 2.5.
    /// </summary>
    public override int Cost(LuaStack stack, int index) => 2 * Far;

    /// <summary>
    /// The order of the arms matters. A plain struct has no object to find, so structs go first to
    /// their own converter, and a class table must be recognised before it would become an ordinary
    /// table reference. Numbers arrive as double, even whole ones.
    /// </summary>
    public override object? Read(LuaStack stack, int index) =>
        stack.TypeAt(index) switch
        {
            LuaType.None or LuaType.Nil => null,
            LuaType.Boolean => stack.Read<bool>(index),
            LuaType.Number => stack.Read<double>(index),
            LuaType.String => stack.Read<string>(index),
            _ when stack.ClassOfValueAt(index) is { Type.IsValueType: true } owner => For(owner.Type)
                .ReadBoxed(stack, index),
            _ => stack.ObjectAt(index)
                ?? (object?)stack.State.ClassAt(index)?.Type
                ?? stack.State.References.At(stack, index),
        };

    public override void Push(LuaStack stack, object? value)
    {
        // References and types are tested with "is" because their runtime class is usually a
        // subclass of the one that has a converter. A bare object goes straight to Objects, since
        // a converter looked up for object would lead back here.
        if (value is ScriptReference reference)
            reference.Push(stack);
        else if (value is Type type)
            stack.Push(type);
        else if (value!.GetType() == typeof(object))
            stack.State.Objects.Push(stack, value);
        else
            For(value.GetType()).PushBoxed(stack, value);
    }
}
