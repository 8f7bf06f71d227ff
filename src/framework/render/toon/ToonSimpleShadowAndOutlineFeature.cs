using Q7RenderFeature;

namespace Q7;

/// <summary>Draws the flat ground shadows and the outlines of toon surfaces, after the opaque objects.</summary>
public sealed class ToonSimpleShadowAndOutlineFeature : RendererFeature
{
    public bool DrawPlanarShadow;
    public bool DrawOutLine;

    /// <summary>The layers that are drawn, as far as the camera sees them.</summary>
    public LayerMask LayerMask = 1 << 11 | 1 << 13;

    /// <summary>For debugging; rendering ignores it.</summary>
    public int DbgGroundHeight = -100000;

    private PlanarShadowFeaturePass? m_pass;

    public override void Create() => Name = "ToonSimpleShadowAndOutline";

    public override void AddRenderPasses(ForwardRenderer renderer, ref RenderingData renderingData)
    {
        var settings = Graphics.Volumes.Get<ToonSimpleRenderSettings>();
        bool outline = DrawOutLine && settings.CheckOutlineEnable(renderingData.CameraData.Camera.Transform.Position);
        bool shadow = DrawPlanarShadow && settings.enablePlanarShadow;
        if (!outline && !shadow)
            return;
        m_pass ??= new PlanarShadowFeaturePass(this);
        m_pass.SetUp(shadow, outline);
        renderer.EnqueuePass(m_pass);
    }

    private sealed class PlanarShadowFeaturePass(ToonSimpleShadowAndOutlineFeature m_feature)
        : RenderPass("ToonSimpleOutlineAndShadow", RenderPassEvent.AfterRenderingOpaques)
    {
        private static readonly PropertyId s_groundHeight = "_ToonSimplePlanarGroundHeight";

        private readonly string[] m_shadowTag = ["ToonSimplePlanarShadow"];
        private readonly string[] m_outlineTag = ["ToonSimpleOutLine"];

        private readonly List<string> m_shaderTagIdList = [];

        public void SetUp(bool shouldDrawShadow, bool shouldDrawOutline)
        {
            m_shaderTagIdList.Clear();
            if (shouldDrawShadow)
                m_shaderTagIdList.Add("ToonSimplePlanarShadow");
            if (shouldDrawOutline)
                m_shaderTagIdList.Add("ToonSimpleOutLine");
        }

        public override void Execute(RenderContext context, ref RenderingData renderingData)
        {
            context.Commands.SetGlobalFloat(s_groundHeight, GVars.ToonSimplePlanarShadowGroundHeight);
            // A tag at a time, so that the shadows of soldiers that share a mesh, and then their outlines, follow one
            // another and the device can join them into one call. Shadows do not write depth, and the first to reach
            // a pixel keeps it by the stencil either way, so this changes a picture only where one object's shadow
            // lies in front of another's outline.
            var filter = new FilteringSettings(RenderQueueRange.All, m_feature.LayerMask);
            foreach (string tag in m_shaderTagIdList)
            {
                var oneTag = tag == m_shadowTag[0] ? m_shadowTag : m_outlineTag;
                context.DrawRenderers(renderingData.CullResults, new(oneTag, SortingCriteria.Opaque), filter);
            }
        }
    }
}
