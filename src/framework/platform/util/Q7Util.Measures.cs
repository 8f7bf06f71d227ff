namespace Q7;

public static partial class Q7Util
{
    private const float SamePlaceAcross = 0.5f;
    private const float SamePlaceInHeight = 3;

    /// <summary>The distance between two points.</summary>
    [Export]
    public static double GetDistance(float x1, float y1, float z1, float x2, float y2, float z2) =>
        Math.Sqrt(Vector3.DistanceSquared(new(x1, y1, z1), new(x2, y2, z2)));

    /// <summary>The distance between two objects.</summary>
    [Export]
    public static float GetObjectMagnitude(SceneObject first, SceneObject second) =>
        GetDistanceBetweenTransforms(first.Transform, second.Transform);

    /// <summary>The distance between two transforms.</summary>
    [Export]
    public static float GetDistanceBetweenTransforms(Transform first, Transform second) =>
        Vector3.Distance(first.Position, second.Position);

    /// <summary>Whether a transform is within 0.5 of a point on x and on z, at any height.</summary>
    [Export]
    public static bool JudgeSamePos3(Transform transform, float x, float y, float z) =>
        Vector3.Abs(transform.Position - new Vector3(x, y, z)) is { X: <= SamePlaceAcross, Z: <= SamePlaceAcross };

    /// <summary>Whether a transform is within 0.5 of a point on x and on z, and within 3 on y.</summary>
    [Export]
    public static bool JudgeSamePos4(Transform transform, float x, float y, float z) =>
        JudgeSamePos3(transform, x, y, z) && MathF.Abs(transform.Position.Y - y) <= SamePlaceInHeight;

    /// <summary>The angle from one vector to another, clockwise seen from above; 360, not 0, when they agree.</summary>
    [Export]
    public static float VectorAngle(float x1, float y1, float z1, float x2, float y2, float z2)
    {
        Vector3 from = new(x1, y1, z1),
            to = new(x2, y2, z2);
        float angle = Vectors.Angle(from, to);
        return Vector3.Cross(from, to).Y > 0 ? angle : 360 - angle;
    }

    /// <summary>The point at a distance from (x, y, z) in the direction of a yaw.</summary>
    [Export]
    public static void GetTeleportPosition(
        float yaw,
        float distance,
        float x,
        float y,
        float z,
        out float px,
        out float py,
        out float pz
    ) => (px, py, pz) = new Vector3(x, y, z) + Rotations.Euler(0, yaw, 0).Rotate(Vector3.UnitZ) * distance;

    /// <summary>The forward axis of a rotation given by Euler angles.</summary>
    [Export]
    public static void GetForwardFromEulerAngles(float x, float y, float z, out float fx, out float fy, out float fz) =>
        (fx, fy, fz) = Rotations.Euler(x, y, z).Rotate(Vector3.UnitZ);

    /// <summary>A point of the world in a transform's own space.</summary>
    [Export]
    public static void GetPartRelativePosition(
        Transform transform,
        float x,
        float y,
        float z,
        out float ox,
        out float oy,
        out float oz
    ) => (ox, oy, oz) = transform.PointToLocal(new(x, y, z));
}
