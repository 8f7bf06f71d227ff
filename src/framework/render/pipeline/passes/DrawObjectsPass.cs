/*
 * Draws the renderers of given layers, sorted as opaque or as transparent ones. Execute either
 * adds only its own layers to the picture that BlitCached has put into the target, or draws the
 * static layers, the hook's objects and the decals itself. CachedDrawObjectsPass derives from this
 * class and fills its cache through CachedExecute, so a change to the shared helpers alters both
 * the direct and the cached picture, which have to look alike.
 */
namespace Q7;

/// <summary>Draws the opaque or the transparent renderers. With a cached pass, it takes the static ones from that.</summary>
public class DrawObjectsPass(
    string profilingName,
    bool opaque,
    RenderPassEvent renderPassEvent,
    FilteringSettings filtering,
    StencilState stencil
) : RenderPass(profilingName, renderPassEvent)
{
    private static readonly PropertyId s_passData = "_DrawObjectPassData";

    [LivesForProcess("a table fixed when the framework is built")]
    private static readonly string[] s_passTags = ["DefaultUnlit", "Forward", "ForwardOnly", "LegacyForward"];

    private readonly ProfilingSampler m_ProfilingSamplerForDecal = new("StaticDecal");
    private CachedDrawObjectsPass? m_cachedPass;

    public void SetCachedPass(CachedDrawObjectsPass cachedPass) => m_cachedPass = cachedPass;

    public override void Execute(RenderContext context, ref RenderingData renderingData)
    {
        ref var camera = ref renderingData.CameraData;
        // The order matters: BlitCached writes to the target, so preview cameras have to be sorted
        // out before it. When it returns true, the static scenery and its decals are already in
        // the picture.
        if (m_cachedPass is null || camera.IsPreviewCamera || m_cachedPass.BlitCached(context.Commands, ref camera))
        {
            DrawLayers(context, renderingData, filtering.LayerMask);
            return;
        }
        DrawLayers(context, renderingData, filtering.LayerMask | m_cachedPass.StaticLayerMask);
        DrawHookAndDecals(m_cachedPass, context, ref renderingData);
    }

    /// <summary>Draws this pass's layers, and then the static scene and the decals on them.</summary>
    protected void CachedExecute(
        CachedDrawObjectsPass cachedPass,
        RenderContext context,
        ref RenderingData renderingData
    )
    {
        // The cached pass calls this on itself, so the mask is its own and not that of the pass
        // that copies the cache.
        DrawLayers(context, renderingData, filtering.LayerMask);
        if (!renderingData.CameraData.IsPreviewCamera)
            DrawHookAndDecals(cachedPass, context, ref renderingData);
    }

    private void DrawHookAndDecals(
        CachedDrawObjectsPass cachedPass,
        RenderContext context,
        ref RenderingData renderingData
    )
    {
        cachedPass.CustomDraw(context, ref renderingData);
        if (cachedPass.StaticDecalLayerMask == 0)
            return;
        using var scope = m_ProfilingSamplerForDecal.Begin();
        DrawLayers(context, renderingData, cachedPass.StaticDecalLayerMask);
    }

    private void DrawLayers(RenderContext context, in RenderingData renderingData, int layerMask)
    {
        context.Commands.SetGlobalVector(s_passData, new Vector4(0, 0, 0, opaque ? 1 : 0));
        var drawing = new DrawingSettings(
            s_passTags,
            opaque ? SortingCriteria.Opaque : SortingCriteria.Transparent,
            stencil
        );
        context.DrawRenderers(renderingData.CullResults, drawing, filtering with { LayerMask = layerMask });
    }
}
