namespace Q7.Engine.UI;

/// <summary>
/// Cuts the maskable graphics below its object off at its rectangle, for the eye and for pointers. Masks within
/// masks intersect. The cut runs along the canvas's axes, however the mask is turned.
/// </summary>
[Export]
public sealed class ClipMask : UIComponent
{
    /// <summary>The mask that this one lies within.</summary>
    internal ClipMask? Outer { get; set; }

    /// <summary>What stays visible, in the topmost canvas's space.</summary>
    internal Rect Area { get; private set; }

    /// <summary>Whether a screen point is within this mask and those around it.</summary>
    internal bool Shows(Vector2 screenPoint, Camera? camera) =>
        !IsRunning
        || RectTransform.ContainsScreenPoint(screenPoint, camera) && Outer?.Shows(screenPoint, camera) != false;

    /// <summary>Finds the area again, and says whether it has changed. The outer mask must have been placed.</summary>
    internal bool Place(Canvas root)
    {
        var rect = RectTransform.Rect;
        var box = new Bounds(rect.Center.AsVector3(), rect.Size.AsVector3());
        box = box.Transformed(RectTransform.MatrixTo(root.Transform));
        var (min, max) = (box.Min.AsVector2(), box.Max.AsVector2());
        if (Outer is not null)
            (min, max) = (Vector2.Max(min, Outer.Area.Min), Vector2.Min(max, Outer.Area.Max));

        var before = Area;
        Area = Rect.FromCorners(min, Vector2.Max(min, max));
        return Area != before;
    }

    protected override void OnEnable() => Canvas.Of(Transform)?.SetHierarchyDirty();

    protected override void OnDisable() => Canvas.Of(Transform)?.SetHierarchyDirty();
}
