namespace Q7.Engine;

/// <summary>Lets a video's sound be heard while it is playing and enabled, at its volume.</summary>
[ExportAll]
public sealed class AudioSource : Component
{
    /// <summary>From 0, which is silent, to 1.</summary>
    public float Volume = 1;

    /// <summary>Whether it has been started. It is at first, for the sake of a video that plays on awake.</summary>
    public bool IsPlaying { get; private set; } = true;

    internal bool IsHeard => IsPlaying && IsWorking;

    /// <summary>Lets the sound through.</summary>
    public void Play() => IsPlaying = true;

    /// <summary>Silences it; the video plays on.</summary>
    public void Stop() => IsPlaying = false;
}
