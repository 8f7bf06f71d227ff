/*
 * Converts between Lua's doubles and one .NET number type. Cost and Read share the same range
 * test, so an integer that Cost calls Impossible is one that Read refuses.
 */
using System.Runtime.CompilerServices;
using static Q7.Scripting.LuaApi;

namespace Q7.Scripting;

/// <summary>Numbers of every width. An integer drops a fraction, as in Lua's own library, but must be in range.</summary>
internal sealed class NumberConverter<T> : Converter<T>
    where T : struct, INumber<T>, IMinMaxValue<T>
{
    public override string Expected => IsInteger ? "integer" : "number";

    private static bool IsInteger => typeof(T) != typeof(float) && typeof(T) != typeof(double);

    public override int Cost(LuaStack stack, int index)
    {
        if (!StackPeek.TryNumber(stack.Lua, index, out double number))
            return Impossible;
        // For a byte, 7 is Exact, 7.5 is Far and 300 is Impossible; a float or double takes any
        // number as Near.
        return !IsInteger ? Near
            : !IsInRange(number) ? Impossible
            : double.IsInteger(number) ? Exact
            : Far;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override T Read(LuaStack stack, int index)
    {
        if (!StackPeek.TryNumber(stack.Lua, index, out double number))
            throw stack.Mismatch(index, Expected);
        return !IsInteger || IsInRange(number) ? T.CreateSaturating(number) : throw OutOfRange(index, number);
    }

    public override void Push(LuaStack stack, T value) => lua_pushnumber(stack.Lua, double.CreateTruncating(value));

    /// <summary>
    /// NaN fails both comparisons, so no integer type takes it. The limits apply before the
    /// fraction is dropped: 255.5 is too large for a byte, though 254.5 reads as 254.
    /// </summary>
    private static bool IsInRange(double number) =>
        number >= double.CreateTruncating(T.MinValue) && number <= double.CreateTruncating(T.MaxValue);

    private static ConversionException OutOfRange(int index, double number) =>
        new(index, $"expected an integer from {T.MinValue} to {T.MaxValue}, got {number}");
}
