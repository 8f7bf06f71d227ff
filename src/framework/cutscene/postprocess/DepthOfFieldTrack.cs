/*
 * Gathers the settings of both the Gaussian and the lens-like blur in one behaviour, which writes
 * them all to a DepthOfField in every frame, whichever mode is chosen; the mixer only switches the
 * component.
 */
namespace Q7;

/// <summary>Animates the <see cref="DepthOfField"/> of the bound volume.</summary>
public sealed class DepthOfFieldTrack : VolumeTrack<DepthOfFieldClip, DepthOfFieldMixerBehaviour>;

/// <inheritdoc/>
public sealed class DepthOfFieldClip : VolumeClip<DepthOfFieldBehaviour, DepthOfField>;

/// <inheritdoc/>
public sealed class DepthOfFieldBehaviour : VolumeBehaviour<DepthOfField>
{
    /// <summary>
    /// The number of a DepthOfFieldMode, kept as a float so that a curve can drive it. The cast on
    /// writing drops the fraction, so 1.9 still selects mode 1.
    /// </summary>
    public float m_Mode;
    public bool m_ModeActive;
    public float m_GaussianStart = 10;
    public bool m_GaussianStartActive;
    public float m_GaussianEnd = 30;
    public bool m_GaussianEndActive;
    public float m_GaussianMaxRadius = 1;
    public bool m_GaussianMaxRadiusActive;
    /// <summary>
    /// Without an Active partner, only the value is written, never the override flag.
    /// </summary>
    public bool m_HighQualitySampling;
    public float m_FocusDistance = 10;
    public bool m_FocusDistanceActive;
    public float m_Aperture = 5.6f;
    public bool m_ApertureActive;
    public float m_FocalLength = 50;
    public bool m_FocalLengthActive;
    public float m_BladeCount = 5;
    public bool m_BladeCountActive;
    public float m_BladeCurvature = 1;
    public bool m_BladeCurvatureActive;
    public float m_BladeRotation;
    public bool m_BladeRotationActive;
}

/// <inheritdoc/>
public sealed class DepthOfFieldMixerBehaviour : VolumeMixerBehaviour<DepthOfField>
{
    private DepthOfField? depthOfField;

    protected override ref DepthOfField? Found => ref depthOfField;
}
