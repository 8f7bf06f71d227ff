namespace Q7;

/// <summary>
/// The boot object: it brings the scripts up, drives them and the managers every frame, and restarts the game.
/// </summary>
[Export]
public sealed partial class Q7GameMain : Component
{
    private const string BackgroundCanvasName = "bg_cavas";
    private const int StageAfterSplash = 2;

    private static Q7GameMain? s_instance;
    private static ScriptFunction? m_onPause;
    private static ScriptFunction? m_onResume;
    private static ScriptFunction? m_onQuit;

    private readonly EngineEvent m_RestartGameEvent = new();
    private bool isPowerSaving;
    private (int Width, int Height) lastScreenRes;
    private string m_startUpSceneName = "";
    private SceneObject? m_bgCanvas;
    private bool m_isRestarting;

    /// <summary>A flag kept for scripts; the framework does not act on it.</summary>
    [Export]
    public static bool LuaLogFileOpened { get; set; }

    /// <summary>0 before the first boot, then 2. Above 2, a restart shows the background canvas's notice panel.</summary>
    [Export]
    public static int MovieAndSplashStage { get; set; }

    /// <summary>A flag kept for scripts; the framework does not act on it.</summary>
    [Export]
    public bool IsPowerSaving
    {
        get => isPowerSaving;
        set => isPowerSaving = value;
    }

    /// <summary>Raised by a restart, after the managers are reset and before the start-up scene is loaded again.</summary>
    [Export]
    public EngineEvent RestartGameEvent => m_RestartGameEvent;

    private static Q7GameMain Live => s_instance ?? throw new InvalidOperationException("The game has not booted yet.");

    /// <summary>The live boot object.</summary>
    [Export]
    public static Q7GameMain? GetInstance() => s_instance;

    /// <summary>Sets the functions that are called when the application pauses, resumes and quits; nil clears one.</summary>
    [Export]
    public static void RegisterPauseAndResumeFunc(
        ScriptFunction? pauseFunc,
        ScriptFunction? resumeFunc,
        ScriptFunction? quitFunc
    ) => (m_onPause, m_onResume, m_onQuit) = (pauseFunc, resumeFunc, quitFunc);

    /// <summary>Runs a full collection of the managed heap.</summary>
    [Export]
    public static void GC_Collect() => GC.Collect();

    /// <summary>Has no effect.</summary>
    [Export]
    public static void PauseEditor() { }

    /// <summary>Has no effect.</summary>
    [Export]
    public static void ResumeEditor() { }

    /// <summary>Calls a function once after seconds of game time, unless the game restarts first.</summary>
    [Export]
    public void Delay(float time, ScriptFunction? onComplete) =>
        DelayX(time, onComplete is null ? null : onComplete.Call);

    /// <summary>Calls a callback once after seconds of game time, unless the game restarts first.</summary>
    [Export]
    public void DelayX(float time, Action? onComplete)
    {
        StartRoutine(Steps());

        IEnumerator<Wait> Steps()
        {
            yield return Wait.Seconds(time);
            onComplete?.Invoke();
        }
    }

    /// <summary>Ends the scripts and resets the managers now, and boots the game anew at the end of the frame.</summary>
    [Export]
    public void RestartGame(string? reason = null)
    {
        // A second load of the start-up scene would make a boot object that is replaced before it has started.
        if (m_isRestarting)
            return;
        m_isRestarting = true;

        // The next boot object looks its canvas up by name, while this one's is still there.
        if (m_bgCanvas.IsAlive())
            m_bgCanvas.Name = "deleting_bg_cavas";
        CallDestroyHookOnce();
        DropHooks();
        GC_Collect();
        ResetManagers();
        m_RestartGameEvent.Invoke();
        DropUnfinishedWork();
        Scenes.Load(m_startUpSceneName);
    }

    internal static void ResetStatics()
    {
        s_scriptHost?.Dispose();
        s_scriptHost = null;
        s_instance = null;
        RegisterPauseAndResumeFunc(null, null, null);
        LuaLogFileOpened = false;
        MovieAndSplashStage = 0;
    }

    protected override void OnAwake()
    {
        lastScreenRes = (Screen.Width, Screen.Height);
        HotfixTools.LoadBootPatch();
        m_startUpSceneName = SceneObject.Scene!.Name;
        ConstructManagers();
        Log.TracePlainMessages = false;
        Log.MessageLogged += writeEditorLog;
        DestroyPredecessor();
        SceneObject.KeepAcrossScenes();

        var notice = KeepBackgroundCanvas().Transform.Find("Panel/bg_notice")?.SceneObject;
        if (MovieAndSplashStage > StageAfterSplash)
            notice?.SetActive(true);
        s_instance = this;
        LeaveSplashStage(notice);
    }

    protected override void OnStart()
    {
        Screen.NeverSleep = true;
        m_q7AssetBundleLoader = SceneObject.AddComponent<Q7AssetBundleLoader>();
        StartScriptHost();
    }

    protected override void OnPauseChanged(bool paused) => (paused ? m_onPause : m_onResume)?.Call();

    protected override void OnQuit() => m_onQuit?.Call();

    protected override void OnDestroy()
    {
        m_q7NameBoard.Reset();
        CallDestroyHookOnce();
        SceneObject.Find("EventSystem")?.Destroy();
        m_bgCanvas?.Destroy();
        m_bgCanvas = null;
        DropHooks();
        m_FOWMaskTexture.Dispose();
        Log.MessageLogged -= writeEditorLog;
        Asset.UnloadUnused();
    }

    // The frame goes on after a restart. What fell due in it would call scripts that have ended, and find no bundles.
    private void DropUnfinishedWork()
    {
        StopAllRoutines();
        m_q7AssetBundleLoader.StopAllRoutines();
        Scenes.DropPendingLoads();
    }

    private static void DestroyPredecessor()
    {
        if (s_instance is null)
            return;

        Log.Info("[Restarting Q7GameMain]");
        s_instance.SceneObject.Destroy();
        s_instance = null;
        Log.Info("[Restarting Q7GameMain]Clear Instance Done!");
    }

    private SceneObject KeepBackgroundCanvas()
    {
        m_bgCanvas =
            SceneObject.Find(BackgroundCanvasName)
            ?? throw new InvalidOperationException(
                $"The start-up scene needs an active object \"{BackgroundCanvasName}\"."
            );
        m_bgCanvas.KeepAcrossScenes();
        return m_bgCanvas;
    }

    private static void LeaveSplashStage(SceneObject? notice)
    {
        Log.Info($"Q7GameMain scheduleMovie MovieAndSplashStage={MovieAndSplashStage}");
        if (MovieAndSplashStage != 0)
            return;
        notice?.SetActive(false);
        MovieAndSplashStage = StageAfterSplash;
    }
}
