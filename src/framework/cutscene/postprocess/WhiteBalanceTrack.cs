/*
 * Writes a clip's temperature and tint, with their override flags, to the WhiteBalance of the
 * bound volume.
 */
namespace Q7;

/// <summary>Animates the <see cref="WhiteBalance"/> of the bound volume.</summary>
public sealed class WhiteBalanceTrack : VolumeTrack<WhiteBalanceClip, WhiteBalanceMixerBehaviour>;

/// <inheritdoc/>
public sealed class WhiteBalanceClip : VolumeClip<WhiteBalanceBehaviour, WhiteBalance>;

/// <inheritdoc/>
public sealed class WhiteBalanceBehaviour : VolumeBehaviour<WhiteBalance>
{
    public float m_Temperature;
    public bool m_TemperatureActive;
    public float m_Tint;
    public bool m_TintActive;
}

/// <inheritdoc/>
public sealed class WhiteBalanceMixerBehaviour : VolumeMixerBehaviour<WhiteBalance>
{
    /// <summary>
    /// Filled by the base class through Found and then kept; while it is null, the search is
    /// repeated in every frame.
    /// </summary>
    private WhiteBalance? whiteBalance;

    protected override ref WhiteBalance? Found => ref whiteBalance;
}
