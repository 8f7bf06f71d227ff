namespace Q7.Engine;

/// <summary>Tints the ambient light of the objects around it, as a cave or a forest floor would.</summary>
public sealed class LightProbe : Component
{
    public Color Tint = Color.White;

    /// <summary>The distance at which the tint has faded out.</summary>
    public float Range = 10;

    /// <summary>The ambient light at a place: the scene's, tinted by the probes that reach it.</summary>
    public static SphericalHarmonics Interpolate(Vector3 position)
    {
        var tint = Vector3.Zero;
        float total = 0;
        foreach (var probe in Graphics.Probes.Items)
        {
            float weight = Scalar.InverseLerp(probe.Range, 0, Vector3.Distance(position, probe.Transform.Position));
            tint += ((Vector4)probe.Tint.Linear).AsVector3() * weight;
            total += weight;
        }
        return RenderSettings.AmbientProbe.Tinted(total > 1 ? tint / total : tint + new Vector3(1 - total));
    }

    protected override void OnEnable() => Graphics.Probes.Add(this);

    protected override void OnDisable() => Graphics.Probes.Remove(this);
}
