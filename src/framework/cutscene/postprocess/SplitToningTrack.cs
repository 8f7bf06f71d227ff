/*
 * Sends two tints and the balance between them from a clip to the SplitToning of the bound volume,
 * each with its own override flag.
 */
namespace Q7;

/// <summary>Animates the <see cref="SplitToning"/> of the bound volume.</summary>
public sealed class SplitToningTrack : VolumeTrack<SplitToningClip, SplitToningMixerBehaviour>;

/// <inheritdoc/>
public sealed class SplitToningClip : VolumeClip<SplitToningBehaviour, SplitToning>;

/// <inheritdoc/>
public sealed class SplitToningBehaviour : VolumeBehaviour<SplitToning>
{
    /// <summary>
    /// As a Color, it gets the curves m_Shadows.r to m_Shadows.a on a new clip.
    /// </summary>
    public Color m_Shadows = new(0.5f, 0.5f, 0.5f);
    public bool m_ShadowsActive;
    public Color m_Highlights = new(0.5f, 0.5f, 0.5f);
    public bool m_HighlightsActive;
    public float m_Balance;
    public bool m_BalanceActive;
}

/// <inheritdoc/>
public sealed class SplitToningMixerBehaviour : VolumeMixerBehaviour<SplitToning>
{
    private SplitToning? profile;

    protected override ref SplitToning? Found => ref profile;
}
