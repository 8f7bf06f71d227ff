namespace Q7.Engine;

/// <summary>How a scene file states its ambient light and sky: they take effect when the component is enabled.</summary>
public sealed class SceneLighting : Component
{
    public AmbientMode AmbientMode = AmbientMode.Trilight;
    public Color AmbientSkyColor = RenderSettings.AmbientSkyColor;
    public Color AmbientEquatorColor = RenderSettings.AmbientEquatorColor;
    public Color AmbientGroundColor = RenderSettings.AmbientGroundColor;
    public Material? Skybox;

    protected override void OnEnable()
    {
        RenderSettings.AmbientMode = AmbientMode;
        RenderSettings.AmbientSkyColor = AmbientSkyColor;
        RenderSettings.AmbientEquatorColor = AmbientEquatorColor;
        RenderSettings.AmbientGroundColor = AmbientGroundColor;
        RenderSettings.Skybox = Skybox;
    }

    protected override void OnDisable()
    {
        if (RenderSettings.Skybox == Skybox)
            RenderSettings.Skybox = null;
    }
}
