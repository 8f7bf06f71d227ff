/*
 * Passes three colour wheels, each a Vector4 with one override flag, from a clip to the
 * LiftGammaGain of the bound volume.
 */
namespace Q7;

/// <summary>Animates the <see cref="LiftGammaGain"/> of the bound volume.</summary>
public sealed class LiftGammaGainTrack : VolumeTrack<LiftGammaGainClip, LiftGammaGainMixerBehaviour>;

/// <inheritdoc/>
public sealed class LiftGammaGainClip : VolumeClip<LiftGammaGainBehaviour, LiftGammaGain>;

/// <inheritdoc/>
public sealed class LiftGammaGainBehaviour : VolumeBehaviour<LiftGammaGain>
{
    /// <summary>
    /// A new clip gets a curve for each part, m_Lift.x to m_Lift.w, but the flag covers the wheel
    /// as a whole.
    /// </summary>
    public Vector4 m_Lift = ColorWheel.Neutral;
    public bool m_LiftActive;
    public Vector4 m_Gamma = ColorWheel.Neutral;
    public bool m_GammaActive;
    public Vector4 m_Gain = ColorWheel.Neutral;
    public bool m_GainActive;
}

/// <inheritdoc/>
public sealed class LiftGammaGainMixerBehaviour : VolumeMixerBehaviour<LiftGammaGain>
{
    private LiftGammaGain? liftGammaGain;

    protected override ref LiftGammaGain? Found => ref liftGammaGain;
}
