namespace Q7.Engine;

/// <summary>The device that sound comes out of. A run without one is silent, and its sounds take just as long.</summary>
public interface IAudioOutput
{
    /// <summary>Starts to take samples from the mixer, on a thread and at a pace of its own; false if it cannot.</summary>
    bool Start(AudioMixer mixer);

    /// <summary>Returns when the mixer is no longer used.</summary>
    void Stop();
}
