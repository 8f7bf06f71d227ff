using Q7;

namespace Q7RenderFeature;

/// <summary>While the camera is low enough, draws the depth of toon surfaces for the depth rim and the bloom's mask.</summary>
public sealed class ToonSimplePreRenderFeature : RendererFeature
{
    /// <summary>Whether the depth texture has half the image's size.</summary>
    public bool DownSimple = true;

    private readonly ToonSimplePreRenderPass m_RenderPass = new();

    public override void Create() => Name = nameof(ToonSimplePreRenderFeature);

    public override void AddRenderPasses(ForwardRenderer renderer, ref RenderingData renderingData)
    {
        var settings = Graphics.Volumes.Get<ToonSimpleRenderSettings>();
        if (!settings.CheckDepthRimEnable(renderingData.CameraData.Camera.Transform.Position))
            return;
        m_RenderPass.Setup(DownSimple, settings);
        renderer.EnqueuePass(m_RenderPass);
    }
}
