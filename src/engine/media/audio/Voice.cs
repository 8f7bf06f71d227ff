namespace Q7.Engine;

/// <summary>One playing of a sound. The main thread sets its switches, and the mixer's thread moves it on.</summary>
internal sealed class Voice(Sound sound, MixGroup? group, float volume, bool loops)
{
    // A level that jumps is heard as a click; this takes 5 ms from full to silent.
    private const float GainStep = 1 / (0.005f * AudioMixer.SampleRate);

    private readonly double m_step = (double)sound.SampleRate / AudioMixer.SampleRate;
    private double m_position;
    private float m_gain = volume * (group?.Volume ?? 1);
    private volatile bool m_isStopping;
    private volatile bool m_hasEnded;

    public float Volume { get; set; } = volume;
    public bool HasEnded => m_hasEnded;

    /// <summary>How far into its sound it is. Set it only before the mixer has the voice.</summary>
    public double Seconds
    {
        get => m_position / sound.SampleRate;
        init => m_position = value * sound.SampleRate;
    }

    private float WantedGain => m_isStopping ? 0 : Volume * (group?.Volume ?? 1);

    public void Stop() => m_isStopping = true;

    public bool Plays(Sound other, MixGroup? otherGroup, bool looping) =>
        other == sound && otherGroup == group && looping == loops;

    /// <summary>Plays its sound again, as a new voice would. Only for a voice that the mixer has let go.</summary>
    public void Restart(float volume, double fromSeconds)
    {
        (Volume, m_gain, m_position) = (volume, volume * (group?.Volume ?? 1), fromSeconds * sound.SampleRate);
        (m_isStopping, m_hasEnded) = (false, false);
    }

    /// <summary>Adds its next frames to the output. Where the decoder lags behind, it waits for that.</summary>
    public void MixInto(Span<Vector2> output)
    {
        float wanted = WantedGain;
        int decoded = sound.DecodedFrames;
        int playable = decoded == sound.FrameCount ? decoded : decoded - 1;
        for (int i = 0; i < output.Length && m_position < playable; i++)
        {
            m_gain += Math.Clamp(wanted - m_gain, -GainStep, GainStep);
            output[i] += Sample() * m_gain;
            Advance(1);
        }
        m_hasEnded = m_position >= sound.FrameCount || m_isStopping && m_gain == 0;
    }

    /// <summary>Moves on by some of the mixer's frames, unheard.</summary>
    public void Skip(double frames)
    {
        Advance(frames);
        m_hasEnded = m_position >= sound.FrameCount || m_isStopping;
    }

    private Vector2 Sample()
    {
        int frame = (int)m_position;
        int next =
            frame + 1 < sound.FrameCount ? frame + 1
            : loops ? 0
            : frame;
        return Vector2.Lerp(sound[frame], sound[next], (float)(m_position - frame));
    }

    private void Advance(double frames)
    {
        m_position += frames * m_step;
        if (loops && m_position >= sound.FrameCount)
            m_position %= sound.FrameCount;
    }
}
