namespace Q7.Engine;

/// <summary>A sphere that rays can hit.</summary>
[Export]
public sealed class SphereCollider : RoundCollider
{
    private protected override (float Radius, float HalfLength) Measure(Vector3 scale) =>
        (MathF.Abs(Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), 0);
}
