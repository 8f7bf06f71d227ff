using System.Text;

namespace Q7.Scripting;

/// <summary>Texts are UTF-8 in Lua.</summary>
internal sealed class TextConverter : Converter<string>
{
    public override string Expected => "string";

    public override int Cost(LuaStack stack, int index) => CostOfKind(stack, index, LuaType.String);

    public override string Read(LuaStack stack, int index) => Encoding.UTF8.GetString(stack.BytesAt(index));

    public override void Push(LuaStack stack, string value) => stack.PushText(value);
}
