/*
 * Drives the engine through static services: the constructor opens them, RunFrame advances them
 * one frame, and Dispose closes them. The caller repeats RunFrame on the constructing thread,
 * which becomes the main thread. A frame reads the window, settles posted and worker results, runs
 * component steps, renders, then handles deferred destroys and scene loads.
 */
using Q7.Engine.UI;

namespace Q7.Engine;

/// <summary>
/// Starts the engine on the calling thread, runs its frames and stops it. The engine's services are static, so a
/// process has one loop at a time.
/// </summary>
public sealed class EngineLoop : IDisposable
{
    private static EngineLoop? s_running;

    private readonly IWindow? m_window;

    public EngineLoop(EngineSetup setup)
    {
        if (s_running is not null)
            throw new InvalidOperationException("The engine is already running; dispose of its loop first.");
        s_running = this;
        m_window = setup.Window;

        MainThread.Claim();
        Log.Open(setup.LogOutput);
        // Sets PersistentDataPath, which BackgroundDownloads.Open reads below.
        Application.Start(setup);
        Time.Start(setup.Clock);
        Screen.Start(setup);
        Graphics.Open(setup.GraphicsDevice, setup.FallbackPipeline);
        Input.Open(m_window, setup.TouchKeyboard);
        BackgroundDownloads.Open(Application.PersistentDataPath);
        Devices.Setup = setup;
        Audio.Open(setup.AudioOutput);
        ParticleSystem.ResetSeeds();
        Canvases.Start();
        Scenes.Start();
    }

    /// <summary>Runs one frame, or none while the window is minimised. What the game breaks is logged, not thrown.</summary>
    public void RunFrame()
    {
        FollowWindow();
        // Returns before the clock is read, so time spent minimised lands in the next full frame.
        // After 10 seconds on the machine's clock, UnscaledDeltaTime is about 10, but DeltaTime is
        // capped at 1/3 times TimeScale.
        if (m_window is { IsMinimized: true })
            return;

        Time.BeginFrame();
        Input.Feed.BeginFrame();
        MainThread.RunPosted();
        WorkerOperation.SettleDue();
        Audio.Update();
        Log.Guard(Canvases.Fit);
        Log.Guard(EventSystem.Update);

        LifeCycle.RunStarts();
        LifeCycle.RunUpdates();
        Routines.Resume();
        Tweens.Advance();
        LifeCycle.RunAnimations();

        // Repeated so that components which began running during the steps above get OnStart
        // before their first late update.
        LifeCycle.RunStarts();
        LifeCycle.RunLateUpdates();

        Screenshots.TakeRequested();
        Log.Guard(Canvases.Rebuild);
        Graphics.RenderFrame();

        Routines.ResumeAtEndOfFrame();
        EngineObject.RunDeferredDestroys();
        Scenes.RunPendingLoads();
    }

    public void Dispose()
    {
        // Makes a second call do nothing, and keeps an old loop from stopping a newer one.
        if (s_running != this)
            return;

        Scenes.Broadcast(LifeCycleStep.Quit);
        Scenes.Stop();
        Routines.Clear();
        Tweens.Clear();
        Screenshots.DropRequests();
        LifeCycle.Clear();
        EventSystem.Stop();
        Canvases.Stop();
        Graphics.DisposePipeline();
        Physics.Clear();
        Audio.Close();
        Application.Stop();
        Devices.Setup = null;
        BackgroundDownloads.Close();
        WebRequest.AbortAll();
        Input.Open(window: null);
        // Waits for workers still running, before the bundles and assets are released.
        WorkerOperation.AbandonAll();
        AssetBundle.UnloadAll();
        BuiltInAssets.Clear();
        Asset.DestroyAll();
        EngineObject.RunDeferredDestroys();
        Graphics.Close();
        Hotfix.UnloadAll();
        s_running = null;
    }

    private void FollowWindow()
    {
        if (m_window is null)
            return;

        m_window.PumpEvents(Input.Feed);
        m_window.KeepsScreenAwake = Screen.NeverSleep;
        Screen.Resize(m_window.Size.Width, m_window.Size.Height);
        // Called every frame, but components hear only changes. It precedes the minimised check in
        // RunFrame, so the pause still reaches them.
        Application.SetPaused(m_window.IsMinimized);
        if (m_window.IsCloseRequested)
            Application.Quit();
    }
}
