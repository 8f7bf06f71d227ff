using DiDeruzorUpdate;

namespace Q7;

// Scripts rely on the order in which the managers are constructed, ticked and reset.
public sealed partial class Q7GameMain
{
    private readonly Q7DelayActionQueueMgr m_delayActionQueueMgr = new();

    private DownloadMgr m_dideruzorHttpDownloadMgr = null!;
    private Q7Timer m_q7Timer = null!;
    private Q7InputController m_q7InputController = null!;
    private Q7InputScheduler m_q7InputScheduler = null!;
    private Q7Camera m_Q7Camera = null!;
    private Q7ModelManager m_q7ModelManager = null!;
    private Q7NameBoard m_q7NameBoard = null!;
    private Q7EffectManager m_q7EffectManager = null!;
    private Q7SceneBlockLoadingManager m_q7SceneBlockLoadingManager = null!;
    private Q7AnimationClipManger m_q7AnimationClipManger = null!;
    private Q7SpriteManager m_q7SpriteManager = null!;
    private FOWMaskTexture m_FOWMaskTexture = null!;
    private CameraCulling m_cameraCulling = null!;
    private Q7AssetBundleLoader m_q7AssetBundleLoader = null!;

    /// <summary>The patcher's download manager.</summary>
    [Export]
    public DownloadMgr GetDiDeruzorHttpDownloadMgr() => m_dideruzorHttpDownloadMgr;

    /// <summary>The framework's timer. Scripts can call none of its members.</summary>
    [Export]
    public static Q7Timer GetQ7Timer() => Live.m_q7Timer;

    /// <summary>The input controller.</summary>
    [Export]
    public static Q7InputController GetQ7InputController() => Live.m_q7InputController;

    /// <summary>The input scheduler. Scripts can call none of its members.</summary>
    [Export]
    public static Q7InputScheduler GetQ7InputScheduler() => Live.m_q7InputScheduler;

    /// <summary>The controller that picks objects with a tap.</summary>
    [Export]
    public static Q7SimplePointController GetQ7SimplePointController() =>
        GetQ7InputScheduler().GetQ7SimplePointController();

    /// <summary>The controller that reports clicks, long touches and drags.</summary>
    [Export]
    public static Q7PointAndDragController GetQ7PointAndDragController() =>
        GetQ7InputScheduler().GetQ7PointAndDragController();

    /// <summary>The world camera.</summary>
    [Export]
    public static Q7Camera GetQ7Camera() => Live.m_Q7Camera;

    /// <summary>The manager that spawns and pools models.</summary>
    [Export]
    public static Q7ModelManager GetModelManager() => Live.m_q7ModelManager;

    /// <summary>The manager that keeps name boards over their units.</summary>
    [Export]
    public static Q7NameBoard GetQ7NameBoard() => Live.m_q7NameBoard;

    /// <summary>The manager that spawns and pools effects.</summary>
    [Export]
    public static Q7EffectManager GetQ7EffectManager() => Live.m_q7EffectManager;

    /// <summary>The mask of the fog of war.</summary>
    [Export]
    public static FOWMaskTexture GetFOWMaskTexture() => Live.m_FOWMaskTexture;

    /// <summary>The service that tells which boxes the world camera sees.</summary>
    [Export]
    public static CameraCulling GetCameraCulling() => Live.m_cameraCulling;

    /// <summary>The pool of animation clips. Scripts can call none of its members.</summary>
    [Export]
    public static Q7AnimationClipManger GetQ7AnimationClipManger() => Live.m_q7AnimationClipManger;

    /// <summary>The sprite manager.</summary>
    [Export]
    public static Q7SpriteManager GetQ7SpriteManager() => Live.m_q7SpriteManager;

    /// <summary>The asset-bundle loader.</summary>
    [Export]
    public static Q7AssetBundleLoader GetQ7AssetBundleLoader() => Live.m_q7AssetBundleLoader;

    public static Q7SceneBlockLoadingManager GetSceneBlockLoadingManger() => Live.m_q7SceneBlockLoadingManager;

