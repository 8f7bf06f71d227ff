/*
 * Runs work under a progress callback, which prints plain lines when output is redirected and
 * otherwise drives bars keyed by stage name.
 */
using Spectre.Console;

namespace Q7.Packer;

/// <summary>Shows a run's stages as bars on a terminal, and as a line for each finished one elsewhere.</summary>
public static class ProgressDisplay
{
    public static T Show<T>(Func<PackProgress, T> run) =>
        Console.IsOutputRedirected
            ? run(PrintFinishedStage)
            : AnsiConsole.Progress().Start(context => run(BarsIn(context)));

    private static void PrintFinishedStage(string stage, int done, int total)
    {
        if (done == total)
            Console.WriteLine($"{stage}: {done} of {total}");
    }

    private static PackProgress BarsIn(ProgressContext context)
    {
        Dictionary<string, ProgressTask> bars = [];
        return (stage, done, total) =>
        {
            lock (bars)
            {
                if (!bars.TryGetValue(stage, out var bar))
                    bars[stage] = bar = context.AddTask(stage, maxValue: total);
                // Should reports arrive out of order, the larger count wins: a 3 that comes after
                // a 5 leaves the bar at 5.
                bar.Value = Math.Max(bar.Value, done);
            }
        };
    }
}
