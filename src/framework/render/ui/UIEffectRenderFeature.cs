namespace Q7;

/// <summary>Draws the renderers under registered cameras into those cameras' textures, for the UI to show.</summary>
[Export]
[method: Export]
public sealed class UIEffectRenderFeature() : RendererFeature
{
    private const int MAX_UNUSED_RENDERDATA = 5;

    private static readonly Dictionary<Camera, UIEffectRenderingData> m_UIEffectRenderDataMap = [];
    private static readonly Queue<UIEffectRenderingData> m_unusedDataList = [];
    private static int s_LastAddRenderPassFrameCount;

    private UIEffectRenderPass? m_renderPass;

    /// <summary>Disables a camera, and from now on draws its child renderers into a texture once a frame.</summary>
    [Export]
    public static void AddUIEffect(Camera camera, RenderTexture texture)
    {
        camera.Enabled = false;
        var data = m_unusedDataList.TryDequeue(out var unused) ? unused : new UIEffectRenderingData();
        data.Reset(camera, texture);
        m_UIEffectRenderDataMap[camera] = data;
    }

    /// <summary>Stops drawing a camera's effect. The camera stays disabled.</summary>
    [Export]
    public static void RemoveUIEffect(Camera camera)
    {
        if (!m_UIEffectRenderDataMap.Remove(camera, out var data))
            return;
        data.m_bEnabled = false;
        if (m_unusedDataList.Count <= MAX_UNUSED_RENDERDATA)
            m_unusedDataList.Enqueue(data);
    }

    /// <summary>Pauses or resumes the drawing of a camera's effect. Its texture keeps the last image.</summary>
    [Export]
    public static void SetUIEffectEnable(Camera camera, bool enabled)
    {
        if (m_UIEffectRenderDataMap.TryGetValue(camera, out var data))
            data.m_bEnabled = enabled;
    }

    public override void Create() => Name = "UIEffectRender";

    public override void AddRenderPasses(ForwardRenderer renderer, ref RenderingData renderingData)
    {
        if (s_LastAddRenderPassFrameCount == Time.FrameCount)
            return;
        s_LastAddRenderPassFrameCount = Time.FrameCount;
        renderer.EnqueuePass(m_renderPass ??= new UIEffectRenderPass());
    }

    internal static Dictionary<Camera, UIEffectRenderingData> GetRenderDataMap() => m_UIEffectRenderDataMap;

    internal static void ResetStatics()
    {
        m_UIEffectRenderDataMap.Clear();
        m_unusedDataList.Clear();
        s_LastAddRenderPassFrameCount = 0;
    }
}
