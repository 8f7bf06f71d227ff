using System.Runtime.ExceptionServices;

namespace Q7.Engine;

/// <summary>
/// Spreads a job over worker threads, without allocating. The main thread schedules, and one job runs at a time: a
/// job therefore sees the results of all that were scheduled before it.
/// </summary>
public static class Jobs
{
    private const int MostWorkers = 3;

    // Handing out a batch costs about as much as a few small items, so no thread takes more batches than this.
    private const int MostBatchesPerThread = 8;

    private static readonly int s_workerCount = Math.Min(Environment.ProcessorCount - 1, MostWorkers);
    private static readonly SemaphoreSlim s_wake = new(0);

    // 1 while a thread hands out or takes a batch. A lock would make its waiting event the first time that the main
    // thread had to wait for it, in whatever frame that happened to be.
    private static int s_handing;

    private static bool s_workersStarted;
    private static IParallelJob? s_job;
    private static long s_ticket;
    private static int s_count;
    private static int s_batchSize;
    private static int s_next;
    private static int s_unfinished;
    private static ExceptionDispatchInfo? s_failure;

    /// <summary>Starts a job over the indices from 0, of which a thread takes at least a batch at a time.</summary>
    public static JobHandle Schedule(IParallelJob job, int count, int batchSize = 1)
    {
        CompleteRunning();
        StartWorkers();
        BeginHanding();
        (s_job, s_count, s_unfinished, s_next) = (job, count, count, 0);
        s_batchSize = Math.Max(Math.Max(batchSize, 1), count / ((s_workerCount + 1) * MostBatchesPerThread));
        EndHanding();

        int toWake = Math.Min(s_workerCount, count / s_batchSize - 1) - s_wake.CurrentCount;
        if (toWake > 0)
            s_wake.Release(toWake);
        return new JobHandle(++s_ticket);
    }

    /// <summary>Starts a job over transforms, which take their new places when it is completed.</summary>
    public static JobHandle Schedule(ITransformJob job, TransformArray transforms)
    {
        CompleteRunning();
        transforms.Lend(job);
        return Schedule(transforms, transforms.Count);
    }

    internal static bool IsRunning(long ticket) => ticket == s_ticket && s_job is not null;

    internal static void CompleteRunning()
    {
        if (s_job is not { } job)
            return;

        RunBatches();
        var spinner = new SpinWait();
        while (Volatile.Read(ref s_unfinished) > 0)
            spinner.SpinOnce(sleep1Threshold: -1);

        s_job = null;
        (job as TransformArray)?.WriteBack();
        Interlocked.Exchange(ref s_failure, null)?.Throw();
    }

    // The workers hold nothing between jobs, so they serve every engine of the process.
    private static void StartWorkers()
    {
        for (int i = 0; !s_workersStarted && i < s_workerCount; i++)
            new Thread(Work) { IsBackground = true, Name = "Jobs" }.Start();
        s_workersStarted = true;
    }

    private static void Work()
    {
        while (true)
        {
            s_wake.Wait();
            RunBatches();
        }
    }

    private static void RunBatches()
    {
        while (TakeBatch() is ({ } job, int start, int end))
        {
            try
            {
                for (int i = start; i < end; i++)
                    job.Execute(i);
            }
            catch (Exception exception)
            {
                Interlocked.CompareExchange(ref s_failure, ExceptionDispatchInfo.Capture(exception), null);
            }
            Interlocked.Add(ref s_unfinished, start - end);
        }
    }

    private static (IParallelJob? Job, int Start, int End) TakeBatch()
    {
        BeginHanding();
        int start = s_next;
        s_next = Math.Min(start + s_batchSize, s_count);
        var taken = (start < s_next ? s_job : null, start, s_next);
        EndHanding();
        return taken;
    }

    // What it guards takes a few instructions, so a thread that finds it taken spins.
    private static void BeginHanding()
    {
        var spinner = new SpinWait();
        while (Interlocked.CompareExchange(ref s_handing, 1, 0) != 0)
            spinner.SpinOnce(sleep1Threshold: -1);
    }

    private static void EndHanding() => Volatile.Write(ref s_handing, 0);
}
