namespace Q7;

/// <summary>
/// Marks a static field that holds the running game's state, which the restart's manager reset clears as well as the
/// end of the engine. Static fields without it outlive a restart.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class ClearedByRestartAttribute : Attribute;
