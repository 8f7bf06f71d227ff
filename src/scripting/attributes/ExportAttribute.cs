namespace Q7.Scripting;

/// <summary>
/// Makes a type or a member visible to scripts. A type carries it to get a binding, and each member that scripts may
/// use carries it too.
/// </summary>
/// <param name="name">The name in scripts, where that differs from the declared one.</param>
[AttributeUsage(
    AttributeTargets.Class
        | AttributeTargets.Struct
        | AttributeTargets.Enum
        | AttributeTargets.Constructor
        | AttributeTargets.Method
        | AttributeTargets.Property
        | AttributeTargets.Field,
    Inherited = false
)]
public sealed class ExportAttribute(string? name = null) : Attribute
{
    public string? Name { get; } = name;
}
