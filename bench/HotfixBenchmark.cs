using System.Reflection;
using System.Runtime.Loader;

namespace Q7.Bench;

/// <summary>
/// What the woven check costs with no patch loaded. The same frames run on the framework as it ships and as the
/// compiler left it, each in a whole copy of the game within this process.
/// </summary>
internal sealed class HotfixBenchmark : Benchmark
{
    // The JIT compiler lays each copy out a little differently, which matters as much as the check does.
    private const int CopiesOfEach = 6;

    public override string Name => "hotfix";

    public override void Run(Report report)
    {
        var (woven, unwoven) = Microseconds(scriptWatches: true);
        report.Figure("frame of 300 soldiers that a script orders and watches", unwoven, "us");
        report.Figure("the same with the check", woven, "us");
        report.AtMost("cost of the check", 100 * (woven / unwoven - 1), 3, "%");

        (woven, unwoven) = Microseconds(scriptWatches: false);
        report.Figure("worst case, the soldiers' own small methods and little else", unwoven, "us");
        report.Figure("cost of the check in the worst case", 100 * (woven / unwoven - 1), "%");
    }

    private static (double Woven, double Unwoven) Microseconds(bool scriptWatches)
    {
        var games = Enumerable.Range(0, 2 * CopiesOfEach).Select(i => new GameCopy(i % 2 == 0, scriptWatches)).ToList();
        double[] times = Measure.Compare([.. games.Select(game => game.RunFrame)]);
        games.ForEach(game => game.Dispose());
        var pairs = times.Chunk(2).ToList();
        return (1000 * pairs.Average(pair => pair[0]), 1000 * pairs.Average(pair => pair[1]));
    }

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
        }

        public Action RunFrame { get; }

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
