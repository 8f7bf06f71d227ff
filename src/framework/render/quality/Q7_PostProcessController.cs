namespace Q7;

/// <summary>An object without members, which scripts may construct.</summary>
[ExportAll]
public sealed class Q7_PostProcessController;
