/*
 * Runs one game through the quality levels in turn and reports the frame rate of each, first at
 * rest and then with a redraw forced in every frame. Only the level that was set when the sample
 * started has a target to meet and is compared through TheOldWay.
 */
namespace Q7.Bench;

/// <summary>The frame rate of the sample's island at each quality level, at rest and redrawn as during a drag.</summary>
internal sealed class RenderingBenchmark : Benchmark
{
    private const double PlayableRate = 30;

    public override string Name => "rendering";

    public override void Run(Report report)
    {
        using var game = new BenchGame().StartSample("world", drawn: true);
        // Read before the loop, which overwrites the level.
        int defaultLevel = QualitySettings.Level;
        for (int level = 0; level < QualitySettings.LevelCount; level++)
        {
            QualitySettings.Level = level;
            Q7RenderUtils.SetPipelineRenderAsset(level);
            // These frames follow the switch untimed, so that its first costs do not count as the
            // level's frame rate.
            game.RunFrames(5);

            string name = Q7RenderUtils.LevelNames[level];
            if (level == defaultLevel)
            {
                var times = TheOldWay.Time(game.RunFrame);
                report.AtLeast($"{name} (default) at rest", Math.Round(1000 / times.Now, 1), PlayableRate, "frames/s");
                TheOldWay.Report(report, $"{name} at rest", times, 30);
            }
            else
                report.Figure($"{name} at rest", FrameRate(game.RunFrame), "frames/s");
            report.Figure($"{name} redrawn", FrameRate(() => Redraw(game)), "frames/s");
            // The statistics are those of the last frame run, so this has to come after the timed
            // redraws.
            report.Figure($"{name} triangles in a redraw", Graphics.Statistics.Triangles);
        }
    }

    /// <summary>
    /// Turns milliseconds a frame into frames a second: 25 ms gives 40.
    /// </summary>
    private static double FrameRate(Action frame) => Math.Round(1000 / Measure.Milliseconds(frame), 1);

    private static void Redraw(BenchGame game)
    {
        // Set again before each frame that is to redraw.
        GVars.ForceRenderOpaquePerFrame = 1;
        game.RunFrame();
    }
}
