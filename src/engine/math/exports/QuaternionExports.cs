namespace Q7.Engine;

/// <summary>Rotations as scripts see them. Angles are degrees.</summary>
[ExportFor(typeof(Quaternion), "Engine.Quaternion", "X", "Y", "Z", "W", "Identity", "Inverse", "Slerp", "Dot")]
internal static class QuaternionExports
{
    /// <summary>The rotation about z, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z) => Rotations.Euler(x, y, z);

    /// <inheritdoc cref="Euler(float, float, float)"/>
    public static Quaternion Euler(Vector3 degrees) => Rotations.Euler(degrees);

    /// <summary>The rotation about an axis.</summary>
    public static Quaternion AboutAxis(Vector3 axis, float degrees) => Rotations.AboutAxis(axis, degrees);

    /// <summary>The rotation that turns z to a direction, with y as near to up as it can be.</summary>
    public static Quaternion Look(Vector3 forward, Vector3? up) => Rotations.Look(forward, up ?? Vector3.UnitY);

    /// <summary>The shortest rotation that turns one direction into another.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to) => Rotations.FromTo(from, to);

    /// <summary>The angle between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b) => Rotations.Angle(a, b);

    /// <summary>A rotation times a vector is the rotated vector.</summary>
    [Export("op_Multiply")]
    public static Vector3 Rotate(Quaternion rotation, Vector3 vector) => rotation.Rotate(vector);
}
