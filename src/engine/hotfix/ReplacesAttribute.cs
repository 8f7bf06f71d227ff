namespace Q7.Engine;

/// <summary>
/// Marks a static method of a patch as the replacement of a framework method. It has the same result and parameters,
/// after the object itself if the method has one.
/// </summary>
/// <param name="type">The class that declares the method.</param>
/// <param name="method">The method's name; "get_Name" or "set_Name" for a property.</param>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ReplacesAttribute(Type type, string method) : Attribute
{
    public Type Type { get; } = type;
    public string Method { get; } = method;
}
