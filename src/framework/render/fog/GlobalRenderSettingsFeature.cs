using Q7;

namespace Q7RenderFeature;

/// <summary>Reserves a pass at the start of each camera for <see cref="GlobalRenderSettings"/>, which has no values yet.</summary>
public sealed class GlobalRenderSettingsFeature : RendererFeature
{
    private readonly SettingPass m_RenderPass = new();

    public override void Create() => Name = nameof(GlobalRenderSettings);

    public override void AddRenderPasses(ForwardRenderer renderer, ref RenderingData renderingData) =>
        renderer.EnqueuePass(m_RenderPass);

    private sealed class SettingPass() : RenderPass("GlobalRenderSettings Pass", RenderPassEvent.BeforeRendering)
    {
        public override void Execute(RenderContext context, ref RenderingData renderingData) { }
    }
}

/// <summary>A volume component without parameters, which profiles may name.</summary>
public sealed class GlobalRenderSettings : VolumeComponent;
