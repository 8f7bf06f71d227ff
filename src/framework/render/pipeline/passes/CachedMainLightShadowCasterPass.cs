/*
 * Fits the cascades to the camera as tiles of one shadow texture, draws the casters into them and
 * sends the result to the shaders. Setup has to run first in a camera render, and only when it
 * returns true are Configure and then Execute of use. Setup refits the cascades each time and lets
 * ShadowParams.compare decide whether the kept texture still matches; Configure and Execute act on
 * the two flags that this leaves in m_lastParams. A redraw also changes MapVersion, by which
 * cached scenery can tell that its shadows are out of date.
 */
namespace Q7;

/// <summary>
/// Draws the main light's cascaded shadow map, and keeps it while the camera rests. It does not watch the light or
/// the casters: whoever changes those asks for a forced redraw.
/// </summary>
public sealed partial class CachedMainLightShadowCasterPass(RenderPassEvent renderPassEvent)
    : RenderPass("MainLightShadowCasterPass", renderPassEvent)
{
    private const int MaxCascades = PipelineAsset.MaxCascades;

    private static readonly PropertyId s_shadowBias = "_ShadowBias";

    private readonly bool m_SupportsBoxFilterForShadows = true;
    /// <summary>
    /// FitCascades does not write the entry past the last cascade, so it stays the identity that
    /// Clear puts there.
    /// </summary>
    private readonly Matrix4x4[] m_MainLightShadowMatrices = new Matrix4x4[MaxCascades + 1];
    private readonly ShadowSliceData[] m_CascadeSlices = new ShadowSliceData[MaxCascades];
    private readonly Vector4[] m_CascadeSplitDistances = new Vector4[MaxCascades];
    private readonly ProfilingSampler m_ProfilingSetupSampler = new("Setup Main Shadowmap");
    private readonly ProfilingSampler m_executeSampler = new(ProfilingNames.MainLightShadow);

    // Squared.
    private float m_MaxShadowDistance;
    private int m_ShadowmapWidth;
    private int m_ShadowmapHeight;
    private int m_ShadowCasterCascadesCount;
    private ShadowParams m_lastParams;
    private RenderTexture? m_MainLightShadowmapTexture;

    /// <summary>Changes whenever the kept map is drawn again; never 0, which stands for no shadows.</summary>
    public int MapVersion { get; private set; } = 1;

    /// <summary>Fits the cascades to the camera; false when there are no shadows to draw this frame.</summary>
    public bool Setup(ref RenderingData renderingData)
    {
        using var scope = m_ProfilingSetupSampler.Begin();
        float distance = renderingData.CameraData.MaxShadowDistance;
        if (distance <= 0)
            return false;

        // FitCascades writes only as many entries as there are cascades; without this, going from
        // four to two would leave two old spheres for the shaders.
        Clear();
        // A hook counts as a caster, so that what it draws gets a map even when culling found
        // none.
        bool hasCasters =
            renderingData.CullResults.HasShadowCasters
            || renderingData.renderingData_Extend.iCachedMainLightShadowCasterPass_DrawShadowSlice is not null;
        if (renderingData.CullResults.MainLight is not { Shadows: not LightShadows.None } light)
            return false;
        // The cascades are fitted along one direction; any other kind of light is still drawn as if it had one.
        if (light.Type != LightType.Directional)
            Log.Warning("Only directional lights are supported as main light.");
        if (!hasCasters)
            return false;

        var asset = renderingData.Asset;
        m_ShadowCasterCascadesCount = asset.CascadeCount;
        m_ShadowmapWidth = Math.Clamp(asset.ShadowResolution, 2, Graphics.MaxTextureSize);
        // Two cascades lie side by side and need one row: 2048 gives a map of 2048 by 1024 with
        // two tiles of 1024. Other counts use a square.
        m_ShadowmapHeight = m_ShadowCasterCascadesCount == 2 ? m_ShadowmapWidth / 2 : m_ShadowmapWidth;
        if (!FitCascades(renderingData.CameraData.Camera, light, distance, asset.CascadeSplits))
            return false;

        m_MaxShadowDistance = distance * distance;
        // Must follow the assignments above, as it compares those fields with the record of the
        // kept map. It changes the struct in place, so m_lastParams cannot be readonly: the call
        // would then change a copy.
        m_lastParams.compare(this, renderingData);
        if (!m_lastParams.m_CacheValid)
            MapVersion = MapVersion == int.MaxValue ? 1 : MapVersion + 1;
        return true;
    }

    public override void Configure(CommandBuffer cmd, in RenderTextureDescriptor cameraTargetDescriptor)
    {
        if (!m_lastParams.m_RTSizeSame)
            releaseRT();
        m_MainLightShadowmapTexture ??= RenderTexture.GetTemporary(
            new RenderTextureDescriptor(m_ShadowmapWidth, m_ShadowmapHeight, RenderTextureFormat.Shadowmap, 16)
        );
    }

    public override void Execute(RenderContext context, ref RenderingData renderingData)
    {
        var record = renderingData.renderingData_Extend;
        var hook = record.iCachedMainLightShadowCasterPass_DrawShadowSlice;
        // Taken out on each run, also when the map is kept and the hook goes uncalled, so that it
        // does not linger into a later render.
        record.iCachedMainLightShadowCasterPass_DrawShadowSlice = null;
        if (renderingData.CullResults.MainLight is not { } light)
            return;

        using var scope = m_executeSampler.Begin();
        if (!m_lastParams.m_CacheValid)
            DrawMap(context, renderingData, light, hook);

        bool soft = light.Shadows == LightShadows.Soft && renderingData.Asset.SoftShadows;
        SetKeywords(context.Commands, m_ShadowCasterCascadesCount, soft);
        SetupMainLightShadowReceiverConstants(context.Commands, light, soft, renderingData.Asset.ShadowNormalBias);
    }

    public void Cleanup() => releaseRT();

    private void Clear()
    {
        Array.Fill(m_MainLightShadowMatrices, Matrix4x4.Identity);
        Array.Clear(m_CascadeSplitDistances);
        Array.Clear(m_CascadeSlices);
    }

    private bool FitCascades(Camera camera, Light light, float distance, float[] splits)
    {
        int resolution = m_ShadowCasterCascadesCount == 1 ? m_ShadowmapWidth : m_ShadowmapWidth / 2;
        float near = camera.NearClipPlane;
        for (int i = 0; i < m_ShadowCasterCascadesCount; i++)
        {
            // The last cascade ends at the full distance and reads no split, so splits needs one
            // entry fewer than there are cascades. With a near plane of 1, a distance of 101 and a
            // first split of 0.1, two cascades cover 1 to 11 and 11 to 101.
            float far =
                i == m_ShadowCasterCascadesCount - 1 ? distance : float.Lerp(camera.NearClipPlane, distance, splits[i]);
            var tile = new PixelRect(i % 2 * resolution, i / 2 * resolution, resolution, resolution);
            // Fails on an empty range, as when the shadow distance does not reach past the near
            // plane; Setup then reports no shadows and leaves the record of the kept map alone.
            if (ShadowSliceData.Fit(camera, near, far, light, tile) is not { } slice)
                return false;
            m_CascadeSlices[i] = slice;
            m_CascadeSplitDistances[i] = slice.CullingSphere;
            m_MainLightShadowMatrices[i] = slice.WorldToShadow(m_ShadowmapWidth, m_ShadowmapHeight);
            near = far;
        }
        return true;
    }

    private void DrawMap(
        RenderContext context,
        in RenderingData renderingData,
        Light light,
        ICachedMainLightShadowCasterPass_DrawShadowSlice? hook
    )
    {
        var cmd = context.Commands;
        cmd.SetRenderTarget(m_MainLightShadowmapTexture);
        cmd.Clear(ClearTargets.All, Color.Black);
        foreach (ref readonly var slice in m_CascadeSlices.AsSpan(0, m_ShadowCasterCascadesCount))
        {
            var settings = new ShadowDrawingSettings(
                renderingData.CullResults,
                slice.CullingSphere,
                slice.CasterRegion
            );
            // The asset's bias counts in texels, so coarser cascades are shifted further: a sphere
            // of radius 16 over 1024 texels gives 32 / 1024, or 0.03125 world units for a bias of
            // 1.
            float bias = renderingData.Asset.ShadowDepthBias * slice.TexelSize;
            cmd.SetGlobalVector(s_shadowBias, new Vector4(light.Transform.Forward * bias, 0));
            RenderShadowSlice(renderingData.CameraData.Camera, context, slice, settings, hook);
        }
    }

    private static void RenderShadowSlice(
        Camera camera,
        RenderContext context,
        in ShadowSliceData slice,
        in ShadowDrawingSettings settings,
        ICachedMainLightShadowCasterPass_DrawShadowSlice? hook
    )
    {
        var cmd = context.Commands;
        cmd.SetViewport(new PixelRect(slice.OffsetX, slice.OffsetY, slice.Resolution, slice.Resolution));
        cmd.SetViewProjection(slice.ViewMatrix, slice.ProjectionMatrix);
        context.DrawShadows(settings);
        // The hook takes the projection before the view, the reverse of SetViewProjection above.
        // Both are Matrix4x4, so the compiler would not notice a swap.
        hook?.RenderShadowSlice(camera, cmd, context, slice, settings, slice.ProjectionMatrix, slice.ViewMatrix);
        cmd.SetScissor(null);
    }

    private void releaseRT()
    {
        RenderTexture.ReleaseTemporary(m_MainLightShadowmapTexture);
        m_MainLightShadowmapTexture = null;
    }

    /// <summary>What the kept map was drawn for, and whether it may be used again.</summary>
    private struct ShadowParams
    {
        public bool m_CacheValid;
        public bool m_RTSizeSame;
        private float m_MaxShadowDistance;
        private int m_ShadowmapWidth;
        private int m_ShadowmapHeight;
        private int m_ShadowCasterCascadesCount;
        private bool m_SupportsBoxFilterForShadows;
        private Matrix4x4 m_cameraMatrix;
        private int m_cameraId;

        // The cascades follow the lens as well as the pose: a kept map would no longer match their matrices.
        private Matrix4x4 m_projectionMatrix;

        public void compare(CachedMainLightShadowCasterPass pass, in RenderingData renderingData)
        {
            var camera = renderingData.CameraData.Camera;
            // Judged before the new size is stored below, since Configure needs to learn of a
            // change. The record starts as zeros and a map is at least 2 wide, so the first call
            // finds a difference.
            m_RTSizeSame = m_ShadowmapWidth == pass.m_ShadowmapWidth && m_ShadowmapHeight == pass.m_ShadowmapHeight;
            // A camera that is not a game camera redraws each time and takes over the record, so
            // the next game camera redraws too. The forced count is only read here;
            // CachedDrawObjectsPass counts it down.
            m_CacheValid =
                m_RTSizeSame
                && m_MaxShadowDistance == pass.m_MaxShadowDistance
                && m_SupportsBoxFilterForShadows == pass.m_SupportsBoxFilterForShadows
                && m_ShadowCasterCascadesCount == pass.m_ShadowCasterCascadesCount
                && CachedDrawObjectsPassCtrl.IsSamePose(m_cameraMatrix, camera.CameraToWorldMatrix)
                && CachedDrawObjectsPassCtrl.IsSamePose(m_projectionMatrix, camera.ProjectionMatrix)
                && m_cameraId == camera.Id
                && camera.CameraType == CameraType.Game
                && CachedDrawObjectsPassCtrl.ForceRenderOpaquePerFrame < 1;
            // The record keeps the pose that the map was drawn for, so small moves add up against
            // it: with a limit of 1e-5 for a row, one step of 6e-6 passes and a second in the same
            // direction does not.
            if (m_CacheValid)
                return;

            m_MaxShadowDistance = pass.m_MaxShadowDistance;
            (m_ShadowmapWidth, m_ShadowmapHeight) = (pass.m_ShadowmapWidth, pass.m_ShadowmapHeight);
            m_SupportsBoxFilterForShadows = pass.m_SupportsBoxFilterForShadows;
            m_ShadowCasterCascadesCount = pass.m_ShadowCasterCascadesCount;
            m_cameraId = camera.Id;
            (m_cameraMatrix, m_projectionMatrix) = (camera.CameraToWorldMatrix, camera.ProjectionMatrix);
        }
    }
}
