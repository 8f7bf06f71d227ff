/*
 * Finds the graphics of one canvas that lie under a pointer and appends them to the caller's
 * results. Raycast gives up early on an empty canvas or a point out of view, then takes candidates
 * from FindGraphics and keeps those whose distance and facing pass. Without an event camera the
 * canvas counts as an overlay, where each distance is 0.
 */
namespace Q7.Engine.UI;

/// <summary>Lets pointers hit the graphics of the canvas on its object. Graphics that face away are passed over.</summary>
[Export]
[Needs(typeof(Canvas))]
public class GraphicRaycaster : Raycaster
{
    public override Camera? EventCamera => Canvas?.EventCamera;

    public override int SortOrderPriority =>
        Canvas is { IsOverlay: true } ? Canvas.SortingOrder : base.SortOrderPriority;

    public override int RenderOrderPriority =>
        Canvas is { IsOverlay: true } ? Canvas.RootCanvas.RenderOrder : base.RenderOrderPriority;

    /// <summary>
    /// Looked up on first use, and again once the cached canvas is no longer alive.
    /// </summary>
    protected Canvas? Canvas => field.IsAlive() ? field : field = GetComponent<Canvas>();

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        if (Canvas is not { RegisteredGraphics.Count: > 0 } canvas)
            return;
        var (camera, position) = (EventCamera, eventData.Position);
        if (!IsInView(position, camera))
            return;
        var ray = camera?.ScreenPointToRay(position) ?? default;
        float blockedFrom = FindBlockingDistance(ray, camera);

        using var scratch = new ScratchList<Graphic>(out var graphics);
        FindGraphics(canvas, position, camera, graphics);
        foreach (var graphic in graphics)
        {
            float distance = camera is null ? 0 : graphic.RectTransform.DistanceAlong(ray);
            if (distance >= 0 && distance < blockedFrom && Accepts(graphic, camera))
                results.Add(ResultFor(graphic, distance));
        }

        // The list is shared by the raycasters of one search, so results.Count gives an Index that
        // runs on across them.
        RaycastResult ResultFor(Graphic hit, float distance) =>
            new(
                hit.SceneObject,
                this,
                distance,
                position,
                results.Count,
                hit.Depth,
                canvas.SortingLayer,
                canvas.SortingOrder
            );
    }

    /// <summary>The distance along the ray from which graphics are hidden behind something else.</summary>
    protected virtual float FindBlockingDistance(Ray ray, Camera? camera) => float.MaxValue;

    /// <summary>Whether a graphic under the pointer counts: by default, when its front is seen.</summary>
    protected virtual bool Accepts(Graphic graphic, Camera? camera)
    {
        // A perspective camera sees each graphic at its own angle, so the line from camera to
        // graphic is used. On an overlay, a graphic turned half round has forward (0, 0, -1),
        // which gives -1 and is refused; edge-on gives 0 and is refused too.
        var sight = camera switch
        {
            null => Vector3.UnitZ,
            { Orthographic: true } => camera.Transform.Forward,
            _ => graphic.Transform.Position - camera.Transform.Position,
        };
        return Vector3.Dot(sight, graphic.Transform.Forward) > 0;
    }

    /// <summary>
    /// The edges count as in view: on a 1920 by 1080 screen, (960, 1080) becomes (0.5, 1) and
    /// passes.
    /// </summary>
    private static bool IsInView(Vector2 position, Camera? camera) =>
        (
            camera?.ScreenToViewportPoint(position.AsVector3()).AsVector2()
            ?? position / new Vector2(Screen.Width, Screen.Height)
        )
            is { X: >= 0 and <= 1, Y: >= 0 and <= 1 };

    private static void FindGraphics(Canvas canvas, Vector2 position, Camera? camera, List<Graphic> found)
    {
        foreach (var graphic in canvas.RegisteredGraphics)
        {
            // The far plane is compared with the graphic's own position, not the point hit.
            // HitTest comes last, so masks and groups are asked only about graphics that passed
            // the rest.
            if (
                graphic is { Depth: not -1, RaycastTarget: true, CanvasRenderer.Culled: false }
                && graphic.RectTransform.ContainsScreenPoint(position, camera)
                && (camera is null || camera.WorldToScreenPoint(graphic.Transform.Position).Z <= camera.FarClipPlane)
                && graphic.HitTest(position, camera)
            )
                found.Add(graphic);
        }
        found.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
    }
}
