namespace Q7;

/// <summary>
/// The scripts' general helper library. Each member stands for several calls through the binding, and takes and gives
/// plain numbers, so that no vector is made on either side. Angles are degrees.
/// </summary>
[Export]
public static partial class Q7Util
{
    /// <summary>Whether script errors are logged with their tracebacks; they are at first.</summary>
    [Export]
    public static void SetPrintTrace(bool enabled) => ScriptHost.PrintTrace = enabled;

    /// <summary>Ends the game after this frame.</summary>
    [Export]
    public static void QuitApplication() => Application.Quit();

    /// <summary>Blocks the whole game for a time.</summary>
    [Export]
    public static void Sleep(int milliseconds)
    {
        // To the runtime, -1 means for ever.
        ArgumentOutOfRangeException.ThrowIfNegative(milliseconds);
        Thread.Sleep(milliseconds);
    }

    /// <summary>Collects the framework's garbage now; Lua's own is left to collectgarbage.</summary>
    [Export]
    public static void GC() => System.GC.Collect();

    /// <summary>The frame's duration and the time since the start, both scaled, and the frame count.</summary>
    [Export]
    public static void GetTimeInfo(out float deltaTime, out float time, out int frameCount) =>
        (deltaTime, time, frameCount) = (Time.DeltaTime, Time.GameTime, Time.FrameCount);
}
