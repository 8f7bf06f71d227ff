namespace Q7.Engine;

/// <summary>Places a component's start, update and late steps among the others': lower runs first, from 0.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
