/*
 * Runs one game from its options to an exit code. Play opens the devices, starts the engine loop
 * and gives it to RunFrames, then takes any screenshot while the window and device are still open.
 * Its using declarations dispose in reverse order: the loop first, then the device, window, output
 * and signals. Run looks at the error count and at a relaunch only after that, so errors logged
 * during the shutdown can still count.
 */
using Q7.Desktop;

namespace Q7.Player;

/// <summary>One run of a game: opens its devices, runs its frames until it ends, and gives the exit code.</summary>
internal static class Playback
{
    private const double UsualFrameRate = 60;

    // A little above the screen's rate, so that the pacer never makes a frame miss a vertical sync that works.
    private const double PacingHeadroom = 1.05;

    public static int Run(PlayOptions options)
    {
        Play(options);
        // This comes before the relaunch, so a strict run with errors ends with 1 and does not
        // restart.
        if (options.Strict && Log.ErrorCount > 0)
            return 1;
        if (Application.RelaunchDelay is { } delay)
        {
            Thread.Sleep(delay);
            // Does not return: the process is replaced or an exception is thrown. No using block
            // would be unwound after a replacement, so Play must have finished first.
            Relaunch.ReplaceProcess();
        }
        return 0;
    }

    private static void Play(PlayOptions options)
    {
        using var signals = new QuitSignals();
        // Opened before the loop and so disposed after it, which keeps it usable for messages
        // logged as the loop shuts down.
        using var output = new StreamWriter(Console.OpenStandardOutput());
        using var window = options.Headless ? null : OpenWindow(options);
        using var device = window is null ? null : new OpenGLDevice(window);
        var setup = new EngineSetup
        {
            PackagePath = options.PackagePath,
            DataPath = CreateDataDirectory(options.DataPath),
            Width = options.Size.Width,
            Height = options.Size.Height,
            Window = window,
            GraphicsDevice = device,
            AudioOutput = window is null ? null : new SdlAudioOutput(),
            FileDialog = window is null ? null : new SdlFileDialog(),
            Camera = window is null ? null : new SdlCamera(),
            Clock = new Clock(options.FixedStep),
            LogOutput = entry => Print(entry, output),
        };

        using var loop = Game.Start(setup);
        RunFrames(loop, window, signals, options);
        if (options.ScreenshotPath is { } path)
            SaveScreenshot(path);
    }

    private static void RunFrames(EngineLoop loop, SdlWindow? window, QuitSignals signals, PlayOptions options)
    {
        // The pattern fails without a window and for a rate of 0, and both fall back to 60. A 60
        // Hz screen gives 63.
        var pacer = new FramePacer(window?.RefreshRate is > 0 and float rate ? rate * PacingHeadroom : UsualFrameRate);
        while (true)
        {
            loop.RunFrame();
            // A null Frames equals no count, so it sets no limit. The last frame is not presented
            // before the screenshot reads the screen.
            if (Application.IsQuitting || signals.Received || Time.FrameCount == options.Frames)
                return;

            bool minimized = window is { IsMinimized: true };
            if (!minimized)
                window?.Present();
            // A minimized window skips Present and so cannot be held back by vertical sync; the
            // pacer then waits even with a fixed step.
            if (minimized || options.FixedStep is null)
                pacer.WaitForNextFrame();
        }
    }

    private static SdlWindow OpenWindow(PlayOptions options)
    {
        try
        {
            var window = new SdlWindow("Q7", options.Size.Width, options.Size.Height);
            window.SetVerticalSync(options.FixedStep is null);
            return window;
        }
        catch (NoDisplayException problem)
        {
            throw new UsageException($"{problem.Message}; --headless runs without one");
        }
    }

    private static string CreateDataDirectory(string path)
    {
        try
        {
            return Directory.CreateDirectory(path).FullName;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new UsageException($"cannot use \"{path}\" as the data directory: {problem.Message}");
        }
    }

    private static void SaveScreenshot(string path)
    {
        try
        {
            // The full path comes first because a bare "shot.png" has no folder part, which
            // CreateDirectory would reject.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllBytes(path, Graphics.ReadScreen().EncodePng());
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot write the screenshot: {problem.Message}");
        }
    }

    private static void Print(LogEntry entry, StreamWriter output)
    {
        output.WriteLine(entry.Message);
        if (entry.Trace != "")
            output.WriteLine(entry.Trace);
        // Flushed for each entry, so that nothing is left in the buffer if the process is killed.
        output.Flush();
    }
}
