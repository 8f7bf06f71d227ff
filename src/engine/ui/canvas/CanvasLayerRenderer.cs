namespace Q7.Engine.UI;

/// <summary>
/// Offers a camera or world canvas's batches to the cameras, which cull and sort them like any transparent object.
/// It is not among its object's components: copies and searches of the hierarchy must not find it.
/// </summary>
internal sealed class CanvasLayerRenderer : Renderer
{
    private Canvas m_canvas = null!;
    private bool m_isShown;

    public override Bounds Bounds
    {
        get
        {
            Bounds? box = null;
            foreach (var batch in m_canvas.Layer.Batches)
                box = box?.Including(batch.Mesh.Bounds) ?? batch.Mesh.Bounds;
            return (box ?? default).Transformed(m_canvas.RootCanvas.Transform.LocalToWorld);
        }
    }

    /// <summary>Makes the renderer of a canvas, hidden until it is shown.</summary>
    public static CanvasLayerRenderer For(Canvas canvas)
    {
        var renderer = (CanvasLayerRenderer)Create(typeof(CanvasLayerRenderer), canvas.SceneObject);
        (renderer.m_canvas, renderer.ShadowCastingMode, renderer.ReceiveShadows) = (
            canvas,
            ShadowCastingMode.Off,
            false
        );
        return renderer;
    }

    public void Show()
    {
        if (!m_isShown)
            Graphics.Renderers.Add(this);
        m_isShown = true;
    }

    public void Hide()
    {
        if (m_isShown)
            Graphics.Renderers.Remove(this);
        m_isShown = false;
    }

    protected override void AddDraws(Camera camera, List<MeshDraw> draws)
    {
        if (m_canvas.RenderMode == RenderMode.Camera && camera != m_canvas.WorldCamera)
            return;
        foreach (var batch in m_canvas.Layer.Batches)
            draws.Add(batch.DrawAt(m_canvas.RootCanvas.Transform.LocalToWorld));
    }
}
