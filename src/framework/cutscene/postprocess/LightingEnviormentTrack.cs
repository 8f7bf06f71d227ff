namespace Q7;

/// <summary>Animates the scene's ambient light. It needs no binding.</summary>
public sealed class LightingEnviormentTrack : LookTrack<LightingEnviormentClip>;

/// <summary>A clip of a <see cref="LightingEnviormentTrack"/>.</summary>
public sealed class LightingEnviormentClip : LookClip<LightingEnviormentBehaviour>
{
    /// <summary>For authoring: takes over the scene's ambient mode, and the colours that count in it.</summary>
    public void CopyValue()
    {
        template.m_Source = (float)RenderSettings.AmbientMode;
        switch (RenderSettings.AmbientMode)
        {
            case AmbientMode.Skybox:
                template.m_SkyBoxAmbientColor = RenderSettings.AmbientSkyColor;
                break;
            case AmbientMode.Flat:
                template.m_ColorAmbientColor = RenderSettings.AmbientSkyColor;
                break;
            case AmbientMode.Trilight:
                template.m_SkyColor = RenderSettings.AmbientSkyColor;
                template.m_EquatorColor = RenderSettings.AmbientEquatorColor;
                template.m_GroundColor = RenderSettings.AmbientGroundColor;
                break;
        }
    }
}

/// <summary>Writes the ambient mode, and the colours that count in it, in every frame.</summary>
public sealed class LightingEnviormentBehaviour : ClipBehaviour
{
    /// <summary>The number of an <see cref="AmbientMode"/>.</summary>
    public float m_Source;
    public Color m_SkyColor = Color.Black;
    public Color m_EquatorColor = Color.Black;
    public Color m_GroundColor = Color.Black;
    public Color m_SkyBoxAmbientColor = Color.Black;
    public Color m_ColorAmbientColor = Color.Black;

    protected override void OnFrame(EngineObject? binding)
    {
        RenderSettings.AmbientMode = (AmbientMode)m_Source;
        switch (m_Source)
        {
            case (float)AmbientMode.Skybox:
                RenderSettings.AmbientSkyColor = m_SkyBoxAmbientColor;
                break;
            case (float)AmbientMode.Flat:
                RenderSettings.AmbientSkyColor = m_ColorAmbientColor;
                break;
            default:
                RenderSettings.AmbientSkyColor = m_SkyColor;
                RenderSettings.AmbientEquatorColor = m_EquatorColor;
                RenderSettings.AmbientGroundColor = m_GroundColor;
                break;
        }
    }
}
