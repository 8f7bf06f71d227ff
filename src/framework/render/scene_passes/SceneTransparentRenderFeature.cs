using Q7;

namespace Q7RenderFeature;

/// <summary>Draws the transparent objects of some layers, such as water, before all the other transparent ones.</summary>
public sealed class SceneTransparentRenderFeature : RendererFeature
{
    private const string FeatureName = "SceneTransparent";

    public RenderPassEvent RenderEvent = RenderPassEvent.AfterRenderingSkybox;
    public int renderOffset = 4;

    /// <summary>Read once. Leave these out of the renderer's transparent layers, or they are drawn twice.</summary>
    public LayerMask layerMask;

    private SceneTransparentRenderPass? m_pass;

    public override void Create() => Name = FeatureName;

    public override void AddRenderPasses(ForwardRenderer renderer, ref RenderingData renderingData) =>
        renderer.EnqueuePass(m_pass ??= new SceneTransparentRenderPass(RenderEvent + renderOffset, layerMask));

    private sealed class SceneTransparentRenderPass(RenderPassEvent renderPassEvent, int layerMask)
        : RenderPass(FeatureName, renderPassEvent)
    {
        private readonly string[] m_shaderTagIdList = ["Forward"];
        private readonly FilteringSettings m_FilteringSettings = new(RenderQueueRange.Transparent, layerMask);

        public override void Execute(RenderContext context, ref RenderingData renderingData) =>
            context.DrawRenderers(
                renderingData.CullResults,
                new(m_shaderTagIdList, SortingCriteria.Transparent),
                m_FilteringSettings
            );
    }
}
