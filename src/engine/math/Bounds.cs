namespace Q7.Engine;

/// <summary>An axis-aligned box, given by its centre and its full size.</summary>
[ExportAll]
public record struct Bounds(Vector3 Center, Vector3 Size)
{
    /// <summary>Half of the size.</summary>
    public readonly Vector3 Extents => Size / 2;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromCorners(Vector3 min, Vector3 max) => new((min + max) / 2, max - min);

    /// <summary>The smallest box around this one and a point.</summary>
    public readonly Bounds Including(Vector3 point) => FromCorners(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>The smallest box around this one and another.</summary>
    public readonly Bounds Including(Bounds other) =>
        FromCorners(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public readonly bool Contains(Vector3 point) => Vector3.LessThanOrEqualAll(Vector3.Abs(point - Center), Extents);

    public readonly bool Intersects(Bounds other) =>
        Vector3.LessThanOrEqualAll(Vector3.Abs(other.Center - Center), Extents + other.Extents);

    /// <summary>The smallest axis-aligned box around this one after an affine transformation.</summary>
    [NotExported]
    public readonly Bounds Transformed(in Matrix4x4 matrix) =>
        new(
            Vector3.Transform(Center, matrix),
            Vector3.Abs(matrix.X.AsVector3()) * Size.X
                + Vector3.Abs(matrix.Y.AsVector3()) * Size.Y
                + Vector3.Abs(matrix.Z.AsVector3()) * Size.Z
        );

    public override readonly string ToString() => $"(centre {Center}, size {Size})";
}
