/*
 * Enqueues one reused pass that draws chosen layers from the current camera's cull results. The
 * feature decides whether a camera needs the pass, and the pass picks its layer mask as it
 * executes, so a changed GVars mask takes effect without a new pass.
 */
namespace Q7;

/// <summary>
/// Draws the layers of <see cref="GVars.WillDrawWorldUILayerMask"/> onto the finished image: at the screen's
/// resolution, and untouched by post-processing and the fog of war.
/// </summary>
public sealed class WorldUIRenderFeature : RendererFeature
{
    /// <summary>
    /// Read with renderOffset only when the pass is first created; later changes do not move an
    /// existing pass.
    /// </summary>
    public RenderPassEvent RenderEvent = RenderPassEvent.AfterRendering;
    public int renderOffset = 2;

    private WorldUIRenderPass? m_pass;

    public override void Create() => Name = "WorldUIRender";

    public override void AddRenderPasses(ForwardRenderer renderer, ref RenderingData renderingData)
    {
        // The scene view gets the pass even with an empty mask, because there the pass draws the
        // UI layer instead.
        if (GVars.WillDrawWorldUILayerMask > 0 || renderingData.CameraData.IsSceneViewCamera)
            renderer.EnqueuePass(m_pass ??= new WorldUIRenderPass(RenderEvent + renderOffset));
    }

    private sealed class WorldUIRenderPass(RenderPassEvent renderPassEvent)
        : RenderPass(nameof(WorldUIRenderPass), renderPassEvent)
    {
        private const int m_sceneLayerMask = 1 << Layers.UI;

        private readonly string[] m_shaderTagIdList = ["DefaultUnlit"];
        private FilteringSettings m_FilteringSettings = new(RenderQueueRange.All);

        public override void Execute(RenderContext context, ref RenderingData renderingData)
        {
            m_FilteringSettings.LayerMask = renderingData.CameraData.IsSceneViewCamera
                ? m_sceneLayerMask
                : GVars.WillDrawWorldUILayerMask;
            context.DrawRenderers(
                renderingData.CullResults,
                new(m_shaderTagIdList, SortingCriteria.Transparent),
                m_FilteringSettings
            );
        }
    }
}
