/*
 * Gives a clip three colour wheels and the limits of the shadow and highlight ranges, which the
 * behaviour writes by field name to a ShadowsMidtonesHighlights in every frame; the mixer keeps
 * that component active while a clip has weight.
 */
namespace Q7;

/// <summary>Animates the <see cref="ShadowsMidtonesHighlights"/> of the bound volume.</summary>
public sealed class ShadowsMidtonesHighlightsTrack
    : VolumeTrack<ShadowsMidtonesHighlightsClip, ShadowsMidtonesHighlightsMixerBehaviour>;

/// <inheritdoc/>
public sealed class ShadowsMidtonesHighlightsClip
    : VolumeClip<ShadowsMidtonesHighlightsBehaviour, ShadowsMidtonesHighlights>;

/// <inheritdoc/>
public sealed class ShadowsMidtonesHighlightsBehaviour : VolumeBehaviour<ShadowsMidtonesHighlights>
{
    public Vector4 m_Shadows = ColorWheel.Neutral;
    public bool m_ShadowsActive;
    public Vector4 m_Midtones = ColorWheel.Neutral;
    public bool m_MidtonesActive;
    public Vector4 m_Highlights = ColorWheel.Neutral;
    public bool m_HighlightsActive;
    /// <summary>
    /// The default ranges, 0 to 0.3 for shadows and 0.55 to 1 for highlights, do not overlap. Each
    /// limit has its own flag, so a clip can override one and not the others.
    /// </summary>
    public float m_ShadowsStart;
    public bool m_ShadowsStartActive;
    public float m_ShadowsEnd = 0.3f;
    public bool m_ShadowsEndActive;
    public float m_HighlightsStart = 0.55f;
    public bool m_HighlightsStartActive;
    public float m_HighlightsEnd = 1;
    public bool m_HighlightsEndActive;
}

/// <inheritdoc/>
public sealed class ShadowsMidtonesHighlightsMixerBehaviour : VolumeMixerBehaviour<ShadowsMidtonesHighlights>
{
    private ShadowsMidtonesHighlights? profile;

    protected override ref ShadowsMidtonesHighlights? Found => ref profile;
}
