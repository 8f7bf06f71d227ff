namespace Q7.Engine;

/// <summary>The running game as a whole: where its files are, and when it pauses and ends.</summary>
[Export]
public static class Application
{
    /// <summary>
    /// Raised once when the engine has stopped and every object is destroyed. The layers above the engine let go of
    /// their static state here.
    /// </summary>
    public static event Action? Stopped;

    /// <summary>The directory in which the game keeps its own files between runs.</summary>
    [Export]
    public static string PersistentDataPath { get; private set; } = "";

    /// <summary>The root of the package that the game was started from.</summary>
    [Export]
    public static string StreamingAssetsPath { get; private set; } = "";

    /// <summary>Whether the game is paused, as it is while its window is minimised.</summary>
    [Export]
    public static bool IsPaused { get; private set; }

    /// <summary>Whether the game ends after this frame.</summary>
    public static bool IsQuitting { get; private set; }

    /// <summary>When set, the process is to start afresh that long after the game has ended.</summary>
    public static TimeSpan? RelaunchDelay { get; set; }

    /// <summary>Ends the game after this frame.</summary>
    [Export]
    public static void Quit() => IsQuitting = true;

    /// <summary>Tells every active component that the game pauses or resumes.</summary>
    public static void SetPaused(bool paused)
    {
        if (paused == IsPaused)
            return;
        IsPaused = paused;
        Scenes.Broadcast(paused ? LifeCycleStep.Pause : LifeCycleStep.Resume);
    }

    internal static void Start(EngineSetup setup)
    {
        PersistentDataPath = Path.TrimEndingDirectorySeparator(Path.GetFullPath(setup.DataPath));
        StreamingAssetsPath = Path.TrimEndingDirectorySeparator(Path.GetFullPath(setup.PackagePath));
        IsPaused = IsQuitting = false;
        RelaunchDelay = null;
    }

    internal static void Stop()
    {
        var listeners = Stopped;
        Stopped = null;
        listeners?.Invoke();
    }
}
