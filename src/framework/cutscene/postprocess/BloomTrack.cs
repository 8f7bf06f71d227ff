/*
 * Supplies the fields that ParameterLink matches by name to the parameters of a Bloom component;
 * the behaviour writes them in every frame, and the mixer turns the component on while a clip has
 * weight.
 */
namespace Q7;

/// <summary>Animates the <see cref="Bloom"/> of the bound volume.</summary>
public sealed class BloomTrack : VolumeTrack<BloomClip, BloomMixerBehaviour>;

/// <inheritdoc/>
public sealed class BloomClip : VolumeClip<BloomBehaviour, Bloom>;

/// <inheritdoc/>
public sealed class BloomBehaviour : VolumeBehaviour<Bloom>
{
    public float m_Threshold = 0.9f;
    public bool m_ThresholdActive;
    public float m_Intensity;
    public bool m_IntensityActive;
    public float m_Scatter = 0.7f;
    public bool m_ScatterActive;
    public float m_Clamp = 65472;
    public bool m_ClampActive;
    public Color m_Tint = Color.White;
    public bool m_TintActive;
    /// <summary>
    /// Has no Active partner, so a clip writes the value but leaves the parameter's override flag
    /// as it is.
    /// </summary>
    public bool m_HighQualityFiltering;
    public float m_SkipIterations = 1;
    public bool m_SkipIterationsActive;
    /// <summary>
    /// CopyValue takes the texture over, but playback sends only m_DirtTextureActive to the
    /// profile.
    /// </summary>
    public Texture? m_DirtTexture;
    public bool m_DirtTextureActive;
    public float m_DirtIntensity;
    public bool m_DirtIntensityActive;
}

/// <inheritdoc/>
public sealed class BloomMixerBehaviour : VolumeMixerBehaviour<Bloom>
{
    private Bloom? bloom;

    protected override ref Bloom? Found => ref bloom;
}
