using Q7;

namespace Q7RenderFeature;

/// <summary>Publishes the toon settings of the volumes around each camera before it renders.</summary>
public sealed class ToonSimpleRenderSettingsFeature : RendererFeature
{
    private readonly ToonSimplePass m_RenderPass = new();

    public override void Create() => Name = nameof(ToonSimpleRenderSettings);

    public override void AddRenderPasses(ForwardRenderer renderer, ref RenderingData renderingData) =>
        renderer.EnqueuePass(m_RenderPass);
}
