/*
 * Hands out references to Lua values of the given kind, such as tables or functions, without
 * copying their content; kind and T must agree, or the cast in Read fails.
 */
namespace Q7.Scripting;

/// <summary>A handle to a Lua value of one kind.</summary>
internal sealed class ReferenceConverter<T>(LuaType kind) : Converter<T>
    where T : ScriptReference
{
    public override string Expected => kind.ToString().ToLowerInvariant();

    public override int Cost(LuaStack stack, int index) => CostOfKind(stack, index, kind, Near);

    public override T Read(LuaStack stack, int index) =>
        stack.TypeAt(index) == kind
            ? (T)stack.State.References.At(stack, index)
            : throw stack.Mismatch(index, Expected);

    public override void Push(LuaStack stack, T value) => value.Push(stack);
}
