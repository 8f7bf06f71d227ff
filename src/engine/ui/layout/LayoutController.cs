namespace Q7.Engine.UI;

/// <summary>A component that sets rectangles during layout: a fitter its own, a group its children's.</summary>
[Export]
public abstract class LayoutController : UIComponent
{
    /// <summary>Sets the rectangles along one axis. The horizontal step comes first, and parents before children.</summary>
    protected internal abstract void SetLayout(Axis axis);

    protected void SetLayoutDirty() => Layout.MarkDirty(RectTransform);

    protected override void OnEnable() => SetLayoutDirty();

    protected override void OnDisable() => SetLayoutDirty();

    protected override void OnParentChanged() => SetLayoutDirty();

    protected override void OnSettingChanged() => SetLayoutDirty();
}
