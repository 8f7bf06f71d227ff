using Q7.Engine.UI;

namespace Q7;

/// <summary>An image that costs the raycaster nothing while it is not a raycast target.</summary>
public class ImageExtend : Image
{
    protected override void OnParentChanged()
    {
        base.OnParentChanged();
        this.LeaveRegistryUnlessRaycastTarget();
    }

    protected override void OnCanvasChanged()
    {
        base.OnCanvasChanged();
        this.LeaveRegistryUnlessRaycastTarget();
    }
}

internal static class RaycastRegistryExtensions
{
    /// <summary>Takes a graphic that pointers cannot hit out of the list that the raycaster walks.</summary>
    public static void LeaveRegistryUnlessRaycastTarget(this Graphic graphic)
    {
        if (!graphic.RaycastTarget)
            graphic.Canvas?.RegisteredGraphics.Remove(graphic);
    }
}
