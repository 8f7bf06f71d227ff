namespace Q7.Engine;

/// <summary>A half line. Its direction has unit length, or is zero.</summary>
[ExportAll]
public readonly struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 Origin { get; } = origin;
    public Vector3 Direction { get; } = direction.Normalized();

    /// <summary>The point at a distance from the origin.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
