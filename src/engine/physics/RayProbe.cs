namespace Q7.Engine;

/// <summary>
/// A ray, prepared for tests against shapes. Each test gives the distance at which the ray enters the shape, or NaN
/// for a miss, which fails every comparison with a reach. Distances count in lengths of the direction, so they stay
/// the world's when the probe is taken into a scaled object's space.
/// </summary>
internal readonly struct RayProbe(Vector3 origin, Vector3 direction)
{
    public const float Miss = float.NaN;

    // Lets a ray through the shared edge of two triangles hit at least one of them, whatever the rounding.
    private const float EdgeTolerance = 1e-5f;

    private readonly Vector3 m_inverseDirection = Vector3.One / direction;

    public Vector3 Origin { get; } = origin;
    public Vector3 Direction { get; } = direction;

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public RayProbe Transformed(in Matrix4x4 matrix) =>
        new(Vector3.Transform(Origin, matrix), Vector3.TransformNormal(Direction, matrix));

    /// <summary>Negative when the ray starts inside the box.</summary>
    public float ToBox(Vector3 min, Vector3 max)
    {
        var (entries, exits) = Slabs(min, max);
        float entry = float.MaxNative(float.MaxNative(entries.X, entries.Y), entries.Z);
        float exit = float.MinNative(float.MinNative(exits.X, exits.Y), exits.Z);
        return entry <= exit && exit >= 0 && entry < float.PositiveInfinity ? entry : Miss;
    }

    /// <summary>The normal of the face through which the ray enters a box that it hits.</summary>
    public Vector3 BoxNormal(Vector3 min, Vector3 max)
    {
        var (entries, _) = Slabs(min, max);
        int axis = entries.X > entries.Y ? 0 : 1;
        axis = entries.Z > entries[axis] ? 2 : axis;
        return Vector3.Zero.WithElement(axis, -MathF.CopySign(1, Direction[axis]));
    }

    /// <summary>Negative when the ray starts inside the sphere or past it.</summary>
    public float ToSphere(Vector3 center, float radius) => ToRound(Origin - center, Direction, radius);

    /// <summary>Negative when the ray starts inside the capsule around a segment or past it.</summary>
    public float ToCapsule(Vector3 start, Vector3 end, float radius)
    {
        var axis = (end - start).Normalized();
        var offset = Origin - start;
        float toSide = ToRound(Across(offset, axis), Across(Direction, axis), radius);
        float along = Vector3.Dot(offset + Direction * toSide, axis);
        if (along >= 0 && along <= Vector3.Distance(start, end))
            return toSide;
        return float.MinNumber(ToSphere(start, radius), ToSphere(end, radius));
    }

    /// <summary>Only the front is hit: the side from which the corners run clockwise.</summary>
    public float ToTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var (ab, ac, offset) = (b - a, c - a, Origin - a);
        var normal = Vector3.Cross(ab, ac);
        float facing = -Vector3.Dot(Direction, normal);
        if (facing <= 0)
            return Miss;

        var moment = Vector3.Cross(offset, Direction);
        float u = Vector3.Dot(ac, moment) / facing;
        float v = -Vector3.Dot(ab, moment) / facing;
        bool inside = u >= -EdgeTolerance && v >= -EdgeTolerance && u + v <= 1 + EdgeTolerance;
        return inside ? Vector3.Dot(offset, normal) / facing : Miss;
    }

    private static Vector3 Across(Vector3 vector, Vector3 axis) => vector - axis * Vector3.Dot(vector, axis);

    // Measured from the point of closest approach, which stays exact for a small shape far away.
    private static float ToRound(Vector3 offset, Vector3 direction, float radius)
    {
        float speedSquared = direction.LengthSquared();
        float closest = -Vector3.Dot(offset, direction) / speedSquared;
        float depthSquared = radius * radius - (offset + direction * closest).LengthSquared();
        return depthSquared >= 0 ? closest - MathF.Sqrt(depthSquared / speedSquared) : Miss;
    }

    // A ray that runs within a face gives 0 times infinity. The face is part of the box, so that axis sets no limit.
    private (Vector3 Entries, Vector3 Exits) Slabs(Vector3 min, Vector3 max)
    {
        var toMin = (min - Origin) * m_inverseDirection;
        var toMax = (max - Origin) * m_inverseDirection;
        var grazes = Vector3.IsNaN(toMin) | Vector3.IsNaN(toMax);
        return (
            Vector3.ConditionalSelect(grazes, Vector3.NegativeInfinity, Vector3.MinNative(toMin, toMax)),
            Vector3.ConditionalSelect(grazes, Vector3.PositiveInfinity, Vector3.MaxNative(toMin, toMax))
        );
    }
}
