namespace Q7;

/// <summary>
/// Marks a mutable static field that neither a restart nor the end of the engine resets, and says why the process
/// may keep it. Every other mutable static of the framework is reset when the engine ends (<see cref="Q7Statics"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class LivesForProcessAttribute(string reason) : Attribute
{
    public string Reason { get; } = reason;
}
