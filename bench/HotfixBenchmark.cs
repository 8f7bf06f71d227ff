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
    private const int CopiesOfEach = 4;

    public override string Name => "hotfix";

    public override void Run(Report report)
    {
        var games = Enumerable.Range(0, 2 * CopiesOfEach).Select(i => new GameCopy(woven: i % 2 == 0)).ToList();
        double[] times = Measure.Compare([.. games.Select(game => game.RunFrame)]);
        games.ForEach(game => game.Dispose());

        double woven = times.Where((_, i) => i % 2 == 0).Average();
        double unwoven = times.Where((_, i) => i % 2 == 1).Average();
        report.Figure("frame", FrameworkWorkload.Description);
        report.Figure("frame with the check", woven * 1000, "us");
        report.Figure("frame without it", unwoven * 1000, "us");
        report.AtMost("cost of the check", 100 * (woven / unwoven - 1), 3, "%");
    }

    /// <summary>Loads our assemblies anew, so that it has an engine of its own.</summary>
    private sealed class GameCopy : AssemblyLoadContext, IDisposable
    {
        private readonly bool m_woven;
        private readonly IDisposable m_workload;

        public GameCopy(bool woven)
        {
            m_woven = woven;
            var type = Load(typeof(GameCopy).Assembly.GetName())!.GetType(typeof(FrameworkWorkload).FullName!)!;
            m_workload = (IDisposable)Activator.CreateInstance(type)!;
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
