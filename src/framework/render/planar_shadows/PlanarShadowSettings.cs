namespace Q7RenderFeature;

/// <summary>The look of the flat ground shadows that <see cref="PlanarShadowRenderFeature"/> draws.</summary>
public sealed class PlanarShadowSettings : VolumeComponent
{
    public readonly ColorParameter shadowColor = new(Color.Black);

    /// <summary>The share of the shadow that fades with each unit of its length.</summary>
    public readonly FloatParameter shadowFalloffOfDistance = new(0.05f, 0, 1);

    /// <summary>Multiplies the opacity that remains.</summary>
    public readonly FloatParameter shadowFalloffFinal = new(0.7f, 0, 1);
}
