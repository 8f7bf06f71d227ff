namespace Q7.Engine;

/// <summary>Game time and real time, in seconds.</summary>
[ExportAll]
public static class Time
{
    // After a stall the game goes on from where it was, rather than leaping ahead.
    private const double LongestFrame = 1.0 / 3;

    private static Clock s_clock = new();

    /// <summary>The number of the current frame; the first is 1.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Game time at the start of this frame.</summary>
    public static float GameTime => (float)PreciseGameTime;

    /// <summary>Game time since the last frame.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Real time at the start of this frame.</summary>
    public static float UnscaledTime => (float)PreciseUnscaledTime;

    /// <summary>Real time since the last frame.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Real time since start-up, read now.</summary>
    public static double RealTime => s_clock.Now;

    /// <summary>How fast game time runs from the next frame on: 1 is real time, 0 stands still.</summary>
    public static float TimeScale
    {
        get;
        set =>
            field =
                value >= 0 && float.IsFinite(value)
                    ? value
                    : throw new ArgumentOutOfRangeException(nameof(value), "The time scale must be 0 or more.");
    } = 1;

    internal static bool HasFixedStep => s_clock.FixedStep is not null;
    internal static double PreciseGameTime { get; private set; }
    internal static double PreciseUnscaledTime { get; private set; }

    internal static void Start(Clock clock)
    {
        s_clock = clock;
        FrameCount = 0;
        TimeScale = 1;
        DeltaTime = UnscaledDeltaTime = 0;
        PreciseGameTime = 0;
        PreciseUnscaledTime = clock.Now;
    }

    internal static void BeginFrame()
    {
        s_clock.Advance(s_clock.FixedStep ?? 0);
        double now = s_clock.Now;
        double real = now - PreciseUnscaledTime;
        double game = (s_clock.FixedStep is null ? Math.Min(real, LongestFrame) : real) * TimeScale;

        FrameCount++;
        PreciseUnscaledTime = now;
        PreciseGameTime += game;
        UnscaledDeltaTime = (float)real;
        DeltaTime = (float)game;
    }
}
