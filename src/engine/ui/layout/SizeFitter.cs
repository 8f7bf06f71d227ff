namespace Q7.Engine.UI;

/// <summary>Gives its rectangle the size that its text, image or layout group prefers.</summary>
[ExportAll]
public sealed class SizeFitter : LayoutController
{
    /// <summary>Whether the width is fitted.</summary>
    [Serialized]
    public bool FitsWidth
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Whether the height is fitted.</summary>
    [Serialized]
    public bool FitsHeight
    {
        get;
        set => Change(ref field, value);
    }

    protected internal override void SetLayout(Axis axis)
    {
        if (axis == Axis.Horizontal ? FitsWidth : FitsHeight)
            RectTransform.SetSize(axis, Layout.SizesOf(RectTransform, axis).Preferred);
    }
}
