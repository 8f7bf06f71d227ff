namespace Q7.Engine;

/// <summary>The 3D vector as scripts see it.</summary>
[ExportFor(
    typeof(Vector3),
    "Engine.Vector3",
    "X",
    "Y",
    "Z",
    "Cross",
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
internal static class Vector3Exports
{
    public static Vector3 Right => Vector3.UnitX;
    public static Vector3 Up => Vector3.UnitY;
    public static Vector3 Forward => Vector3.UnitZ;

    /// <summary>The angle between two directions in degrees.</summary>
    public static float Angle(Vector3 a, Vector3 b) => Vectors.Angle(a, b);
}
