/*
 * Lets scripts pass a class where .NET wants a Type: the class table is looked up in the state,
 * and any other value is a mismatch.
 */
namespace Q7.Scripting;

/// <summary>A class's table stands for its type.</summary>
internal sealed class TypeConverter : Converter<Type>
{
    public override string Expected => "class";

    public override int Cost(LuaStack stack, int index) => stack.State.ClassAt(index) == null ? Impossible : Exact;

    public override Type Read(LuaStack stack, int index) =>
        stack.State.ClassAt(index)?.Type ?? throw stack.Mismatch(index, Expected);

    public override void Push(LuaStack stack, Type value) => stack.State.PushClass(ScriptClass.Of(value));
}
