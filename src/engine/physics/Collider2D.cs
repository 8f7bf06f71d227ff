namespace Q7.Engine;

/// <summary>A flat shape in its object's xy plane. Only <see cref="Physics.Raycast2D"/> hits it, from either side.</summary>
[ExportAll]
public sealed class Collider2D : LocalSpaceCollider
{
    /// <summary>The middle of the shape, in the object's space.</summary>
    [Serialized]
    public Vector2 Center
    {
        get;
        set => Reshape(ref field, value);
    }

    /// <summary>The full width and height, in the object's space.</summary>
    [Serialized]
    public Vector2 Size
    {
        get;
        set => Reshape(ref field, value);
    } = Vector2.One;

    /// <summary>Whether the shape is the ellipse inside the rectangle, rather than the rectangle.</summary>
    [Serialized]
    public bool IsRound { get; set; }

    private protected override ColliderWorld World => Physics.Flats;

    private protected override Bounds LocalBounds => new(new Vector3(Center, 0), new Vector3(Vector2.Abs(Size), 0));

    private protected override float CastLocal(in RayProbe ray, float reach, out Vector3 normal)
    {
        normal = new Vector3(0, 0, -MathF.CopySign(1, ray.Direction.Z));
        float distance = -ray.Origin.Z / ray.Direction.Z;
        var share = Vector2.Abs((ray.GetPoint(distance).AsVector2() - Center) / (Size / 2));
        bool inside = IsRound ? share.LengthSquared() <= 1 : share is { X: <= 1, Y: <= 1 };
        return inside ? distance : RayProbe.Miss;
    }
}
