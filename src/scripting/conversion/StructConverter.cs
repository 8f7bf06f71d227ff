/*
 * Stores structs in Lua by value. A struct without references is written into a userdata behind a
 * header that names its class; one with references is boxed and kept by the state's Objects. Cost,
 * Read and At all look through Find, which knows both forms, so a change to the layout in Push
 * must be matched there.
 */
using System.Runtime.CompilerServices;
using static Q7.Scripting.LuaApi;

namespace Q7.Scripting;

/// <summary>
/// A struct is copied into a userdata, or into a box if it holds references. One that converts from an integer by
/// itself, as a mask does, also takes a number.
/// </summary>
internal sealed unsafe class StructConverter<T> : Converter<T>
    where T : struct
{
    private readonly ScriptClass m_class = ScriptClass.Of(typeof(T));
    /// <summary>
    /// Stays null if the struct has no such operator or if the one found does not fit Func&lt;int,
    /// T&gt;; numbers are then refused.
    /// </summary>
    private readonly Func<int, T>? m_fromInteger = typeof(T).GetMethod("op_Implicit", [typeof(int)]) is { } conversion
        ? (Func<int, T>?)Delegate.CreateDelegate(typeof(Func<int, T>), conversion, throwOnBindFailure: false)
        : null;

    public override string Expected => m_class.Name;
    public override bool IsPlainStruct => !RuntimeHelpers.IsReferenceOrContainsReferences<T>();

    /// <summary>
    /// A number is asked about first, since Find would not recognise it.
    /// </summary>
    public override int Cost(LuaStack stack, int index) =>
        IsInteger(stack, index) ? Far
        : Unsafe.IsNullRef(ref Find(stack, index)) ? Impossible
        : Exact;

    /// <summary>
    /// The number goes through the int converter, so a fraction is dropped and one out of range
    /// throws.
    /// </summary>
    public override T Read(LuaStack stack, int index) =>
        IsInteger(stack, index) ? m_fromInteger!(stack.Read<int>(index)) : At(stack, index);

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
        var data = (Userdata*)lua_newuserdata(stack.Lua, sizeof(Userdata) + Unsafe.SizeOf<T>());
        *data = new() { Tag = Userdata.StructTag, Id = m_class.Id };
        // The struct starts right behind the header, an address that need not suit its alignment.
        Unsafe.WriteUnaligned(data + 1, value);
        stack.State.PushMetatable(m_class);
        lua_setmetatable(stack.Lua, -2);
    }

    private bool IsInteger(LuaStack stack, int index) => m_fromInteger != null && stack.TypeAt(index) == LuaType.Number;

    /// <summary>
    /// Gives a reference into the userdata or the box, not to a copy, or a null reference if the
    /// slot holds another type.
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
