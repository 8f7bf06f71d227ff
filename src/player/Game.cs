using Q7.Desktop;

namespace Q7.Player;

/// <summary>Puts the layers together. The player, the tests and the benchmarks all start the game through this.</summary>
public static class Game
{
    private const string StartUpScene = "startup.scene.json";

    /// <summary>Starts the engine and loads the start-up scene; the scripts come up in the first frame.</summary>
    public static EngineLoop Start(EngineSetup setup)
    {
        var loop = StartEngine(setup);
        var scene = BuiltInAssets.Load<SceneAsset>(StartUpScene);
        Scenes.Register(scene);
        Scenes.LoadNow(scene.Name);
        return loop;
    }

    /// <summary>Starts the engine with the framework's types at hand, but with no boot object.</summary>
    public static EngineLoop StartEngine(EngineSetup setup)
    {
        Q7Content.Register();
        BuiltInFiles.Register(typeof(Game).Assembly);
        var services = new DesktopServices(setup);
        var loop = new EngineLoop(services.AddTo(setup) with { FallbackPipeline = PipelineAsset.LoadBuiltIn });
        Application.Stopped += services.Dispose;
        Application.Stopped += Q7Statics.Reset;
        return loop;
    }
}
