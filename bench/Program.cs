using System.Runtime;
using Q7.Bench;

if (args is [HotfixBenchmark.CountCommand, .. var frames])
    return HotfixBenchmark.RunFrames(frames);

var all = typeof(Benchmark)
    .Assembly.GetTypes()
    .Where(type => type.IsSubclassOf(typeof(Benchmark)) && !type.IsAbstract)
    .Select(type => (Benchmark)Activator.CreateInstance(type)!)
    .OrderBy(benchmark => benchmark.Name, StringComparer.Ordinal)
    .ToList();

var chosen = all.Where(benchmark => args is [] || args is [var name] && name == benchmark.Name).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"bench: give no name, or one of: {string.Join(", ", all.Select(each => each.Name))}");
    return 2;
}

var report = new Report(Console.Out);
foreach (var benchmark in chosen)
{
    report.Figure("benchmark", benchmark.Name);
    StartAfresh();
    benchmark.Run(report);
}
return report.MissedTargets == 0 ? 0 : 1;

// A benchmark starts on a heap without the garbage of those before it. Left there, its objects would be strewn among
// that garbage: after three other benchmarks, the headless frames of `units` took about 40 to 50 % longer than after
// this collection.
static void StartAfresh()
{
    GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
    GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    GC.WaitForPendingFinalizers();
    GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
}
