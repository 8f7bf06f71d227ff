namespace Q7.Engine;

/// <summary>A collider that stays round however its object is scaled: all points near a segment.</summary>
[Export]
public abstract class RoundCollider : Collider
{
    private (Vector3 Start, Vector3 End, float Radius) m_shape;

    private protected RoundCollider() { }

    /// <summary>The middle of the shape, in the object's space.</summary>
    [Export]
    [Serialized]
    public Vector3 Center
    {
        get;
        set => Reshape(ref field, value);
    }

    /// <summary>The radius, in the object's space. The object's largest scale applies to it.</summary>
    [Export]
    [Serialized]
    public float Radius
    {
        get;
        set => Reshape(ref field, value);
    } = 0.5f;

    public sealed override Bounds Bounds
    {
        get
        {
            var (start, end, radius) = WorldShape();
            return new Bounds((start + end) / 2, Vector3.Abs(end - start) + new Vector3(2 * radius));
        }
    }

    internal sealed override void Capture() => m_shape = WorldShape();

    internal sealed override float Cast(in RayProbe ray, float reach, out Vector3 normal)
    {
        var (start, end, radius) = m_shape;
        float distance = start == end ? ray.ToSphere(start, radius) : ray.ToCapsule(start, end, radius);
        var point = ray.GetPoint(distance);
        normal = (point - Vectors.NearestOnSegment(start, end, point)).Normalized();
        return distance;
    }

    /// <summary>The radius in the world, and how far the segment reaches up and down from the centre.</summary>
    private protected abstract (float Radius, float HalfLength) Measure(Vector3 scale);

    private (Vector3 Start, Vector3 End, float Radius) WorldShape()
    {
        var (radius, halfLength) = Measure(Vector3.Abs(Transform.WorldScale));
        var center = Transform.PointToWorld(Center);
        var half = Transform.Up * halfLength;
        return (center - half, center + half, radius);
    }
}
