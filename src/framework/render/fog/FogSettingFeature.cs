/*
 * Hands the scene's fog settings to one shared pass: for each camera the pass's list is emptied,
 * filled again from the current volume settings, and the pass is enqueued.
 */
using Q7RenderFeature;

namespace Q7;

/// <summary>Publishes the fog of the volumes around each camera before it renders.</summary>
public sealed class FogSettingFeature : RendererFeature
{
    private readonly CameraGlobalRenderSettingsPass m_CameraGlobalRenderSettingsPass = new();
    private readonly SceneRenderSettingsFeature m_SceneRenderSettingsFeature = new();

    public override void Create() => Name = "FogSetting";

    public override void AddRenderPasses(ForwardRenderer renderer, ref RenderingData renderingData)
    {
        // Must come before the early return and before AddSettings, since the pass outlives this
        // call and would keep entries from earlier ones.
        m_CameraGlobalRenderSettingsPass.ResetSettingsList();
        var settings = Graphics.Volumes.Get<SceneRenderSettings>();
        if (!settings.IsActive())
            return;
        m_SceneRenderSettingsFeature.settings = settings;
        m_CameraGlobalRenderSettingsPass.AddSettings(m_SceneRenderSettingsFeature);
        renderer.EnqueuePass(m_CameraGlobalRenderSettingsPass);
    }
}