    public static Q7DelayActionQueueMgr GetQ7DelayActionQueueMgr() => Live.m_delayActionQueueMgr;

    /// <summary>The second late step, which comes after the late steps of all other components.</summary>
    public void LateUpdate2()
    {
        m_Q7Camera.LateUpdate2();
        m_cameraCulling.LateUpdate2();
        lua_lateUpdate2?.Call();
        // A little of the collector's work every frame, so that what scripts drop goes within seconds even when they
        // allocate little, and with it the framework's objects that those values held: a skeleton's finished track
        // entry, say, that a script only read, is used again once Lua has let it go.
        lua_state?.StepCollector(ScriptCollectorStep);
    }

    // In kilobytes of allocation. A cycle of the sample's heap of about 2 MB takes some 100 frames, each a microsecond
    // or two.
    private const int ScriptCollectorStep = 4;

    protected override void OnUpdate()
    {
        m_FOWMaskTexture.Update();
        lua_update?.Call();
        m_q7Timer.Update();
        m_q7InputController.Update();
        m_Q7Camera.Update();
        m_q7NameBoard.Update();
        Q7HeadFloatAnimation.UpdateAll(Time.DeltaTime);
        Q7ProjectileMgr.UpdateAll(Time.DeltaTime);
        WeaponTrail.UpdateAll(Time.DeltaTime);
        m_q7EffectManager.Update();
        m_q7SceneBlockLoadingManager.Update();
        m_q7ModelManager.Update();
        m_FOWMaskTexture.Update();
        CheckResolution();
        m_delayActionQueueMgr.Update();
    }

    protected override void OnLateUpdate()
    {
        lua_lateUpdate?.Call();
        m_q7EffectManager.LateUpdate();
        WeaponTrail.LateUpdateAll();
        m_FOWMaskTexture.LateUpdate();
        m_Q7Camera.LateUpdate();
    }

    private void ConstructManagers()
    {
        m_dideruzorHttpDownloadMgr = new DownloadMgr();
        m_q7Timer = new Q7Timer();
        m_q7InputController = new Q7InputController();
        m_q7InputScheduler = new Q7InputScheduler(m_q7InputController);
        m_Q7Camera = new Q7Camera();
        m_q7ModelManager = new Q7ModelManager();
        m_q7NameBoard = new Q7NameBoard();
        m_q7EffectManager = new Q7EffectManager();
        m_q7SceneBlockLoadingManager = new Q7SceneBlockLoadingManager();
        m_q7AnimationClipManger = new Q7AnimationClipManger();
        m_q7SpriteManager = new Q7SpriteManager();
        m_FOWMaskTexture = new FOWMaskTexture();
        m_cameraCulling = new CameraCulling();
    }

    private void ResetManagers()
    {
        PerObjectShadowHelper.Reset();
        Q7BVHSceneTemplateMgr.Reset();
        BVHSceneRendererFeature.q7StaticObjMgr = null;
        m_FOWMaskTexture.Reset();
        m_q7SpriteManager.Reset();
        Q7CallSelfAndroid.SetJavaCallback(null);
        Q7AnimatorParams.Reset();
        Q7ProjectileMgr.Reset();
        m_q7EffectManager.Reset();
        m_q7NameBoard.Reset();
        m_q7ModelManager.Reset();
        m_Q7Camera.ResetAll();
        m_q7InputController.Reset();
        m_q7Timer.Reset();
        SceneBlockManager.ClearBlockBeforeUnLoad(true);
        m_q7SceneBlockLoadingManager.Reset();
        Q7ListenerAdapter.Reset();
        Q7Button.SetScriptFunction(null);
        m_q7AssetBundleLoader.Reset();
        Q7StringPool.Reset();
        DownloadTask_Http.AbortTransfers();
        Tweens.StopAll();
    }

    private void CheckResolution()
    {
        if (lastScreenRes == (Screen.Width, Screen.Height))
            return;
        lastScreenRes = (Screen.Width, Screen.Height);
        foreach (var background in Scenes.FindComponents<BGScreenAdapt>())
            background.ResolutionChanged();
    }
}
