/*
 * Walks the tree depth-first, parents before children, and passes layer, mask and opacity down by
 * value, so what one branch sets does not reach its siblings. One counter runs through the whole
 * walk, nested canvases included, so depths compare across layers. Each layer receives its
 * renderers in this order and later groups them in it.
 */
namespace Q7.Engine.UI;

/// <summary>Walks a topmost canvas's hierarchy, and gives each renderer its layer, depth, opacity and clipping.</summary>
internal ref struct RendererCollector
{
    private int m_depth;

    public static void Collect(Canvas root) =>
        new RendererCollector().Visit(root.Transform, new Inherited(root.Layer, null, 1));

    private void Visit(Transform transform, Inherited inherited)
    {
        var (canvas, group, mask, renderer) = FindParts(transform.SceneObject);
        if (canvas is { IsRunning: false })
            return;
        // A canvas that sorts itself starts its own layer, free of outer masks, while group
        // opacity still carries over.
        if (canvas is { SortsItself: true })
            inherited = inherited with { Layer = canvas.Layer, Mask = null };
        if (group is { IsRunning: true })
            inherited = inherited with { Alpha = inherited.Alpha * group.Alpha };
        // Added before this object's own mask is inherited, so a mask cuts only what lies below
        // it.
        if (renderer is { IsRunning: true })
            inherited.Layer.Add(renderer, m_depth++, inherited.Alpha, inherited.Mask);
        if (mask is { IsRunning: true })
        {
            // An outer mask is listed before its inner ones, because ClipMask.Place reads the
            // outer area.
            inherited.Layer.Add(mask, inherited.Mask);
            inherited = inherited with { Mask = mask };
        }

        foreach (var child in transform.Children)
        {
            if (child.SceneObject.OwnActiveState)
                Visit(child, inherited);
        }
    }

    private static (Canvas?, CanvasGroup?, ClipMask?, CanvasRenderer?) FindParts(SceneObject sceneObject)
    {
        (Canvas? Canvas, CanvasGroup? Group, ClipMask? Mask, CanvasRenderer? Renderer) found = default;
        for (int i = 1; i < sceneObject.Components.Count; i++)
        {
            var component = sceneObject.Components[i];
            found.Canvas ??= component as Canvas;
            found.Group ??= component as CanvasGroup;
            found.Mask ??= component as ClipMask;
            found.Renderer ??= component as CanvasRenderer;
        }
        return found;
    }

    private readonly record struct Inherited(CanvasLayer Layer, ClipMask? Mask, float Alpha);
}
