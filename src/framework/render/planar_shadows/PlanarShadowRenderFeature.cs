/*
 * Draws opaque objects of the chosen layers again with their planar shadow shader pass. Create
 * builds the pass from the feature's fields, AddRenderPasses queues that same instance each time,
 * and Execute publishes the volume's colour and falloff before drawing.
 */
using Q7;

namespace Q7RenderFeature;

/// <summary>Flattens the opaque objects of some layers onto the ground, each at its <see cref="PlanarShadowHeight"/>.</summary>
public sealed class PlanarShadowRenderFeature : RendererFeature
{
    /// <summary>
    /// Also the shader tag that selects what is drawn, so changing it means changing the shaders as
    /// well.
    /// </summary>
    private const string PassTag = "PlanarShadow";

    public LayerMask layerMask;
    public RenderPassEvent renderEvent;
    public int renderEventOffset;

    private PlanarShadowRenderPass m_ScriptablePass = null!;

    public override void Create()
    {
        Name = PassTag;
        // The event and layer mask are taken over here; later changes to the fields have no effect
        // until Create runs again.
        m_ScriptablePass = new PlanarShadowRenderPass(renderEvent + renderEventOffset, layerMask);
    }

    public override void AddRenderPasses(ForwardRenderer renderer, ref RenderingData renderingData) =>
        renderer.EnqueuePass(m_ScriptablePass);

    private sealed class PlanarShadowRenderPass(RenderPassEvent renderPassEvent, int layerMask)
        : RenderPass(PassTag, renderPassEvent)
    {
        private static readonly PropertyId s_color = "_PlanarShadowColor";
        private static readonly PropertyId s_falloff = "_PlanarShadowFalloffParams";

        private readonly string[] m_shaderTagIdList = [PassTag];
        private readonly FilteringSettings m_FilteringSettings = new(RenderQueueRange.Opaque, layerMask);

        public override void Execute(RenderContext context, ref RenderingData renderingData)
        {
            var settings = Graphics.Volumes.Get<PlanarShadowSettings>();
            var cmd = context.Commands;
            // Colour and falloff are global, shared by all the shadows, whereas the ground height
            // comes from each renderer's property block.
            cmd.SetGlobalVector(s_color, (Vector4)settings.shadowColor.Value);
            cmd.SetGlobalVector(s_falloff, new(settings.shadowFalloffOfDistance, settings.shadowFalloffFinal, 0, 0));
            context.DrawRenderers(
                renderingData.CullResults,
                new(m_shaderTagIdList, SortingCriteria.Opaque),
                m_FilteringSettings
            );
        }
    }
}
