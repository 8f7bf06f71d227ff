namespace Q7.Engine;

/// <summary>The 2D vector as scripts see it.</summary>
[ExportFor(
    typeof(Vector2),
    "Engine.Vector2",
    "X",
    "Y",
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
internal static class Vector2Exports;
