namespace Q7.Bench;

/// <summary>The frame rate of the sample's island at each quality level, at rest and redrawn as during a drag.</summary>
internal sealed class RenderingBenchmark : Benchmark
{
    private const double PlayableRate = 30;

    public override string Name => "rendering";

    public override void Run(Report report)
    {
        using var game = new BenchGame().StartSample("world", drawn: true);
        int defaultLevel = QualitySettings.Level;
        for (int level = 0; level < QualitySettings.LevelCount; level++)
        {
            QualitySettings.Level = level;
            Q7RenderUtils.SetPipelineRenderAsset(level);
            game.RunFrames(5);

            string name = Q7RenderUtils.LevelNames[level];
            if (level == defaultLevel)
                CompareWithTheOldWay(report, name, game);
            else
                report.Figure($"{name} at rest", FrameRate(game.RunFrame), "frames/s");
            report.Figure($"{name} redrawn", FrameRate(() => Redraw(game)), "frames/s");
            report.Figure($"{name} triangles in a redraw", Graphics.Statistics.Triangles);
        }
    }

    private static double FrameRate(Action frame) => Math.Round(1000 / Measure.Milliseconds(frame), 1);

    // The resting frame once drew the kept scenery back with a full-screen draw, after a clear that it covered, and
    // had the finished image copied into the window. Both ways take turns frame by frame, so that load slows both.
    private static void CompareWithTheOldWay(Report report, string name, BenchGame game)
    {
        var times = Measure.Compare(game.RunFrame, () => RunTheOldWay(game));
        var (now, before) = (1000 / times[0], 1000 / times[1]);
        report.AtLeast($"{name} (default) at rest", Math.Round(now, 1), PlayableRate, "frames/s");
        report.Figure(
            $"{name} at rest with the scenery drawn back and the frame copied into the window, as before",
            Math.Round(before, 1),
            "frames/s"
        );
        report.AtLeast($"{name} at rest, faster than before by", Math.Round(100 * (now / before - 1), 1), 30, "%");
    }

    private static void RunTheOldWay(BenchGame game)
    {
        (CachedDrawObjectsPassCtrl.CopiesCache, Graphics.FramesIntoWindow) = (false, false);
        try
        {
            game.RunFrame();
        }
        finally
        {
            (CachedDrawObjectsPassCtrl.CopiesCache, Graphics.FramesIntoWindow) = (true, true);
        }
    }

    private static void Redraw(BenchGame game)
    {
        GVars.ForceRenderOpaquePerFrame = 1;
        game.RunFrame();
    }
}
