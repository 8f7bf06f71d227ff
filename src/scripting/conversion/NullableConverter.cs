/*
 * Adds nil to what the converter of T can read: nil becomes null before T's converter is asked,
 * while the cost and the expected name are T's own.
 */
namespace Q7.Scripting;

/// <summary>A nullable value is the value or nil.</summary>
internal sealed class NullableConverter<T> : Converter<T?>
    where T : struct
{
    public override string Expected => Converter<T>.Instance.Expected;

    public override int Cost(LuaStack stack, int index) => Converter<T>.Instance.Cost(stack, index);

    public override T? Read(LuaStack stack, int index) => stack.IsNil(index) ? null : stack.Read<T>(index);

    public override void Push(LuaStack stack, T? value) => stack.Push(value.GetValueOrDefault());
}
