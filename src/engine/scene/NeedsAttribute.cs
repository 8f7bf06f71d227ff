namespace Q7.Engine;

/// <summary>Names a component that is added before this one when the scene object lacks it.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class NeedsAttribute(Type component) : Attribute
{
    public Type Component { get; } = component;
}
