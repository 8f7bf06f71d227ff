namespace Q7.Engine;

/// <summary>Adds up the playing sounds into one stereo signal.</summary>
public sealed class AudioMixer
{
    public const int SampleRate = 48000;

    private readonly Lock m_lock = new();
    private readonly List<Voice> m_voices = [];

    public int VoiceCount
    {
        get
        {
            lock (m_lock)
                return m_voices.Count;
        }
    }

    /// <summary>Writes the next frames, each as left and right. While the game is paused, all sounds wait.</summary>
    public void Mix(Span<Vector2> output)
    {
        output.Clear();
        if (Application.IsPaused)
            return;

        lock (m_lock)
        {
            foreach (var voice in m_voices)
                voice.MixInto(output);
            m_voices.RemoveAll(static voice => voice.HasEnded);
        }
        foreach (ref var frame in output)
            frame = Vector2.Clamp(frame, -Vector2.One, Vector2.One);
    }

    internal void Add(Voice voice)
    {
        lock (m_lock)
            m_voices.Add(voice);
    }

    /// <summary>Restarts a voice that has ended, and so is no longer mixed; false for one that is still playing.</summary>
    internal bool TryRestart(Voice voice, float volume, double fromSeconds)
    {
        // A voice ends only while the lock is held, and leaves the list before it is let go.
        lock (m_lock)
        {
            if (!voice.HasEnded)
                return false;
            voice.Restart(volume, fromSeconds);
            m_voices.Add(voice);
            return true;
        }
    }

    internal void Skip(double seconds)
    {
        lock (m_lock)
        {
            foreach (var voice in m_voices)
                voice.Skip(seconds * SampleRate);
            m_voices.RemoveAll(static voice => voice.HasEnded);
        }
    }
}
