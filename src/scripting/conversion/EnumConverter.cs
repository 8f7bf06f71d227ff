/*
 * Passes an enum through the converter of TNumber by reinterpreting its bits, so TNumber must be
 * as wide as the enum or BitCast throws. A number that no member names still gets through.
 */
using System.Runtime.CompilerServices;

namespace Q7.Scripting;

/// <summary>Enumerations are their numbers.</summary>
internal sealed class EnumConverter<T, TNumber> : Converter<T>
    where T : struct, Enum
    where TNumber : struct
{
    public override string Expected => $"integer ({typeof(T).Name})";

    public override int Cost(LuaStack stack, int index) => Converter<TNumber>.Instance.Cost(stack, index);

    public override T Read(LuaStack stack, int index) => Unsafe.BitCast<TNumber, T>(stack.Read<TNumber>(index));

    public override void Push(LuaStack stack, T value) => stack.Push(Unsafe.BitCast<T, TNumber>(value));
}
