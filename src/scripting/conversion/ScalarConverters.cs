/*
 * Converts the values that Lua and .NET both copy: booleans, numbers, enums, nullables, texts and
 * bytes. Each converter checks or fetches one stack slot and pushes one value. Enums and nullables
 * add a thin layer and leave the range and type checks to the converter of the type beneath, so a
 * change to NumberConverter reaches them too.
 */
using System.Runtime.CompilerServices;
using System.Text;
using static Q7.Scripting.LuaApi;

namespace Q7.Scripting;

/// <summary>Only true and false are booleans: nil or a number in their place is more likely a slip.</summary>
internal sealed class BooleanConverter : Converter<bool>
{
    public override string Expected => "boolean";

    public override int Cost(LuaStack stack, int index) => CostOfKind(stack, index, LuaType.Boolean);

    /// <summary>
    /// The type is checked first because lua_toboolean takes any value: 0 and "false" would come
    /// out as true, and nil as false.
    /// </summary>
    public override bool Read(LuaStack stack, int index) =>
        stack.TypeAt(index) == LuaType.Boolean
            ? lua_toboolean(stack.Lua, index) != 0
            : throw stack.Mismatch(index, Expected);

    public override void Push(LuaStack stack, bool value) => lua_pushboolean(stack.Lua, value ? 1 : 0);
}

/// <summary>Numbers of every width. An integer drops a fraction, as in Lua's own library, but must be in range.</summary>
internal sealed class NumberConverter<T> : Converter<T>
    where T : struct, INumber<T>, IMinMaxValue<T>
{
    public override string Expected => IsInteger ? "integer" : "number";

    /// <summary>
    /// Tells whether range and fraction matter. It goes by exclusion, so whatever T is neither
    /// float nor double counts as an integer.
    /// </summary>
    private static bool IsInteger => typeof(T) != typeof(float) && typeof(T) != typeof(double);

    public override int Cost(LuaStack stack, int index)
    {
        if (!StackPeek.TryNumber(stack.Lua, index, out double number))
            return Impossible;
        // The grades let a whole number prefer an integer: 3 is Exact for an int but Near for a
        // double, while 3.5 is Far for an int and still Near for a double.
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
        // CreateSaturating drops the fraction toward zero, so 2.9 gives 2 and -2.9 gives -2. It
        // also guards the top of long, whose MaxValue rounds up to 2^63 as a double: that number
        // passes the range test and is clamped to MaxValue.
        return !IsInteger || IsInRange(number) ? T.CreateSaturating(number) : throw OutOfRange(index, number);
    }

    public override void Push(LuaStack stack, T value) => lua_pushnumber(stack.Lua, double.CreateTruncating(value));

    /// <summary>
    /// Both ends are included, and NaN is outside every range because its comparisons are false.
    /// </summary>
    private static bool IsInRange(double number) =>
        number >= double.CreateTruncating(T.MinValue) && number <= double.CreateTruncating(T.MaxValue);

    private static ConversionException OutOfRange(int index, double number) =>
        new(index, $"expected an integer from {T.MinValue} to {T.MaxValue}, got {number}");
}

/// <summary>Enumerations are their numbers.</summary>
internal sealed class EnumConverter<T, TNumber> : Converter<T>
    where T : struct, Enum
    where TNumber : struct
{
    public override string Expected => $"integer ({typeof(T).Name})";

    public override int Cost(LuaStack stack, int index) => Converter<TNumber>.Instance.Cost(stack, index);

    /// <summary>
    /// The number is read and range-checked as TNumber, then its bits are taken as the enum.
    /// BitCast throws unless both have the same size.
    /// </summary>
    public override T Read(LuaStack stack, int index) => Unsafe.BitCast<TNumber, T>(stack.Read<TNumber>(index));

    public override void Push(LuaStack stack, T value) => stack.Push(Unsafe.BitCast<T, TNumber>(value));
}

/// <summary>A nullable value is the value or nil.</summary>
internal sealed class NullableConverter<T> : Converter<T?>
    where T : struct
{
    public override string Expected => Converter<T>.Instance.Expected;

    public override int Cost(LuaStack stack, int index) => Converter<T>.Instance.Cost(stack, index);

    /// <summary>
    /// Nil must be caught first, as the converter of T might refuse it.
    /// </summary>
    public override T? Read(LuaStack stack, int index) => stack.IsNil(index) ? null : stack.Read<T>(index);

    public override void Push(LuaStack stack, T? value) => stack.Push(value.GetValueOrDefault());
}

/// <summary>Texts are UTF-8 in Lua.</summary>
internal sealed class TextConverter : Converter<string>
{
    public override string Expected => "string";

    public override int Cost(LuaStack stack, int index) => CostOfKind(stack, index, LuaType.String);

    /// <summary>
    /// Bytes that are not valid UTF-8 turn into replacement characters, so binary data does not
    /// survive this way; reading it as byte[] keeps it whole.
    /// </summary>
    public override string Read(LuaStack stack, int index) => Encoding.UTF8.GetString(stack.BytesAt(index));

    public override void Push(LuaStack stack, string value) => stack.PushText(value);
}

/// <summary>Bytes are Lua strings.</summary>
internal sealed class BytesConverter : Converter<byte[]>
{
    public override string Expected => "string";

    public override int Cost(LuaStack stack, int index) => CostOfKind(stack, index, LuaType.String, Near);

    /// <summary>
    /// ToArray gives the caller a copy of its own, which does not depend on the Lua string staying
    /// alive.
    /// </summary>
    public override byte[] Read(LuaStack stack, int index) => stack.BytesAt(index).ToArray();

    public override void Push(LuaStack stack, byte[] value) => stack.PushBytes(value);
}
