namespace Q7.Engine;

/// <summary>A box that rays can hit.</summary>
[ExportAll]
public sealed class BoxCollider : LocalSpaceCollider
{
    /// <summary>The middle of the box, in the object's space.</summary>
    [Serialized]
    public Vector3 Center
    {
        get;
        set => Reshape(ref field, value);
    }

    /// <summary>The full size of the box, in the object's space.</summary>
    [Serialized]
    public Vector3 Size
    {
        get;
        set => Reshape(ref field, value);
    } = Vector3.One;

    private protected override Bounds LocalBounds => new(Center, Vector3.Abs(Size));

    private protected override float CastLocal(in RayProbe ray, float reach, out Vector3 normal)
    {
        var (min, max) = (LocalBounds.Min, LocalBounds.Max);
        normal = ray.BoxNormal(min, max);
        return ray.ToBox(min, max);
    }
}
