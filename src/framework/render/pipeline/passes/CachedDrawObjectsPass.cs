namespace Q7;

/// <summary>
/// Keeps the static scenery's colour and depth while the camera rests. A frame in which anything changed draws the
/// scenery directly, the first one after it fills the cache, and later ones only copy it.
/// </summary>
public sealed class CachedDrawObjectsPass(
    string profilingName,
    bool opaque,
    RenderPassEvent renderPassEvent,
    FilteringSettings filtering,
    StencilState stencil
) : DrawObjectsPass(profilingName, opaque, renderPassEvent, filtering, stencil)
{
    private static readonly PropertyId sourceTex = "_SourceTex";
    private static readonly PropertyId sourceDepthTex = "_SourceDepthTex";

    private RenderTextureDescriptor m_cameraRTDesc;
    private RenderTargetId m_cachedColor;
    private RenderTargetId m_cachedDepth;
    private RenderTexture? m_cachedColorRT;
    private RenderTexture? m_cachedDepthRT;
    private LastState m_lastState;
    private bool m_bThisFrameChanged;
    private bool m_bLastFrameCached;
    private RenderTargetId m_oriCameraColorId;
    private RenderTargetId m_oriCameraDepthId;
    private Material? m_matBlitWithDepth;
    private bool m_bEnable;
    private int m_mainLightShadows;

    public int StaticLayerMask { get; private set; }

    /// <summary>The layers that are drawn onto the static ones.</summary>
    public int StaticDecalLayerMask { get; private set; }

    public void Init(Shader blitShader, int staticLayerMask, int staticDecalLayerMask)
    {
        m_bEnable = staticLayerMask != 0;
        StaticLayerMask = staticLayerMask;
        StaticDecalLayerMask = staticDecalLayerMask;
        m_matBlitWithDepth = new Material(blitShader);
    }

    public void SetOriCameraRT(RenderTargetId color, RenderTargetId depth) =>
        (m_oriCameraColorId, m_oriCameraDepthId) = (color, depth);

    /// <summary>
    /// Names the main light's shadow map that this camera render reads: 0 for none, and another number each time the
    /// map is drawn again. The kept scenery shows the shadows of the map that it was drawn with.
    /// </summary>
    public void SetMainLightShadows(int mapVersion) => m_mainLightShadows = mapVersion;

    public override void OnCameraSetup(CommandBuffer cmd, ref RenderingData renderingData)
    {
        if (!m_bEnable)
            return;

        ref var camera = ref renderingData.CameraData;
        m_bThisFrameChanged = true;
        if (m_cameraRTDesc != camera.TargetDescriptor || !m_cachedColorRT.IsAlive() || !m_cachedDepthRT.IsAlive())
            CreateTextures(camera.TargetDescriptor);
        else if (camera.Camera.CameraType == CameraType.Game)
            m_bThisFrameChanged = TakeChange(camera);
    }

    public override void Execute(RenderContext context, ref RenderingData renderingData)
    {
        if (m_bThisFrameChanged)
            m_bLastFrameCached = false;
        if (!m_bEnable || m_bThisFrameChanged || m_bLastFrameCached)
            return;

        var cmd = context.Commands;
        cmd.SetRenderTarget(m_cachedColor, m_cachedDepth);
        cmd.Clear(ClearTargets.All, renderingData.CameraData.Camera.BackgroundColor);
        CachedExecute(this, context, ref renderingData);
        m_bLastFrameCached = true;
        cmd.SetRenderTarget(m_oriCameraColorId, m_oriCameraDepthId);
    }

    /// <summary>Copies the cache into the camera's target; false when it holds no valid image.</summary>
    public bool BlitCached(CommandBuffer cmd, ref CameraData cameraData)
    {
        if (!m_bLastFrameCached || !m_bEnable || m_cachedColorRT is null || m_cachedDepthRT is null)
            return false;

        // A copy costs a fraction of a draw, and keeps each sample of an edge where a shader would see them averaged.
        var targets = cameraData.Targets;
        if (CopiesOnto(cameraData))
        {
            cmd.CopyTexture(m_cachedColorRT, targets.Color);
            cmd.CopyTexture(m_cachedDepthRT, targets.Depth);
            return true;
        }
        cmd.SetGlobalTexture(sourceTex, m_cachedColorRT);
        cmd.SetGlobalTexture(sourceDepthTex, m_cachedDepthRT);
        cmd.SetViewport(m_cachedColorRT.Area);
        cmd.DrawFullScreen(m_matBlitWithDepth!);
        return true;
    }

    /// <summary>
    /// Whether this camera render's opaque pass is to copy the cache over the whole of the camera's colour, depth and
    /// stencil, so that clearing them before is of no use. Valid once this render's set-up has run.
    /// </summary>
    public bool CopiesOverTarget(in CameraData cameraData) =>
        m_bEnable && !m_bThisFrameChanged && !cameraData.IsPreviewCamera && CopiesOnto(cameraData);

    private bool CopiesOnto(in CameraData cameraData) =>
        CachedDrawObjectsPassCtrl.CopiesCache
        && m_cachedColorRT is not null
        && m_cachedDepthRT is not null
        && cameraData.Targets.Color.Descriptor == m_cachedColorRT.Descriptor
        && cameraData.Targets.Depth.Descriptor == m_cachedDepthRT.Descriptor;

    /// <summary>Takes the camera's opaque draw hook out of its record, and calls it.</summary>
    public void CustomDraw(RenderContext context, ref RenderingData renderingData)
    {
        var record = renderingData.renderingData_Extend;
        var hook = record.iCachedDrawObjectsPass_Draw;
        record.iCachedDrawObjectsPass_Draw = null;
        hook?.RenderObjects(context, ref renderingData);
    }

    public void Cleanup()
    {
        m_matBlitWithDepth?.DestroyImmediate();
        releaseRT();
    }

    private void CreateTextures(in RenderTextureDescriptor descriptor)
    {
        releaseRT();
        m_cameraRTDesc = descriptor;
        m_cachedColor = m_cachedColorRT = RenderTexture.GetTemporary(
            descriptor with
            {
                DepthBits = 0,
            },
            FilterMode.Point
        );
        m_cachedDepth = m_cachedDepthRT = RenderTexture.GetTemporary(descriptor.DepthOnly, FilterMode.Point);
    }

    private void releaseRT()
    {
        RenderTexture.ReleaseTemporary(m_cachedColorRT);
        RenderTexture.ReleaseTemporary(m_cachedDepthRT);
        m_cachedColorRT = m_cachedDepthRT = null;
    }

    private bool TakeChange(in CameraData camera)
    {
        var state = new LastState(camera, m_mainLightShadows);
        bool forced = CachedDrawObjectsPassCtrl.ForceRenderOpaquePerFrame >= 1;
        if (forced)
            CachedDrawObjectsPassCtrl.ForceRenderOpaquePerFrame--;

        // The copy covers every pixel, so it cannot serve a camera that draws over an earlier image.
        if (!forced && state.Matches(m_lastState) && camera.ClearTargets == ClearTargets.All)
            return false;
        m_lastState = state;
        return true;
    }

    /// <summary>What the cached image depends on, apart from the scenery itself.</summary>
    private readonly struct LastState(in CameraData data, int mainLightShadows)
    {
        private const float Tolerance = 0.0001f;

        private readonly Matrix4x4 CameraMatrix = data.Camera.CameraToWorldMatrix;
        private readonly float RenderScale = data.RenderScale;
        private readonly float Near = data.Camera.NearClipPlane;
        private readonly float Far = data.Camera.FarClipPlane;
        private readonly float Fov = data.Camera.FieldOfView;
        private readonly int QualityLevel = QualitySettings.Level;
        private readonly int MainLightShadows = mainLightShadows;

        private readonly (int CameraId, float Size, Vector2? LensShift, LayerMask Layers, Color Background) m_view = (
            data.Camera.Id,
            data.Camera.Orthographic ? data.Camera.OrthographicSize : 0,
            data.Camera.UsePhysicalProperties ? data.Camera.LensShift : null,
            data.Camera.CullingMask,
            data.Camera.BackgroundColor
        );

        public bool Matches(in LastState other)
        {
            var lens = new Vector4(
                RenderScale - other.RenderScale,
                Near - other.Near,
                Far - other.Far,
                Fov - other.Fov
            );
            return CachedDrawObjectsPassCtrl.IsSamePose(CameraMatrix, other.CameraMatrix)
                && Vector4.LessThanOrEqualAll(Vector4.Abs(lens), new Vector4(Tolerance))
                && QualityLevel == other.QualityLevel
                && MainLightShadows == other.MainLightShadows
                && m_view == other.m_view;
        }
    }
}
