using Q7;

namespace Q7RenderFeature;

/// <summary>Draws the material of the volumes' <see cref="SSCausticsSettings"/> over the whole image.</summary>
public sealed class SSCausticsRenderFeature : RendererFeature
{
    private const string FeatureName = "SSCaustics";

    public RenderPassEvent RenderEvent = RenderPassEvent.BeforeRenderingOpaques;

    /// <summary>A material that reads the scene's depth needs at least 1, which puts it after the opaque pass.</summary>
    public int renderOffset;

    private SSCausticsRenderPass? m_pass;

    public override void Create() => Name = FeatureName;

    public override void AddRenderPasses(ForwardRenderer renderer, ref RenderingData renderingData)
    {
        var settings = Graphics.Volumes.Get<SSCausticsSettings>();
        if (settings.IsValid())
            renderer.EnqueuePass(m_pass ??= new SSCausticsRenderPass(RenderEvent + renderOffset, settings));
    }

    private sealed class SSCausticsRenderPass(RenderPassEvent renderPassEvent, SSCausticsSettings Settings)
        : RenderPass(FeatureName, renderPassEvent)
    {
        public override void Execute(RenderContext context, ref RenderingData renderingData)
        {
            var image = renderingData.CameraData.Targets.Color;
            if (!image.Descriptor.HasColor)
                return;
            // The depth can be sampled only while it is not bound.
            context.Commands.SetRenderTarget(image, depth: default);
            context.Commands.DrawFullScreen(Settings.Material.Value!);
        }
    }
}
