using DiDeruzorUpdate;

namespace Q7;

// Scripts rely on the order in which the managers are constructed, ticked and reset.
public sealed partial class Q7GameMain
{
    private readonly Q7DelayActionQueueMgr m_delayActionQueueMgr = new();

    private DownloadMgr m_dideruzorHttpDownloadMgr = null!;
    private Q7Timer m_q7Timer = null!;
    private Q7AnimationClipManger m_q7AnimationClipManger = null!;
    private Q7SpriteManager m_q7SpriteManager = null!;
    private Q7AssetBundleLoader m_q7AssetBundleLoader = null!;

    /// <summary>The patcher's download manager.</summary>
    [Export]
    public DownloadMgr GetDiDeruzorHttpDownloadMgr() => m_dideruzorHttpDownloadMgr;

    /// <summary>The framework's timer. Scripts can call none of its members.</summary>
    [Export]
    public static Q7Timer GetQ7Timer() => Live.m_q7Timer;

    /// <summary>The pool of animation clips. Scripts can call none of its members.</summary>
    [Export]
    public static Q7AnimationClipManger GetQ7AnimationClipManger() => Live.m_q7AnimationClipManger;

    /// <summary>The sprite manager.</summary>
    [Export]
    public static Q7SpriteManager GetQ7SpriteManager() => Live.m_q7SpriteManager;

    /// <summary>The asset-bundle loader.</summary>
    [Export]
    public static Q7AssetBundleLoader GetQ7AssetBundleLoader() => Live.m_q7AssetBundleLoader;

    public static Q7DelayActionQueueMgr GetQ7DelayActionQueueMgr() => Live.m_delayActionQueueMgr;

    /// <summary>The second late step, which comes after the late steps of all other components.</summary>
    public void LateUpdate2()
    {
        lua_lateUpdate2?.Call();
    }

    protected override void OnUpdate()
    {
        lua_update?.Call();
        m_q7Timer.Update();
        CheckResolution();
        m_delayActionQueueMgr.Update();
    }

    protected override void OnLateUpdate()
    {
        lua_lateUpdate?.Call();
    }

    private void ConstructManagers()
    {
        m_dideruzorHttpDownloadMgr = new DownloadMgr();
        m_q7Timer = new Q7Timer();
        m_q7AnimationClipManger = new Q7AnimationClipManger();
        m_q7SpriteManager = new Q7SpriteManager();
    }

    private void ResetManagers()
    {
        m_q7SpriteManager.Reset();
        m_q7Timer.Reset();
        Q7ListenerAdapter.Reset();
        m_q7AssetBundleLoader.Reset();
        Q7StringPool.Reset();
        DownloadTask_Http.AbortTransfers();
    }

    private void CheckResolution()
    {
        if (lastScreenRes == (Screen.Width, Screen.Height))
            return;
        lastScreenRes = (Screen.Width, Screen.Height);
    }
}
