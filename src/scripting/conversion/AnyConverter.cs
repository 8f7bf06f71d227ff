/*
 * Converts by the type that a value turns out to have. Read hands simple values and structs to
 * their own converters, then tries a held object, a class, and last a reference to the Lua value.
 * Push goes by the managed type.
 */
namespace Q7.Scripting;

/// <summary>Where any value will do, each takes its natural form on the other side.</summary>
internal sealed class AnyConverter : Converter<object?>
{
    public override string Expected => "value";

    /// <summary>
    /// At 64, this loses to a form whose type fits closely.
    /// </summary>
    public override int Cost(LuaStack stack, int index) => 2 * Far;

    public override object? Read(LuaStack stack, int index) =>
        stack.TypeAt(index) switch
        {
            LuaType.None or LuaType.Nil => null,
            LuaType.Boolean => stack.Read<bool>(index),
            LuaType.Number => stack.Read<double>(index),
            LuaType.String => stack.Read<string>(index),
            _ when stack.ClassOfValueAt(index) is { Type.IsValueType: true } owner => For(owner.Type)
                .ReadBoxed(stack, index),
            _ => stack.ObjectAt(index)
                ?? (object?)stack.State.ClassAt(index)?.Type
                ?? stack.State.References.At(stack, index),
        };

    public override void Push(LuaStack stack, object? value)
    {
        // A bare object goes straight to Objects, because For(typeof(object)) is this converter
        // and would call itself without end.
        if (value is ScriptReference reference)
            reference.Push(stack);
        else if (value is Type type)
            stack.Push(type);
        else if (value!.GetType() == typeof(object))
            stack.State.Objects.Push(stack, value);
        else
            For(value.GetType()).PushBoxed(stack, value);
    }
}
