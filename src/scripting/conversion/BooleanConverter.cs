using static Q7.Scripting.LuaApi;

namespace Q7.Scripting;

/// <summary>Only true and false are booleans: nil or a number in their place is more likely a slip.</summary>
internal sealed class BooleanConverter : Converter<bool>
{
    public override string Expected => "boolean";

    public override int Cost(LuaStack stack, int index) => CostOfKind(stack, index, LuaType.Boolean);

    public override bool Read(LuaStack stack, int index) =>
        stack.TypeAt(index) == LuaType.Boolean
            ? lua_toboolean(stack.Lua, index) != 0
            : throw stack.Mismatch(index, Expected);

    public override void Push(LuaStack stack, bool value) => lua_pushboolean(stack.Lua, value ? 1 : 0);
}
