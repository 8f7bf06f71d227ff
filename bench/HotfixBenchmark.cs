using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.Loader;
using System.Text.RegularExpressions;

namespace Q7.Bench;

/// <summary>
/// What the woven check costs with no patch loaded. The same frames run on the framework as it ships and as the
/// compiler left it, each in a whole copy of the game. The target is judged on instructions that valgrind counts,
/// which a busy machine does not change; the time is given beside them.
/// </summary>
internal sealed partial class HotfixBenchmark : Benchmark
{
    /// <summary>The command by which the benchmark runs one copy of the game under valgrind.</summary>
    public const string CountCommand = "hotfix-frames";

    // The JIT compiler lays each copy out a little differently, which matters as much as the check does.
    private const int CopiesOfEach = 6;

    // Enough for every timer to have fired and soldiers to have arrived, so that no code is compiled after them.
    private const int WarmUpFrames = 90;
    private const int CountedFrames = 900;

    public override string Name => "hotfix";

    public override void Run(Report report)
    {
        var runs = Task.WhenAll(
            from scriptWatches in (bool[])[true, false]
            from woven in (bool[])[true, false]
            from _ in (int[])[1, 2]
            select Task.Run(() => Instructions(woven, scriptWatches))
        ).Result;
        double[] perFrame = [.. runs.Chunk(2).Select(pair => Math.Round(pair.Average() / CountedFrames))];
        double spread = runs.Chunk(2).Max(pair => Math.Abs(pair[0] - pair[1]) / (double)Math.Min(pair[0], pair[1]));

        report.Figure("instructions in a frame of 300 soldiers that a script orders and watches", perFrame[1], "");
        report.Figure("the same with the check", perFrame[0], "");
        report.AtMost("cost of the check, in instructions", 100 * (perFrame[0] / perFrame[1] - 1), 3, "%");
        report.Figure("instructions in the worst case, the soldiers' own small methods and little else", perFrame[3]);
        report.Figure(
            "cost of the check in the worst case, in instructions",
            100 * (perFrame[2] / perFrame[3] - 1),
            "%"
        );
        report.Figure("largest difference between two counts of the same copy", 100 * spread, "%");

        var timed = Microseconds(scriptWatches: true);
        report.Figure("frame of 300 soldiers that a script orders and watches, timed", timed.Unwoven, "us");
        report.Figure("the same with the check, timed, which a busy machine sways", timed.Woven, "us");
    }

    /// <summary>Runs the frames of one copy of the game, for <see cref="Instructions"/> to count.</summary>
    public static int RunFrames(string[] args)
    {
        var (woven, scriptWatches, frames) = (
            args[0] == "woven",
            args[1] == "watched",
            int.Parse(args[2], CultureInfo.InvariantCulture)
        );
        using var game = new GameCopy(woven, scriptWatches);
        for (int i = 0; i < WarmUpFrames; i++)
            game.RunFrame();
        game.Settle();
        Callgrind.ToggleCollect();
        for (int i = 0; i < frames; i++)
            game.RunFrame();
        Callgrind.ToggleCollect();
        return 0;
    }

    /// <summary>
    /// The instructions that the counted frames of a copy execute on the main thread: callgrind starts with counting off,
    /// and the copy switches it on for those frames only. Whole runs, less a run without the counted frames, came out
    /// as much as 4 % apart, from work outside the frames; the frames alone count the same in every run, to a few
    /// hundredths of a percent. Tiered compilation is off, so that every method is optimised when it is first called
    /// and none is compiled again during the counted frames.
    /// </summary>
    private static long Instructions(bool woven, bool scriptWatches)
    {
        var start = new ProcessStartInfo("valgrind")
        {
            ArgumentList =
            {
                "--tool=callgrind",
                "--callgrind-out-file=/dev/null",
                "--collect-atstart=no",
                Environment.ProcessPath!,
                typeof(HotfixBenchmark).Assembly.Location,
                CountCommand,
                woven ? "woven" : "unwoven",
                scriptWatches ? "watched" : "alone",
                CountedFrames.ToString(CultureInfo.InvariantCulture),
            },
            Environment = { ["DOTNET_TieredCompilation"] = "0", ["DOTNET_gcConcurrent"] = "0" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEndAsync();
        string log = child.StandardError.ReadToEnd();
        child.WaitForExit();
        output.Wait();
        return child.ExitCode == 0 && CollectedLine().Match(log) is { Success: true } collected
            ? long.Parse(collected.Groups[1].Value, CultureInfo.InvariantCulture)
            : throw new InvalidOperationException($"valgrind could not count the frames:\n{output.Result}\n{log}");
    }

    private static (double Woven, double Unwoven) Microseconds(bool scriptWatches)
    {
        var games = Enumerable.Range(0, 2 * CopiesOfEach).Select(i => new GameCopy(i % 2 == 0, scriptWatches)).ToList();
        double[] times = Measure.Compare([.. games.Select(game => game.RunFrame)]);
        games.ForEach(game => game.Dispose());
        var pairs = times.Chunk(2).ToList();
        return (1000 * pairs.Average(pair => pair[0]), 1000 * pairs.Average(pair => pair[1]));
    }

    [GeneratedRegex(@"Collected : (\d+)")]
    private static partial Regex CollectedLine();

    /// <summary>Loads our assemblies anew, so that it has an engine of its own.</summary>
    private sealed class GameCopy : AssemblyLoadContext, IDisposable
    {
        private readonly bool m_woven;
        private readonly IDisposable m_workload;

        public GameCopy(bool woven, bool scriptWatches)
        {
            m_woven = woven;
            var type = Load(typeof(GameCopy).Assembly.GetName())!.GetType(typeof(FrameworkWorkload).FullName!)!;
            m_workload = (IDisposable)Activator.CreateInstance(type, [scriptWatches])!;
            RunFrame = type.GetMethod(nameof(FrameworkWorkload.RunFrame))!.CreateDelegate<Action>(m_workload);
            Settle = type.GetMethod(nameof(FrameworkWorkload.Settle))!.CreateDelegate<Action>(m_workload);
        }

        public Action RunFrame { get; }
        public Action Settle { get; }

        public void Dispose() => m_workload.Dispose();

        protected override Assembly? Load(AssemblyName name)
        {
            if (!name.Name!.StartsWith("q7", StringComparison.OrdinalIgnoreCase))
                return null;
            string folder = name.Name == "Q7.Framework" && !m_woven ? "unwoven" : "";
            return LoadFromAssemblyPath(Path.Join(AppContext.BaseDirectory, folder, $"{name.Name}.dll"));
        }
    }
}
