/*
 * Holds nine channel weights, each with an override flag, which the behaviour writes by name to a
 * ChannelMixer in every frame, while the mixer switches that component on and off by clip weight.
 */
namespace Q7;

/// <summary>Animates the <see cref="ChannelMixer"/> of the bound volume.</summary>
public sealed class ChannelMTrack : VolumeTrack<ChannelMClip, ChannelMMixerBehaviour>;

/// <inheritdoc/>
public sealed class ChannelMClip : VolumeClip<ChannelMBehaviour, ChannelMixer>;

/// <inheritdoc/>
public sealed class ChannelMBehaviour : VolumeBehaviour<ChannelMixer>
{
    /// <summary>
    /// The red-to-red, green-to-green and blue-to-blue weights start at 100 and the others at 0, so
    /// by default each output takes only its own input channel.
    /// </summary>
    public float m_RedOutRedIn = 100;
    public bool m_RedOutRedInActive;
    public float m_RedOutGreenIn;
    public bool m_RedOutGreenInActive;
    public float m_RedOutBlueIn;
    public bool m_RedOutBlueInActive;
    public float m_GreenOutRedIn;
    public bool m_GreenOutRedInActive;
    public float m_GreenOutGreenIn = 100;
    public bool m_GreenOutGreenInActive;
    public float m_GreenOutBlueIn;
    public bool m_GreenOutBlueInActive;
    public float m_BlueOutRedIn;
    public bool m_BlueOutRedInActive;
    public float m_BlueOutGreenIn;
    public bool m_BlueOutGreenInActive;
    public float m_BlueOutBlueIn = 100;
    public bool m_BlueOutBlueInActive;
}

/// <inheritdoc/>
public sealed class ChannelMMixerBehaviour : VolumeMixerBehaviour<ChannelMixer>
{
    private ChannelMixer? profile;

    protected override ref ChannelMixer? Found => ref profile;
}
