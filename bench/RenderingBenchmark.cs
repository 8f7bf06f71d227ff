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
            double atRest = FrameRate(game.RunFrame);
            if (level == defaultLevel)
                report.AtLeast($"{name} (default) at rest", atRest, PlayableRate, "frames/s");
            else
                report.Figure($"{name} at rest", atRest, "frames/s");
            report.Figure($"{name} redrawn", FrameRate(() => Redraw(game)), "frames/s");
            report.Figure($"{name} triangles in a redraw", Graphics.Statistics.Triangles);
        }
    }

    private static double FrameRate(Action frame) => Math.Round(1000 / Measure.Milliseconds(frame), 1);

    private static void Redraw(BenchGame game)
    {
        GVars.ForceRenderOpaquePerFrame = 1;
        game.RunFrame();
    }
}
