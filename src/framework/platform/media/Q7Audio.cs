namespace Q7;

/// <summary>Plays the events of the loaded sound banks by their paths, and sets the volumes of the mix groups.</summary>
[ExportAll]
public static class Q7Audio
{
    private const string PlayFailure = "Q7Audio failed to play: ";
    private const string ReleaseFailure = "Q7Audio failed to release: ";

    /// <summary>Sets the music's volume, from 0 to 1.</summary>
    public static void SetBackgroundMusicVolume(float volume) => Audio.GetGroup("vca:/Music").Volume = volume;

    /// <summary>Sets the effects' volume, from 0 to 1.</summary>
    public static void SetEffectSoundVolume(float volume) => Audio.GetGroup("vca:/SFX").Volume = volume;

    /// <summary>Sets the voices' volume, from 0 to 1.</summary>
    public static void SetVoiceSoundVolume(float volume) => Audio.GetGroup("vca:/VO").Volume = volume;

    /// <summary>Plays an event and forgets it. An unknown event is an error.</summary>
    public static void PlayOneShot(string eventPath) => Audio.GetEvent(eventPath).Start().Release();

    /// <summary>Starts an instance of an event, which is kept until Release; false, with a warning, if it cannot.</summary>
    public static bool Play(string eventPath) => Attempt(eventPath, PlayFailure, found => found.Start());

    /// <summary>Plays an event, which Release can stop. A failure is a warning.</summary>
    public static void PlayOneShotCanStop(string eventPath) =>
        Attempt(eventPath, PlayFailure, found => found.Start().Release());

    /// <summary>Stops and frees every instance of an event; false, with a warning, if it cannot.</summary>
    public static bool Release(string eventPath) =>
        Attempt(eventPath, ReleaseFailure, found => found.ReleaseAllInstances());

    /// <summary>An event's length in milliseconds; 0, with a warning, if it is unknown.</summary>
    public static int GetEventLength(string eventPath)
    {
        int length = 0;
        Attempt(eventPath, PlayFailure, found => length = found.Milliseconds);
        return length;
    }

    private static bool Attempt(string eventPath, string failurePrefix, Action<AudioEvent> use)
    {
        try
        {
            use(Audio.GetEvent(eventPath));
            return true;
        }
        catch (MediaException failure)
        {
            Log.Warning(failurePrefix + failure.Message);
            return false;
        }
    }
}
