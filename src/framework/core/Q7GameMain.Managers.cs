using DiDeruzorUpdate;

namespace Q7;

// Scripts rely on the order in which the managers are constructed, ticked and reset.
public sealed partial class Q7GameMain
{
    private readonly Q7DelayActionQueueMgr m_delayActionQueueMgr = new();

    private DownloadMgr m_dideruzorHttpDownloadMgr = null!;
    private Q7Timer m_q7Timer = null!;

    /// <summary>The patcher's download manager.</summary>
    [Export]
    public DownloadMgr GetDiDeruzorHttpDownloadMgr() => m_dideruzorHttpDownloadMgr;

    /// <summary>The framework's timer. Scripts can call none of its members.</summary>
    [Export]
    public static Q7Timer GetQ7Timer() => Live.m_q7Timer;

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
    }

    private void ResetManagers()
    {
        m_q7Timer.Reset();
        Q7ListenerAdapter.Reset();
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
