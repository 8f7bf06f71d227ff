namespace Q7.Engine;

/// <summary>
/// Makes and reads quaternions by the engine's conventions: left-handed, y up, z forward, angles in degrees, and
/// Euler angles applied about z, then x, then y. In a product <c>a * b</c>, <c>b</c> is applied first.
/// </summary>
public static class Rotations
{
    public static Quaternion Euler(float x, float y, float z) => Euler(new Vector3(x, y, z));

    public static Quaternion Euler(Vector3 degrees)
    {
        var radians = degrees * Scalar.DegreesToRadians;
        return Quaternion.CreateFromYawPitchRoll(radians.Y, radians.X, radians.Z);
    }

    public static Quaternion AboutAxis(Vector3 axis, float degrees) =>
        axis.Normalized() is var unit && unit == Vector3.Zero
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(unit, degrees * Scalar.DegreesToRadians);

    /// <summary>The rotation that turns z to a direction, with y as near to the world's up as it can be.</summary>
    public static Quaternion Look(Vector3 forward) => Look(forward, Vector3.UnitY);

    /// <summary>The rotation that turns z to a direction; no rotation for a zero direction.</summary>
    public static Quaternion Look(Vector3 forward, Vector3 up)
    {
        var z = forward.Normalized();
        if (z == Vector3.Zero)
            return Quaternion.Identity;

        var x = Vector3.Cross(up, z).Normalized();
        if (x == Vector3.Zero)
            return FromTo(Vector3.UnitZ, z);

        var y = Vector3.Cross(z, x);
        var basis = Matrix4x4.Create(new(x, 0), new(y, 0), new(z, 0), Vector4.UnitW);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>The shortest rotation that turns one direction into another.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from.Normalized(), to.Normalized());
        if (axis.Normalized() == Vector3.Zero)
            axis = Vector3.Cross(from, MathF.Abs(from.Normalized().Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        return AboutAxis(axis, Vectors.Angle(from, to));
    }

    /// <summary>The angle between two rotations in degrees.</summary>
    public static float Angle(Quaternion a, Quaternion b) =>
        2 * MathF.Acos(MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1)) * Scalar.RadiansToDegrees;

    public static Vector3 Rotate(this Quaternion rotation, Vector3 vector) => Vector3.Transform(vector, rotation);

    /// <summary>The Euler angles of a rotation, each in [0, 360).</summary>
    [Export]
    public static Vector3 ToEuler(this Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        float level = float.Hypot(m.M31, m.M33);
        float pitch = MathF.Atan2(-m.M32, level);
        // Looking straight up or down, yaw and roll turn about the same axis: yaw takes it all.
        var radians =
            level > 1e-4f
                ? new Vector3(pitch, MathF.Atan2(m.M31, m.M33), MathF.Atan2(m.M12, m.M22))
                : new Vector3(pitch, MathF.Atan2(-m.M13, m.M11), 0);
        var degrees = radians * Scalar.RadiansToDegrees;
        return new(WrapAngle(degrees.X), WrapAngle(degrees.Y), WrapAngle(degrees.Z));
    }

    // Rounding noise just below zero would otherwise read as 359.9999.
    private static float WrapAngle(float degrees) => MathF.Abs(degrees) < 1e-4f ? 0 : Scalar.Wrap(degrees, 360);
}
