using System.Diagnostics;

namespace Q7.Bench;

/// <summary>Times work and counts its allocations, once the JIT compiler has finished with it.</summary>
internal static class Measure
{
    private static readonly TimeSpan s_warmUp = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan s_duration = TimeSpan.FromSeconds(1.5);

    /// <summary>The time that one run takes.</summary>
    public static double Milliseconds(Action work) => Compare(work)[0];

    /// <summary>
    /// The milliseconds that one run of each takes. They run in turns, so a busy machine slows all alike, and each
    /// one's median counts.
    /// </summary>
    public static double[] Compare(params Action[] rivals) => Compare(s_duration, rivals);

    /// <summary>As <see cref="Compare(Action[])"/>, for some seconds each: frames of a game vary more than calls.</summary>
    public static double[] Compare(TimeSpan eachFor, params Action[] rivals)
    {
        Array.ForEach(rivals, WarmUp);
        var times = Array.ConvertAll(rivals, _ => new List<double>());
        for (var clock = Stopwatch.StartNew(); clock.Elapsed < eachFor * rivals.Length || times[0].Count < 5; )
        {
            for (int i = 0; i < rivals.Length; i++)
                times[i].Add(Once(rivals[i]));
        }
        return Array.ConvertAll(times, runs => runs.Order().ElementAt(runs.Count / 2));
    }

    /// <summary>The bytes that one run allocates on this thread's managed heap.</summary>
    public static long AllocatedBytes(Action work)
    {
        WarmUp(work);
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static void WarmUp(Action work)
    {
        for (var clock = Stopwatch.StartNew(); clock.Elapsed < s_warmUp; )
            work();
    }

    private static double Once(Action work)
    {
        long start = Stopwatch.GetTimestamp();
        work();
        return (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
    }
}
