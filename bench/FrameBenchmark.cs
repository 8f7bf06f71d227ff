using Q7.Desktop;
using Q7RenderFeature;

namespace Q7.Bench;

/// <summary>The sample's battle: its frame time at each quality level, and what a frame costs with every effect on.</summary>
internal sealed class FrameBenchmark : Benchmark
{
    private const double PlayableRate = 30;
    private const int SteadyFrames = 300;
    private const int LongRunFrames = 3000;

    // Long enough for what a view's scripts do in turns to have come round once, as the device view's chatter does.
    private const int SettlingFrames = 300;

    public override string Name => "frame";

    public override void Run(Report report)
    {
        using var game = new BenchGame().StartSample("battle", drawn: true);
        int defaultLevel = QualitySettings.Level;
        for (int level = 0; level < QualitySettings.LevelCount; level++)
        {
            Muster(game, level);
            string name = Q7RenderUtils.LevelNames[level];
            if (level != defaultLevel)
            {
                report.Figure($"{name} frame time", Measure.Milliseconds(game.RunFrame), "ms");
                continue;
            }
            var times = TheOldWay.Time(game.RunFrame);
            report.Figure($"{name} frame time", times.Now, "ms");
            report.AtLeast($"{name} (default) frame rate", 1000 / times.Now, PlayableRate, "frames/s");
            TheOldWay.Report(report, $"{name} (default) frame", times, 10);
        }

        Muster(game, defaultLevel);
        SwitchEverythingOn();
        MeasureSteadyFrames(game, report);
        MeasureOtherViews(game, report);
    }

    // Each level gets a fresh battle, since one that has been won is cheaper to draw.
    private static void Muster(BenchGame game, int level)
    {
        game.Lua.Run($"local game = require('game') game.setQuality({level}) game.show('battle')", "=bench");
        game.RunFrames(60);
    }

    private static void MeasureSteadyFrames(BenchGame game, Report report)
    {
        game.RunFrames(60);
        report.Figure("frame time with every effect on", Measure.Milliseconds(game.RunFrame), "ms");
        report.Figure("draws with every effect on", Graphics.Statistics.DrawCalls);

        CountCollections(game, report);

        var device = (OpenGLDevice)Graphics.Device;
        long created = device.CreatedObjectCount;
        long allocated = ReportGarbage(game, report, "battle");
        report.AtMost("GPU objects created in them", device.CreatedObjectCount - created, 0);
        SampleGarbage(game, report, "battle", allocated);
    }

    // Long enough for battles to be won and fought again, and for the first sight of everything in them. The sampler
    // listens only to the frames after them: starting it allocates more than half a megabyte, which would bring on
    // the very collection that it is to explain.
    private static void CountCollections(BenchGame game, Report report)
    {
        var (collections, full) = (GC.CollectionCount(0), GC.CollectionCount(2));
        long allocated = GC.GetTotalAllocatedBytes(precise: true);
        game.RunFrames(LongRunFrames);
        (collections, full) = (GC.CollectionCount(0) - collections, GC.CollectionCount(2) - full);
        allocated = GC.GetTotalAllocatedBytes(precise: true) - allocated;
        report.AtMost($"collections in {LongRunFrames} frames of battle", collections, 0);
        report.Figure("allocated in them, on every thread, first sights included", allocated, "bytes");
        if (collections == 0 && allocated == 0)
            return;
        using var sampler = new AllocationSampler();
        game.RunFrames(LongRunFrames);
        report.Figure(
            $"full collections among them, and what was sampled in {LongRunFrames} frames after them",
            $"{full}; {sampler.Summary()}"
        );
    }

    // The views that the battle does not stand for: what their scripts do each frame is not the battle's.
    private static void MeasureOtherViews(BenchGame game, Report report)
    {
        const string ViewNames =
            "local names = {} for i, view in ipairs(require('game').VIEWS) do names[i] = view.name end return table.concat(names, ' ')";
        foreach (string view in ((string)game.Lua.Run(ViewNames, "=bench")!).Split(' ').Where(view => view != "battle"))
        {
            game.Lua.Run($"require('game').show('{view}')", "=bench");
            game.RunFrames(SettlingFrames);
            if (view == "cutscene")
                WatchAgain(game);
            string name = view == "cutscene" ? "cutscene, watched again" : view;
            SampleGarbage(game, report, name, ReportGarbage(game, report, name));
        }
    }

