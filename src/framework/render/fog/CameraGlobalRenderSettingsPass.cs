using Q7;

namespace Q7RenderFeature;

/// <summary>Publishes a list of global settings as a camera's rendering starts.</summary>
public sealed class CameraGlobalRenderSettingsPass()
    : RenderPass(nameof(CameraGlobalRenderSettingsPass), RenderPassEvent.BeforeRendering)
{
    private readonly List<ICameraGlobalRenderSettings> m_GlobalRenderSettingsList = [];

    public void ResetSettingsList() => m_GlobalRenderSettingsList.Clear();

    public void AddSettings(ICameraGlobalRenderSettings settings) => m_GlobalRenderSettingsList.Add(settings);

    public override void Execute(RenderContext context, ref RenderingData renderingData)
    {
        foreach (var settings in m_GlobalRenderSettingsList)
            settings.SetGlobalRenderSettings(context.Commands);
    }
}

/// <summary>Something that sets shader globals for each camera.</summary>
public interface ICameraGlobalRenderSettings
{
    void SetGlobalRenderSettings(CommandBuffer cmd);
}
