namespace Q7.Scripting;

/// <summary>Keeps a public member of an <see cref="ExportAllAttribute"/> type from scripts.</summary>
[AttributeUsage(
    AttributeTargets.Constructor | AttributeTargets.Method | AttributeTargets.Property | AttributeTargets.Field
)]
public sealed class NotExportedAttribute : Attribute;
