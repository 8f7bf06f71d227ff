namespace Q7.Engine;

/// <summary>A collider whose shape stretches with its object, and so is tested in the object's own space.</summary>
public abstract class LocalSpaceCollider : Collider
{
    private Matrix4x4 m_worldToLocal;

    private protected LocalSpaceCollider() { }

    public sealed override Bounds Bounds => LocalBounds.Transformed(Transform.LocalToWorld);

    private protected abstract Bounds LocalBounds { get; }

    internal override void Capture() => m_worldToLocal = Transform.WorldToLocal;

    internal sealed override float Cast(in RayProbe ray, float reach, out Vector3 normal)
    {
        float distance = CastLocal(ray.Transformed(m_worldToLocal), reach, out normal);
        normal = Vector3.Normalize(Vector3.TransformNormal(normal, Matrix4x4.Transpose(m_worldToLocal)));
        return distance;
    }

    private protected abstract float CastLocal(in RayProbe ray, float reach, out Vector3 normal);
}
