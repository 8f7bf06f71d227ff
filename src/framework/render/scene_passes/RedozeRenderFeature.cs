namespace Q7;

/// <summary>For special moves: draws the objects of some layers again, over whatever has dimmed or covered the scene.</summary>
[Export]
[method: Export]
public sealed class RedozeRenderFeature() : RendererFeature
{
    /// <summary>Switches the redraw on and off, for all cameras.</summary>
    [Export]
    public static bool EnableRedozeRenderFeature;

    /// <summary>The mask of the layers that are drawn again.</summary>
    [Export]
    public static int SpecialLayerMask;

    private RedozeRenderPass? m_pass;

    public override void Create() => Name = "RedozeRender";

    public override void AddRenderPasses(ForwardRenderer renderer, ref RenderingData renderingData)
    {
        if (EnableRedozeRenderFeature)
            renderer.EnqueuePass(m_pass ??= new RedozeRenderPass());
    }

    internal static void ResetStatics() => (EnableRedozeRenderFeature, SpecialLayerMask) = (false, 0);

    private sealed class RedozeRenderPass()
        : RenderPass("RedozeSpecialRenderPass", RenderPassEvent.AfterRenderingTransparents + 1)
    {
        private readonly string[] m_shaderTagIdList = ["DefaultUnlit", "Forward", "ForwardOnly", "ToonSimpleOutLine"];
        private FilteringSettings m_FilteringSettings = new(RenderQueueRange.All);

        public override void OnCameraSetup(CommandBuffer cmd, ref RenderingData renderingData) =>
            m_FilteringSettings.LayerMask = SpecialLayerMask;

        public override void Execute(RenderContext context, ref RenderingData renderingData)
        {
            var drawing = new DrawingSettings(m_shaderTagIdList, SortingCriteria.Transparent);
            context.DrawRenderers(renderingData.CullResults, drawing, m_FilteringSettings);
        }
    }
}
