/*
 * Declares the values and override flags that the behaviour writes to a ColorAdjustments component
 * in every frame, matched by field name, while the mixer sets whether the component is active.
 */
namespace Q7;

/// <summary>Animates the <see cref="ColorAdjustments"/> of the bound volume.</summary>
public sealed class ColorAdjustTrack : VolumeTrack<ColorAdjustClip, ColorAdjustMixerBehaviour>;

/// <inheritdoc/>
public sealed class ColorAdjustClip : VolumeClip<ColorAdjustBehaviour, ColorAdjustments>;

/// <inheritdoc/>
public sealed class ColorAdjustBehaviour : VolumeBehaviour<ColorAdjustments>
{
    public float m_PostExposure;
    public bool m_PostExposureActive;
    public float m_Contrast;
    public bool m_ContrastActive;
    /// <summary>
    /// White filters nothing out, so setting m_ColorFilterActive alone leaves the picture's colours
    /// as they were.
    /// </summary>
    public Color m_ColorFilter = Color.White;
    public bool m_ColorFilterActive;
    public float m_HueShift;
    public bool m_HueShiftActive;
    public float m_Saturation;
    public bool m_SaturationActive;
}

/// <inheritdoc/>
public sealed class ColorAdjustMixerBehaviour : VolumeMixerBehaviour<ColorAdjustments>
{
    private ColorAdjustments? colorAdjustments;

    protected override ref ColorAdjustments? Found => ref colorAdjustments;
}
