namespace Q7.Scripting;

/// <summary>One line of an assembly's table of exports. The binding generator writes these.</summary>
/// <param name="target">The type that gets the members.</param>
/// <param name="name">Its name in scripts; null where the binding only adds to a type, as an extension does.</param>
/// <param name="binding">A <see cref="Scripting.Binding"/>, with the target's type parameters if it has any.</param>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class BindingAttribute(Type target, string? name, Type binding) : Attribute
{
    public Type Target { get; } = target;
    public string? Name { get; } = name;
    public Type Binding { get; } = binding;
}
