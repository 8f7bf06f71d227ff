namespace Q7.Scripting;

/// <summary>Exports a type with every public member that it declares, but for those marked as not exported.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class ExportAllAttribute : Attribute;
