namespace Q7.Scripting;

/// <summary>
/// Exports a type that cannot carry attributes, such as one of the class library. Scripts get its constructors, its
/// operators and the listed members, with each field also in lower case. The public members of the static class that
/// carries this attribute join them: extension methods as methods, the others as static members.
/// </summary>
/// <param name="type">The type to export.</param>
/// <param name="name">Its dotted name in scripts.</param>
/// <param name="members">The names of its own members to export.</param>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ExportForAttribute(Type type, string name, params string[] members) : Attribute
{
    public Type Type { get; } = type;
    public string Name { get; } = name;
    public IReadOnlyList<string> Members { get; } = members;
}
