/*
 * Copies a Lua string's bytes into a new array, and pushes an array back as a string.
 */
namespace Q7.Scripting;

/// <summary>Bytes are Lua strings.</summary>
internal sealed class BytesConverter : Converter<byte[]>
{
    public override string Expected => "string";

    /// <summary>
    /// Near lets a form that takes the string exactly win.
    /// </summary>
    public override int Cost(LuaStack stack, int index) => CostOfKind(stack, index, LuaType.String, Near);

    public override byte[] Read(LuaStack stack, int index) => stack.BytesAt(index).ToArray();

    public override void Push(LuaStack stack, byte[] value) => stack.PushBytes(value);
}
