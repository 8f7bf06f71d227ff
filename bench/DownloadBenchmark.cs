/*
 * Measures how fast the patcher downloads and validates a file served from this machine, and how
 * far the process's memory grows meanwhile. Each round sends a small file and then a large one
 * through the patcher, and times the large one against curl and md5sum doing the same work. Both
 * files are saved to one path, so the order within a round matters: a validation reads what the
 * download just before it left there. Medians over the rounds give the speeds, and the peak over
 * all rounds gives the memory.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using DiDeruzorUpdate;
using Q7.Tests;

namespace Q7.Bench;

/// <summary>The patcher's download and validation of 1 GiB, stepped at 60 frames a second, against curl and md5sum.</summary>
internal sealed class DownloadBenchmark : Benchmark
{
    private const int MiB = 1 << 20;
    private const int LargeMiB = 1024;
    private const int SmallMiB = 64;
    private const int Rounds = 5;

    public override string Name => "download";

    public override void Run(Report report)
    {
        using var folder = new TempFolder();
        using var server = new LoopbackServer { Folder = folder.Root };
        using var loop = new EngineLoop(new EngineSetup { PackagePath = folder.Root, DataPath = folder.Root });
        var small = new Patch(loop, server.Url("small"), folder["copy"], Generate(folder["small"], SmallMiB), SmallMiB);
        var large = new Patch(loop, server.Url("large"), folder["copy"], Generate(folder["large"], LargeMiB), LargeMiB);

        var (ours, curl) = (new List<double>(), new List<double>());
        var (validation, md5sum) = (new List<double>(), new List<double>());
        for (int round = 0; round < Rounds; round++)
        {
            File.Delete(folder["copy"]);
            small.Download();
            small.Validate();
            File.Delete(folder["copy"]);
            curl.Add(
                Speed(() => Execute("curl", "--silent", "--fail", "--output", folder["copy"], server.Url("large")))
            );
            File.Delete(folder["copy"]);
            ours.Add(Speed(large.Download));
            // Must stay between the large download and its validation: both checksums then read
            // the same finished copy.
            md5sum.Add(Speed(() => Execute("md5sum", folder["copy"])));
            validation.Add(Speed(large.Validate));
        }

        Compare(report, "download", ours, "curl", curl, target: 0.8);
        Compare(report, "validation", validation, "md5sum", md5sum, target: 0.9);
        report.Figure($"memory taken on by {SmallMiB} MiB", small.Growth / (double)MiB, "MiB");
        // The limit is a 64th of the file, so a patcher that held the whole download in memory
        // would miss it.
        report.AtMost($"memory taken on by {LargeMiB} MiB", large.Growth / (double)MiB, 16, "MiB");
    }

    private static void Compare(
        Report report,
        string job,
        List<double> ours,
        string peer,
        List<double> theirs,
        double target
    )
    {
        report.Figure(job, Median(ours), "MiB/s");
        report.Figure(peer, Median(theirs), "MiB/s");
        report.AtLeast($"{job} speed against {peer}", Median(ours) / Median(theirs), target, "times");

        // Sorts and takes the middle: index 2 of 5 rounds. An even count would give the upper of
        // the two middle values.
        static double Median(List<double> speeds) => speeds.Order().ElementAt(speeds.Count / 2);
    }

    private static string Generate(string path, int mebibytes)
    {
        // One random block is repeated for the whole file, so only 1 MiB is held here whatever the
        // file's size.
        byte[] block = RandomNumberGenerator.GetBytes(MiB);
        using (var file = File.Create(path))
        {
            for (int i = 0; i < mebibytes; i++)
                file.Write(block);
        }
        return Q7Security.FileMd5Sum(path)!;
    }

    /// <summary>
    /// Assumes that the work handles the large file, whatever it really does: 2 s gives 512 MiB/s.
    /// Timing the small file with it would give a figure 16 times too high.
    /// </summary>
    private static double Speed(Action work)
    {
        var clock = Stopwatch.StartNew();
        work();
        return LargeMiB / clock.Elapsed.TotalSeconds;
    }

    private static void Execute(string program, params string[] arguments)
    {
        // The output is kept off the console but not read, so this suits only programs that print
        // little; one that filled the pipe would never exit.
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true })!;
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} exited with {process.ExitCode}");
    }

    private sealed class Patch(EngineLoop loop, string url, string savePath, string md5, int mebibytes)
    {
        private readonly DownloadMgr m_manager = new();

        /// <summary>The most that the process's resident memory has grown by within one run.</summary>
        public long Growth { get; private set; }

        public void Download() => RunToEnd(m_manager.StartDownload, () => m_manager.StepDownload(1));

        // With no callback to tell, a wrong file throws.
        public void Validate() => RunToEnd(m_manager.StartValidate, () => m_manager.StepValidate(1, errorCB: null));

        private void RunToEnd(Func<ErrorCode> start, Func<ErrorCode> step)
        {
            long before = Environment.WorkingSet;
            m_manager.Reset();
            // Widened before multiplying: 1024 MiB still fits an int, but 2048 MiB would overflow.
            m_manager.AppendTask(url, savePath, md5, (long)mebibytes * MiB, isBackground: false);
            Succeed(start());
            // Steps once before first asking whether the work is finished, and checks the code of
            // every step, the last included.
            for (Succeed(step()); !m_manager.IsFinished(); Succeed(step()))
            {
                // Starts at zero and only rises, across downloads and validations alike.
                Growth = Math.Max(Growth, Environment.WorkingSet - before);
                // Whole-number division gives 16 ms. The wait and the frame count towards the
                // measured time, so a step must move enough data to make up for them.
                Thread.Sleep(1000 / 60);
                loop.RunFrame();
            }
        }

        // A run that could not start would never finish.
        private static void Succeed(ErrorCode code)
        {
            if (code != ErrorCode.OK)
                throw new InvalidOperationException($"The download manager answered {code}.");
        }
    }
}
