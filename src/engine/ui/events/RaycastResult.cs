namespace Q7.Engine.UI;

/// <summary>A UI object that a raycaster has found under a pointer.</summary>
/// <param name="Module">The raycaster that found it.</param>
/// <param name="Distance">How far it is along the camera's ray; 0 on an overlay.</param>
/// <param name="Index">Its place among the results as they were found, which decides ties.</param>
/// <param name="Depth">Its graphic's place in the drawing order.</param>
public readonly record struct RaycastResult(
    SceneObject SceneObject,
    Raycaster Module,
    float Distance,
    Vector2 ScreenPosition,
    int Index,
    int Depth,
    int SortingLayer,
    int SortingOrder
)
{
    /// <summary>Orders results from front to back: the reverse of the order in which they are drawn.</summary>
    internal static int CompareFrontToBack(RaycastResult a, RaycastResult b)
    {
        int order = b.Rank.CompareTo(a.Rank);
        if (order != 0)
            return order;
        order = a.Module.Transform.Root == b.Module.Transform.Root && SameRootCanvas(a, b) ? b.Depth - a.Depth : 0;
        return order != 0 ? order : (a.Distance, a.Index).CompareTo((b.Distance, b.Index));
    }

    private (float, int, int, int, int) Rank =>
        (
            Module.EventCamera?.Depth ?? float.PositiveInfinity,
            SortingLayer,
            Module.SortOrderPriority,
            SortingOrder,
            Module.RenderOrderPriority
        );

    private static bool SameRootCanvas(RaycastResult a, RaycastResult b) =>
        a.Module == b.Module || Canvas.Of(a.Module.Transform)?.RootCanvas == Canvas.Of(b.Module.Transform)?.RootCanvas;
}
