namespace Q7;

public static partial class GVars
{
    /// <summary>How many camera renders will still bypass the caches. Writing it never lowers it.</summary>
    [Export]
    public static int ForceRenderOpaquePerFrame
    {
        get => CachedDrawObjectsPassCtrl.ForceRenderOpaquePerFrame;
        set => EnsureForceRenderOpaquePerFrame(value);
    }

    /// <summary>Has the static scenery and its shadows drawn afresh for at least that many camera renders.</summary>
    [Export]
    public static void EnsureForceRenderOpaquePerFrame(int minCnt) =>
        SetForceRenderOpaquePerFrame(Math.Max(ForceRenderOpaquePerFrame, minCnt));

    /// <summary>Sets exactly how many camera renders will bypass the caches.</summary>
    [Export]
    public static void SetForceRenderOpaquePerFrame(int nFrameCount) =>
        CachedDrawObjectsPassCtrl.ForceRenderOpaquePerFrame = nFrameCount;
}
