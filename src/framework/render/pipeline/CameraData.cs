namespace Q7;

/// <summary>How one camera is rendered this frame: its own settings combined with the pipeline asset's.</summary>
public struct CameraData
{
    private const float RenderScaleTolerance = 0.05f;

    public Camera Camera;

    /// <summary>The textures that the camera's stack draws into.</summary>
    public CameraTargets Targets;

    /// <summary>The size and format of the camera's image, render scale included.</summary>
    public RenderTextureDescriptor TargetDescriptor;

    /// <summary>Where the stack's image ends up: the first camera's target texture, or null for the screen.</summary>
    public RenderTexture? TargetTexture;

    /// <summary>The part of that target which the image covers.</summary>
    public PixelRect PixelRect;

    public float RenderScale;
    public bool IsOverlay;
    public bool IsLastInStack;
    public bool PostProcessEnabled;
    public bool SmoothEdges;

    /// <summary>How far from the camera the main light's shadows reach; 0 when it has none.</summary>
    public float MaxShadowDistance;

    public FinalBlitTransfrom q7_finalTransfrom;
    public bool q7_isUICamera;
    public bool q7_dontCreateColorTexture;

    /// <param name="first">The camera whose stack this one is in; the camera itself when it is no overlay.</param>
    internal CameraData(
        Camera camera,
        Camera first,
        PipelineCameraData? settings,
        PipelineAsset asset,
        CameraTargets targets
    )
    {
        Camera = camera;
        Targets = targets;
        TargetTexture = first.TargetTexture;
        PixelRect = first.PixelRect;
        IsOverlay = camera != first;
        q7_finalTransfrom = settings?.q7_finalTransfrom ?? FinalBlitTransfrom.None;
        q7_isUICamera = settings?.q7_isUICamera ?? false;
        q7_dontCreateColorTexture = settings?.q7_dontCreateColorTexture ?? false;
        PostProcessEnabled = asset.PostProcessing && (settings?.RenderPostProcessing ?? false);
        SmoothEdges = asset.SmoothEdges && !q7_isUICamera;
        RenderScale = q7_isUICamera || MathF.Abs(asset.RenderScale - 1) < RenderScaleTolerance ? 1 : asset.RenderScale;

        bool shadows = asset.MainLightShadows && (settings?.RenderShadows ?? true);
        float reach = MathF.Min(camera.FarClipPlane, settings?.ShadowDistanceLimit ?? float.MaxValue);
        MaxShadowDistance = shadows ? MathF.Min(asset.ShadowDistance, reach) : 0;
        TargetDescriptor = Describe(asset);
    }

    public readonly bool IsPreviewCamera => Camera.CameraType == CameraType.Preview;
    public readonly bool IsSceneViewCamera => Camera.CameraType == CameraType.SceneView;
    public readonly bool IsDefaultViewport => PixelRect == (TargetTexture ?? Graphics.ScreenTarget).Area;

    /// <summary>What is cleared before the camera first draws. A UI or overlay camera never clears colour.</summary>
    public readonly ClearTargets ClearTargets =>
        Camera.ClearFlags switch
        {
            CameraClearFlags.Nothing => ClearTargets.None,
            CameraClearFlags.Depth => ClearTargets.Depth,
            _ => q7_isUICamera || IsOverlay ? ClearTargets.Depth : ClearTargets.All,
        };

    // The packed format has no alpha, which the user of a target texture may need: that keeps its own format.
    private readonly RenderTextureDescriptor Describe(PipelineAsset asset)
    {
        var format = asset.Hdr && PostProcessEnabled ? RenderTextureFormat.PackedFloat : RenderTextureFormat.ARGB32;
        var descriptor = TargetTexture?.Descriptor ?? new(0, 0, format, Samples: q7_isUICamera ? 1 : asset.Samples);
        return descriptor with
        {
            Width = Math.Clamp((int)(PixelRect.Width * RenderScale), 1, Graphics.MaxTextureSize),
            Height = Math.Clamp((int)(PixelRect.Height * RenderScale), 1, Graphics.MaxTextureSize),
            DepthBits = 0,
        };
    }
}