    // A cutscene shows each of its lines, shots and glyphs for the first time only once, so its first playing says
    // nothing of its steady frames. What is measured is the same stretch of its second playing, which the player
    // starts with its buttons.
    private static void WatchAgain(BenchGame game)
    {
        game.RunFrames(SteadyFrames);
        Press(game, "Skip");
        Press(game, "Replay");
        game.RunFrames(SettlingFrames);
    }

    private static void Press(BenchGame game, string button)
    {
        var face =
            SceneObject.Find(button)?.GetComponentInChildren<Q7Button>()
            ?? throw new InvalidOperationException($"The cutscene shows no button \"{button}\".");
        var point = face.Transform.Position.AsVector2();
        Input.Feed.PressFinger(InputFeed.MouseFingerId, point);
        game.RunFrame();
        Input.Feed.LiftFinger(InputFeed.MouseFingerId, point);
        game.RunFrame();
        // Either button hides itself.
        if (face.SceneObject.ActiveInHierarchy)
            throw new InvalidOperationException(
                $"A click at {point} did not press the cutscene's button \"{button}\"."
            );
    }

    /// <summary>The bytes that steady frames allocate on every thread, jobs included, while the scripts run.</summary>
    private static long ReportGarbage(BenchGame game, Report report, string view)
    {
        long before = GC.GetTotalAllocatedBytes(precise: true);
        game.RunFrames(SteadyFrames);
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        report.AtMost($"allocated in {SteadyFrames} frames of {view}, on every thread", allocated, 0, "bytes");
        return allocated;
    }

    /// <summary>
    /// If counted frames allocated, what the frames after them allocate, as sampled. The sampler's own thread
    /// allocates as it listens, so it must not listen to the frames that are counted.
    /// </summary>
    private static void SampleGarbage(BenchGame game, Report report, string view, long allocated)
    {
        if (allocated == 0)
            return;
        using var sampler = new AllocationSampler();
        game.RunFrames(SteadyFrames);
        report.Figure($"sampled in {SteadyFrames} frames of {view} after them", sampler.Summary());
    }

    private static void SwitchEverythingOn()
    {
        var volume = new SceneObject("Every effect").AddComponent<Volume>();
        volume.Priority = 100;
        SwitchPostProcessingOn(volume.Profile);
        volume.Profile.GetOrAdd<SSCausticsSettings>().Enable.Override(true);
        volume.Profile.GetOrAdd<ToonSimpleRenderSettings>().depthRimMaxCameraHeight.Override(1000);
        var lookup = volume.Profile.GetOrAdd<SceneLUTSettings>();
        lookup.Material.Override(new Material(Shader.Require("Pipeline/ColorLookup")));
        lookup.LookUpTex.Override(new Texture2D(new Bitmap(1024, 32)));

        var effectCamera = new SceneObject("UI effect").AddComponent<Camera>();
        UIEffectRenderFeature.AddUIEffect(effectCamera, new RenderTexture(256, 256));
        volume.SceneObject.AddComponent<ScreenDistortionCounter>();
        volume.SceneObject.AddComponent<Q7FreezeCameraForUI>();
        RedozeRenderFeature.EnableRedozeRenderFeature = true;
        RedozeRenderFeature.SpecialLayerMask = Layers.Mask("ENTITY");
        GVars.WillDrawWorldUILayerMask = 1 << Layers.UI;
    }

    private static void SwitchPostProcessingOn(VolumeProfile profile)
    {
        var warm = new Vector4(1, 0.9f, 0.8f, 0);
        profile.GetOrAdd<Bloom>().intensity.Override(1);
        profile.GetOrAdd<ChannelMixer>().redOutGreenIn.Override(10);
        profile.GetOrAdd<ChromaticAberration>().intensity.Override(0.5f);
        profile.GetOrAdd<ColorAdjustments>().contrast.Override(10);
        profile.GetOrAdd<DepthOfField>().mode.Override(DepthOfFieldMode.Bokeh);
        profile.GetOrAdd<LiftGammaGain>().gamma.Override(warm);
        profile.GetOrAdd<ShadowsMidtonesHighlights>().midtones.Override(warm);
        profile.GetOrAdd<SplitToning>().shadows.Override(new Color(0.4f, 0.5f, 0.6f));
        profile.GetOrAdd<Tonemapping>().mode.Override(TonemappingMode.ACES);
        profile.GetOrAdd<Vignette>().intensity.Override(0.4f);
        profile.GetOrAdd<WhiteBalance>().temperature.Override(10);
        profile.GetOrAdd<Q7RadialBlurSettings>().RadiarBlurEnable.Override(true);
        profile.GetOrAdd<Q7RadialBlurSettings>().RadiarBlurStrength.Override(0.5f);
    }
}
