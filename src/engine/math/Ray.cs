namespace Q7.Engine;

/// <summary>A half line. Its direction has unit length, or is zero.</summary>
[ExportAll]
public readonly struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 Origin { get; } = origin;
    public Vector3 Direction { get; } = direction.Normalized();

    /// <summary>The point at a distance from the origin.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Where the ray's line crosses a plane: negative behind the origin, null when the two are parallel.</summary>
    [NotExported]
    public float? DistanceTo(Plane plane)
    {
        float approach = -Vector3.Dot(plane.Normal, Direction);
        return MathF.Abs(approach) > 1e-6f ? Plane.DotCoordinate(plane, Origin) / approach : null;
    }
}
