/*
 * Holds an effect camera, its target texture and its child renderers; UIEffectRenderFeature reuses
 * removed instances, so Reset must run before the rest is read.
 */
namespace Q7;

/// <summary>One registered effect camera.</summary>
internal sealed class UIEffectRenderingData
{
    public Camera m_uieffectCamera = null!;
    public RenderTexture m_rtId = null!;
    public bool m_bEnabled;
    public Color m_backgroundColor;

    private List<Renderer>? m_renderList;

    public bool CanDraw => m_bEnabled && m_uieffectCamera.IsAlive() && m_rtId.IsAlive();

    /// <summary>Collected when first drawn, and then kept.</summary>
    public List<Renderer> Renderers =>
        m_renderList ??= m_uieffectCamera.SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true);

    public void Reset(Camera camera, RenderTexture texture)
    {
        (m_uieffectCamera, m_rtId, m_bEnabled) = (camera, texture, true);
        m_backgroundColor = camera.BackgroundColor;
        // A reused instance would otherwise draw the previous camera's renderers. Children added
        // after the first draw appear only after another Reset.
        m_renderList = null;
    }
}
