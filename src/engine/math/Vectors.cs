namespace Q7.Engine;

/// <summary>Vector operations that stay finite where the class library's give NaN.</summary>
public static class Vectors
{
    private const float ShortestLength = 1e-5f;

    /// <summary>The unit vector of the same direction, or zero for a vector too short to have one.</summary>
    [Export]
    public static Vector3 Normalized(this Vector3 vector) =>
        vector.Length() is > ShortestLength and var length ? vector / length : Vector3.Zero;

    /// <inheritdoc cref="Normalized(Vector3)"/>
    [Export]
    public static Vector2 Normalized(this Vector2 vector) =>
        vector.Length() is > ShortestLength and var length ? vector / length : Vector2.Zero;

    public static void Deconstruct(this Vector2 vector, out float x, out float y) => (x, y) = (vector.X, vector.Y);

    public static void Deconstruct(this Vector3 vector, out float x, out float y, out float z) =>
        (x, y, z) = (vector.X, vector.Y, vector.Z);

    /// <summary>The angle between two directions in degrees; 0 when either is zero.</summary>
    public static float Angle(Vector3 a, Vector3 b) =>
        MathF.Atan2(Vector3.Cross(a, b).Length(), Vector3.Dot(a, b)) * Scalar.RadiansToDegrees;

    /// <summary>The point of a segment that is nearest to another point; its start when it has no length.</summary>
    public static Vector3 NearestOnSegment(Vector3 start, Vector3 end, Vector3 point)
    {
        var along = end - start;
        return start + along * Scalar.Clamp01(Vector3.Dot(point - start, along) / along.LengthSquared());
    }
}
