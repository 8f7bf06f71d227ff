namespace Q7.Engine;

/// <summary>
/// Starts the engine on the calling thread, runs its frames and stops it. The engine's services are static, so a
/// process has one loop at a time.
/// </summary>
public sealed class EngineLoop : IDisposable
{
    private static EngineLoop? s_running;

    public EngineLoop(EngineSetup setup)
    {
        if (s_running is not null)
            throw new InvalidOperationException("The engine is already running; dispose of its loop first.");
        s_running = this;

        MainThread.Claim();
        Log.Open(setup.LogOutput);
        Application.Start(setup);
        Time.Start(setup.Clock);
        Screen.Resize(setup.Width, setup.Height);
        Scenes.Start();
    }

    public void RunFrame()
    {
        Time.BeginFrame();
        MainThread.RunPosted();

        LifeCycle.RunStarts();
        LifeCycle.RunUpdates();
        Routines.Resume();

        LifeCycle.RunStarts();
        LifeCycle.RunLateUpdates();

        Routines.ResumeAtEndOfFrame();
        EngineObject.RunDeferredDestroys();
        Scenes.RunPendingLoads();
    }

    public void Dispose()
    {
        if (s_running != this)
            return;

        Scenes.Broadcast(LifeCycleStep.Quit);
        Scenes.Stop();
        Routines.Clear();
        LifeCycle.Clear();
        Application.Stop();
        BuiltInAssets.Clear();
        Asset.DestroyAll();
        EngineObject.RunDeferredDestroys();
        s_running = null;
    }
}
