namespace Q7.Engine;

/// <summary>Keeps a public field that holds run-time state out of content and copies.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSerializedAttribute : Attribute;
