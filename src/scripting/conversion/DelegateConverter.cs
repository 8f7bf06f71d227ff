namespace Q7.Scripting;

/// <summary>A Lua function becomes a delegate, and comes back as itself. Other delegates are opaque objects.</summary>
internal sealed class DelegateConverter<T> : Converter<T>
    where T : Delegate
{
    public override string Expected => "function";

    public override int Cost(LuaStack stack, int index) =>
        stack.ObjectAt(index) is T ? Exact : CostOfKind(stack, index, LuaType.Function, Near);

    public override T Read(LuaStack stack, int index) =>
        stack.ObjectAt(index) as T ?? stack.Read<ScriptFunction>(index).ToCallback<T>();

    public override void Push(LuaStack stack, T value)
    {
        if (value is { HasSingleTarget: true, Target: ScriptFunction function })
            function.Push(stack);
        else
            stack.State.Objects.Push(stack, value);
    }
}
