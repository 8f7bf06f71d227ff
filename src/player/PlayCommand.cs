/*
 * Defines the options of the play subcommand and turns a parsed command line into a PlayOptions
 * for Playback.Run, whose result is the exit code. Checking has two stages. The custom parsers
 * judge one value alone and report a fault through Refuse as a parse error. ReadOptions runs
 * later, as part of the action; it checks what depends on other options or on the disk, and throws
 * UsageException.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Q7.Player;

/// <summary>Reads and checks the arguments of <c>q7 play</c>.</summary>
internal sealed class PlayCommand : Command
{
    private const int LongestSide = Graphics.MaxTextureSize;

    private readonly Option<string> m_package = new("--package")
    {
        HelpName = "DIR",
        Description = "A packed game (default: the sample)",
    };

    private readonly Option<string> m_data = new("--data")
    {
        HelpName = "DIR",
        Description = "The persistent data directory (default: $XDG_DATA_HOME/q7, or ~/.local/share/q7)",
    };

    /// <summary>
    /// Nullable, so that an absent option is told from a given one. A plain tuple would come back
    /// as (0, 0), and the default in ReadOptions would never apply.
    /// </summary>
    private readonly Option<(int, int)?> m_size = new("--size")
    {
        HelpName = "WxH",
        Description = "The window's size (default: 1280x720)",
        CustomParser = ParseSize,
    };

    private readonly Option<bool> m_headless = new("--headless")
    {
        Description = "No window and no OpenGL; everything else runs",
    };

    /// <summary>
    /// Null means no limit.
    /// </summary>
    private readonly Option<int?> m_frames = new("--frames")
    {
        HelpName = "N",
        Description = "Quit after N frames",
        CustomParser = ParseFrames,
    };

    private readonly Option<double?> m_fixedStep = new("--fixed-step")
    {
        HelpName = "SECONDS",
        Description = "Game time and real time advance by this much a frame, with no waiting",
        CustomParser = ParseStep,
    };

    private readonly Option<string> m_screenshot = new("--screenshot")
    {
        HelpName = "FILE",
        Description = "Write the last frame as a PNG",
    };

    private readonly Option<bool> m_strict = new("--strict")
    {
        Description = "Exit with 1 if anything was logged as an error",
    };

    public PlayCommand()
        : base("play", "Run a packed game.")
    {
        // An option has to be in this list to be recognised on the command line.
        Option[] options = [m_package, m_data, m_size, m_headless, m_frames, m_fixedStep, m_screenshot, m_strict];
        foreach (var option in options)
            Add(option);
        SetAction(parsed => Playback.Run(ReadOptions(parsed)));
    }

    /// <summary>
    /// DoNotVerify gives the path even if the folder does not exist yet. Without it a missing
    /// folder would give no path, and the join would leave just the relative name q7.
    /// </summary>
    private static string DefaultDataPath =>
        Path.Join(
            Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.DoNotVerify
            ),
            "q7"
        );

    private PlayOptions ReadOptions(ParseResult parsed)
    {
        bool headless = parsed.GetValue(m_headless);
        string? screenshot = parsed.GetValue(m_screenshot);
        if (headless && screenshot is not null)
            throw new UsageException("--screenshot needs a window, and --headless has none");
        // A path that ends in a separator has no file name, so "shots/" is refused even when no
        // such folder exists, while "shots" is refused only if it is a folder. Checking here
        // avoids playing a whole game before the write fails.
        if (screenshot is not null && (Path.GetFileName(screenshot) == "" || Directory.Exists(screenshot)))
            throw new UsageException($"--screenshot takes the name of a file, not \"{screenshot}\"");

        return new PlayOptions(
            CheckPackage(parsed.GetValue(m_package)),
            parsed.GetValue(m_data) ?? DefaultDataPath,
            parsed.GetValue(m_size) ?? (1280, 720),
            headless,
            parsed.GetValue(m_frames),
            parsed.GetValue(m_fixedStep),
            screenshot,
            parsed.GetValue(m_strict)
        );
    }

    private static string CheckPackage(string? path)
    {
        if (path is null)
            throw new UsageException("say which game to play with --package DIR, or start the sample with ./run");
        if (!Directory.Exists(path))
            throw new UsageException($"there is no package at \"{path}\"");
        if (!Directory.Exists(Path.Join(path, "src")))
            throw new UsageException($"\"{path}\" is not a package: it has no src folder");
        return path;
    }

    /// <summary>
    /// The split must give exactly two parts, so "1280" and "1x2x3" are refused, as is "1280X720",
    /// because only a small x separates. The smaller side is held to the lower limit and the larger
    /// to the upper one, which covers both sides: 0x720 fails on its 0.
    /// </summary>
    private static (int, int)? ParseSize(ArgumentResult argument) =>
        argument.Tokens[0].Value.Split('x') is [var first, var second]
        && int.TryParse(first, out int width)
        && int.TryParse(second, out int height)
        && Math.Min(width, height) >= 1
        && Math.Max(width, height) <= LongestSide
            ? (width, height)
            : Refuse<(int, int)>(argument, $"--size takes two sides of 1 to {LongestSide} pixels, such as 1280x720");

    /// <summary>
    /// TryParse also fails on overflow, so 3000000000 is refused in the same way as 0 or "ten".
    /// </summary>
    private static int? ParseFrames(ArgumentResult argument) =>
        int.TryParse(argument.Tokens[0].Value, out int frames) && frames >= 1
            ? frames
            : Refuse<int>(argument, "--frames takes a whole number of 1 or more");

    /// <summary>
    /// The invariant culture makes 0.02 mean the same in every locale, and "0,02" is refused. NaN
    /// fails the comparison with 0; infinity passes it and is stopped by IsFinite.
    /// </summary>
    private static double? ParseStep(ArgumentResult argument) =>
        double.TryParse(argument.Tokens[0].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out double step)
        && step > 0
        && double.IsFinite(step)
            ? step
            : Refuse<double>(argument, "--fixed-step takes a number of seconds above 0, such as 0.02");

    /// <summary>
    /// Records the fault on the argument instead of throwing. The struct constraint makes T? a
    /// Nullable, so the null fits int, double and the tuple alike.
    /// </summary>
    private static T? Refuse<T>(ArgumentResult argument, string rule)
        where T : struct
    {
        argument.AddError($"{rule}, not \"{argument.Tokens[0].Value}\"");
        return null;
    }
}
