namespace Q7;

/// <summary>Process-wide switches through which scripts, the camera, the world and cutscenes steer the rendering.</summary>
[Export]
public static partial class GVars
{
    private static readonly Dictionary<string, string> s_debugVars = [];

    /// <summary>The height of the ground that the toon planar shadows fall on.</summary>
    [Export]
    public static float ToonSimplePlanarShadowGroundHeight { get; set; }

    /// <summary>The layers that the world-UI pass draws; it draws only while this is above 0.</summary>
    [Export]
    public static int WillDrawWorldUILayerMask { get; set; }

    /// <summary>The live requests for screen distortion; its pass runs only while this is above 0.</summary>
    [Export]
    public static int ScreenDistortionCounter { get; set; }

    /// <summary>Whether the fog of war is drawn where a volume asks for it.</summary>
    [Export]
    public static bool EnableFogOfWar
    {
        get => Q7FogOfWarRender.EnableFogOfWar;
        set => Q7FogOfWarRender.EnableFogOfWar = value;
    }

    /// <summary>The mask that the fog of war is drawn from.</summary>
    public static Texture2D? FOWTexture
    {
        set => Q7FogOfWarRender.FOWTexture = value;
    }

    /// <summary>A debug switch: false turns the stylised bloom off everywhere.</summary>
    [Export]
    public static bool DbgBloomState
    {
        get => MvPostprocess.DbgState;
        set => MvPostprocess.DbgState = value;
    }

    /// <summary>For how many more frames the cached opaque pass is redrawn. Writing it never lowers it.</summary>
    [Export]
    public static int ForceRenderOpaquePerFrame
    {
        get => CachedDrawObjectsPassCtrl.ForceRenderOpaquePerFrame;
        set => EnsureForceRenderOpaquePerFrame(value);
    }

    /// <summary>Has the cached opaque pass redrawn for at least a number of frames.</summary>
    [Export]
    public static void EnsureForceRenderOpaquePerFrame(int minCnt) =>
        SetForceRenderOpaquePerFrame(Math.Max(ForceRenderOpaquePerFrame, minCnt));

    /// <summary>Has the cached opaque pass redrawn for exactly a number of frames.</summary>
    [Export]
    public static void SetForceRenderOpaquePerFrame(int nFrameCount) =>
        CachedDrawObjectsPassCtrl.ForceRenderOpaquePerFrame = nFrameCount;

    /// <summary>Stores a debug value under a key; nil removes the key.</summary>
    [Export]
    public static void SetDebugVar(string k, string? v)
    {
        if (v is null)
            s_debugVars.Remove(k);
        else
            s_debugVars[k] = v;
    }

    /// <summary>Whether a debug value is stored under a key, and that value.</summary>
    [Export]
    public static bool GetDebugVar(string k, out string? v) => s_debugVars.TryGetValue(k, out v);

    internal static void ResetStatics()
    {
        ToonSimplePlanarShadowGroundHeight = 0;
        WillDrawWorldUILayerMask = 0;
        ScreenDistortionCounter = 0;
        SetForceRenderOpaquePerFrame(0);
        CachedDrawObjectsPassCtrl.CopiesCache = true;
        s_debugVars.Clear();
    }
}
