/*
 * Declares the vignette's values and flags, which the behaviour writes by name to the bound
 * volume's Vignette in every frame.
 */
namespace Q7;

/// <summary>Animates the <see cref="Vignette"/> of the bound volume.</summary>
public sealed class VignetteTrack : VolumeTrack<VignetteClip, VignetteMixerBehaviour>;

/// <inheritdoc/>
public sealed class VignetteClip : VolumeClip<VignetteBehaviour, Vignette>;

/// <inheritdoc/>
public sealed class VignetteBehaviour : VolumeBehaviour<Vignette>
{
    public Color m_Color = Color.Black;
    public bool m_ColorActive;
    /// <summary>
    /// Half in both directions puts the centre in the middle of the screen.
    /// </summary>
    public Vector2 m_Center = new(0.5f);
    public bool m_CenterActive;
    public float m_Intensity;
    public bool m_IntensityActive;
    public float m_Smoothness;
    public bool m_SmoothnessActive;
    /// <summary>
    /// Has no flag, so its override stays as the profile has it.
    /// </summary>
    public bool m_Rounded;
}

/// <inheritdoc/>
public sealed class VignetteMixerBehaviour : VolumeMixerBehaviour<Vignette>
{
    private Vignette? vignette;

    protected override ref Vignette? Found => ref vignette;
}
