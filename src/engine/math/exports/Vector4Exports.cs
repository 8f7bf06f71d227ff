namespace Q7.Engine;

/// <summary>The 4D vector as scripts see it.</summary>
[ExportFor(
    typeof(Vector4),
    "Engine.Vector4",
    "X",
    "Y",
    "Z",
    "W",
    "Zero",
    "One",
    "Length",
    "LengthSquared",
    "Dot",
    "Distance",
    "Lerp",
    "Min",
    "Max"
)]
internal static class Vector4Exports;
