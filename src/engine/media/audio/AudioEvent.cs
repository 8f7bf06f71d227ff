namespace Q7.Engine;

/// <summary>A sound of a loaded bank, with its instances. It is decoded when it is first needed.</summary>
public sealed class AudioEvent
{
    private readonly BankEvent m_stored;
    private readonly MixGroup m_group;
    private readonly List<AudioInstance> m_instances = [];
    private Sound? m_sound;

    internal AudioEvent(BankEvent stored) => (m_stored, m_group) = (stored, Audio.GetGroup(stored.Group));

    public int Milliseconds => (int)Math.Round(Sound.Seconds * 1000);

    /// <summary>The instances that are playing, or that have not been released.</summary>
    public int InstanceCount => m_instances.Count(instance => !instance.IsFreed);

    private Sound Sound => m_sound ??= new Sound(Devices.MediaDecoder.OpenSound(m_stored.Sound), m_stored.Path);

    /// <summary>Creates an instance and starts it.</summary>
    public AudioInstance Start()
    {
        m_instances.RemoveAll(static instance => instance.IsFreed);
        m_instances.Add(new AudioInstance(Audio.StartVoice(Sound, m_group, m_stored.Volume, m_stored.Loops)));
        return m_instances[^1];
    }

    /// <summary>Stops and frees every instance.</summary>
    public void ReleaseAllInstances()
    {
        foreach (var instance in m_instances)
            instance.Stop();
        m_instances.Clear();
    }

    internal void Unload()
    {
        ReleaseAllInstances();
        m_sound?.Dispose();
    }
}

/// <summary>One playing of an event. It is freed once it has both stopped and been released.</summary>
public sealed class AudioInstance
{
    private readonly Voice m_voice;
    private bool m_isReleased;

    internal AudioInstance(Voice voice) => m_voice = voice;

    internal bool IsFreed => m_isReleased && m_voice.HasEnded;

    /// <summary>Gives up the handle; the sound plays on.</summary>
    public void Release() => m_isReleased = true;

    internal void Stop() => m_voice.Stop();
}
