/*
 * Holds the fog values that SceneRenderSettingsFeature packs into shader globals. Each layer has
 * its own switch, and all of them start off. Distances and heights come in pairs of start and end,
 * from which a linear ramp is built, so the pair and not either value alone sets the slope. The
 * bounds of the parameters do not keep a start below its end.
 */
namespace Q7RenderFeature;

/// <summary>The scene's fog, in three layers: a base fog by distance, and a far and a near fog that thin out with height.</summary>
public sealed class SceneRenderSettings : VolumeComponent
{
    /// <summary>The most that all fog together may cover.</summary>
    public readonly FloatParameter maxFogCoord = new(0.9f, 0, 1);

    public readonly VolumeParameter<bool> baseFogEnable = new(false);
    public readonly FloatParameter baseFogStartDistance = new(16, min: 0);
    public readonly FloatParameter baseFogEndDistance = new(2000, min: 1);
    public readonly FloatParameter baseFogPower = new(1, min: 1);
    public readonly FloatParameter baseFogStartHeight = new(100, min: 0);
    public readonly FloatParameter baseFogEndHeight = new(300, min: 0);
    public readonly ColorParameter baseFogLowColor = new(Color.White);
    public readonly ColorParameter baseFogHighColor = new(Color.White);
    public readonly FloatParameter baseFogSkylineStartDistance = new(1, min: 0);
    public readonly FloatParameter baseFogSkylineEndDistance = new(5000, min: 0);
    public readonly ColorParameter baseFogSkylineColor = new(Color.White);

    public readonly VolumeParameter<bool> farFogEnable = new(false);
    /// <summary>
    /// An exponent, not a factor: what is published is 10^(density - 5), so 1 gives 0.0001, and 0
    /// still gives 0.00001 rather than none.
    /// </summary>
    public readonly FloatParameter farFogDensity = new(1, min: 0);
    public readonly FloatParameter farFogHeightFalloff = new(1, min: 0);
    public readonly FloatParameter farFogFadeInStartDistance = new(16, min: 0);
    public readonly FloatParameter farFogFadeInEndDistance = new(300, min: 0);
    public readonly FloatParameter farFogFadeOutStartDistance = new(8000, min: 0);
    public readonly FloatParameter farFogFadeOutEndDistance = new(9000, min: 0);
    public readonly ColorParameter farFogColor = new(Color.White);

    public readonly VolumeParameter<bool> nearFogEnable = new(false);
    public readonly FloatParameter nearFogDensity = new(1, min: 0);
    /// <summary>
    /// Has no lower bound, unlike the far one; it is an exponent too, so -1 gives 0.000001.
    /// </summary>
    public readonly FloatParameter nearFogHeightFalloff = new(1);
    public readonly FloatParameter nearFogFadeInStartDistance = new(0, min: 0);
    public readonly FloatParameter nearFogFadeInEndDistance = new(1, min: 0);
    public readonly FloatParameter nearFogFadeOutStartDistance = new(150, min: 0);
    public readonly FloatParameter nearFogFadeOutEndDistance = new(250, min: 0);
    public readonly ColorParameter nearFogColor = new(Color.White);

    public readonly VolumeParameter<bool> lightFogEnable = new(false);

    /// <summary>
    /// True even with all layers off, so that their keywords are still published as off.
    /// </summary>
    public bool IsActive() => true;
}
