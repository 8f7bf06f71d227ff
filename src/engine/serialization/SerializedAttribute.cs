namespace Q7.Engine;

/// <summary>
/// On a property or a private field: content can set it and copies take it over, as with every public field. On a
/// class: it is plain data that such members may hold, and each copy gets its own.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class)]
public sealed class SerializedAttribute : Attribute;
