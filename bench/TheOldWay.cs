using Q7.Desktop;

namespace Q7.Bench;

/// <summary>
/// Runs a frame as the engine drew it before its resting frame and its skins were made cheaper: the kept scenery drawn
/// back with a full-screen draw after a clear that it covers, the finished image copied into the window, and each skin
/// posed again by every pass that draws it. Timed in turns with the frame as it is drawn now, it says what changed
/// on this machine under this load.
/// </summary>
internal static class TheOldWay
{
    public static void Run(Action frame)
    {
        var now = (CachedDrawObjectsPassCtrl.CopiesCache, Graphics.FramesIntoWindow, Graphics.SkinsInEveryPass);
        (CachedDrawObjectsPassCtrl.CopiesCache, Graphics.FramesIntoWindow, Graphics.SkinsInEveryPass) = (
            false,
            false,
            true
        );
        try
        {
            frame();
        }
        finally
        {
            (CachedDrawObjectsPassCtrl.CopiesCache, Graphics.FramesIntoWindow, Graphics.SkinsInEveryPass) = now;
        }
    }

    /// <summary>
    /// The milliseconds of a frame now and the old way, timed in turns, and the share of frames drawn now that were
    /// copied into the window all the same. A frame that needs its own texture makes the next one start there; a turn
    /// of the old way in between would spare that one its copy, so the share says whether the turns changed anything.
    /// </summary>
    public static (double Now, double Before, double CopiedNow) Time(Action frame)
    {
        var device = (OpenGLDevice)Graphics.Device;
        var (frames, copied) = (0L, 0L);
        void Now()
        {
            long before = device.FramesCopiedToWindow;
            frame();
            (frames, copied) = (frames + 1, copied + device.FramesCopiedToWindow - before);
        }
        // Longer than most comparisons: what a game's frame draws changes from frame to frame.
        var times = Measure.Compare(TimeSpan.FromSeconds(5), Now, () => Run(frame));
        return (times[0], times[1], (double)copied / frames);
    }

    /// <summary>Reports the frame rate of the old way, and how much faster the frame is now.</summary>
    public static void Report(
        Report report,
        string name,
        (double Now, double Before, double CopiedNow) times,
        double targetPercent
    )
    {
        report.Figure($"{name}: share of its frames copied into the window", Math.Round(100 * times.CopiedNow, 1), "%");
        report.Figure(
            $"{name} the old way (scenery drawn back after a clear, every frame copied into the window, skins posed by every pass)",
            Math.Round(1000 / times.Before, 1),
            "frames/s"
        );
        report.AtLeast(
            $"{name} faster than the old way by",
            Math.Round(100 * (times.Before / times.Now - 1), 1),
            targetPercent,
            "%"
        );
    }
}
