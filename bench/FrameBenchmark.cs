using Q7.Desktop;
using Q7RenderFeature;

namespace Q7.Bench;

/// <summary>The sample's battle: its frame time at each quality level, and what a frame costs with every effect on.</summary>
internal sealed class FrameBenchmark : Benchmark
{
    private const double PlayableRate = 30;
    private const int SteadyFrames = 10;

    public override string Name => "frame";

    public override void Run(Report report)
    {
        using var game = new BenchGame().StartSample("battle", drawn: true);
        int defaultLevel = QualitySettings.Level;
        for (int level = 0; level < QualitySettings.LevelCount; level++)
        {
            Muster(game, level);
            string name = Q7RenderUtils.LevelNames[level];
            double milliseconds = Measure.Milliseconds(game.RunFrame);
            report.Figure($"{name} frame time", milliseconds, "ms");
            if (level == defaultLevel)
                report.AtLeast($"{name} (default) frame rate", 1000 / milliseconds, PlayableRate, "frames/s");
        }

        Muster(game, defaultLevel);
        SwitchEverythingOn();
        MeasureSteadyFrames(game, report);
    }

    // Each level gets a fresh battle, since one that has been won is cheaper to draw.
    private static void Muster(BenchGame game, int level)
    {
        game.Lua.Run($"local game = require('game') game.setQuality({level}) game.show('battle')", "=bench");
        game.RunFrames(60);
    }

    // Without its script the battle spawns nothing and writes no new text; soldiers and effects keep moving.
    private static void MeasureSteadyFrames(BenchGame game, Report report)
    {
        game.Lua.Run("GUpdate = nil", "=bench");
        game.RunFrames(60);
        report.Figure("frame time with every effect on", Measure.Milliseconds(game.RunFrame), "ms");
        report.Figure("draws with every effect on", Graphics.Statistics.DrawCalls);

        var device = (OpenGLDevice)Graphics.Device;
        long created = device.CreatedObjectCount;
        long allocated = Measure.AllocatedBytes(() => game.RunFrames(SteadyFrames));
        report.AtMost($"allocated in {SteadyFrames} steady frames", allocated, 0, "bytes");
        report.AtMost("GPU objects created in them", device.CreatedObjectCount - created, 0);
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
