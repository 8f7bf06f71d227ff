namespace Q7.Engine;

/// <summary>A capsule along its object's y axis that rays can hit.</summary>
[ExportAll]
public sealed class CapsuleCollider : RoundCollider
{
    /// <summary>The height from tip to tip, in the object's space. Below twice the radius, the shape is a sphere.</summary>
    [Serialized]
    public float Height
    {
        get;
        set => Reshape(ref field, value);
    } = 2;

    private protected override (float Radius, float HalfLength) Measure(Vector3 scale)
    {
        float radius = MathF.Abs(Radius) * MathF.Max(scale.X, scale.Z);
        return (radius, MathF.Max(Height * scale.Y / 2 - radius, 0));
    }
}
