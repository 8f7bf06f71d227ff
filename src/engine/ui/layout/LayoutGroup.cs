namespace Q7.Engine.UI;

/// <summary>Arranges its object's children, and tells the layout above it what size that takes.</summary>
[Export]
public abstract class LayoutGroup : LayoutController, ILayoutElement
{
    private LayoutSizes m_widths;
    private LayoutSizes m_heights;

    /// <summary>The room kept free along the edges.</summary>
    [Export]
    [Serialized]
    public Padding Padding
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Where the children go when they do not fill the group.</summary>
    [Export]
    [Serialized]
    public Alignment ChildAlignment
    {
        get;
        set => Change(ref field, value);
    }

    float ILayoutElement.MinWidth => m_widths.Min;

    float ILayoutElement.PreferredWidth => m_widths.Preferred;

    float ILayoutElement.FlexibleWidth => m_widths.Flexible;

    float ILayoutElement.MinHeight => m_heights.Min;

    float ILayoutElement.PreferredHeight => m_heights.Preferred;

    float ILayoutElement.FlexibleHeight => m_heights.Flexible;

    /// <summary>The children that are active and do not ignore layout, as of the last horizontal input step.</summary>
    protected List<RectTransform> LaidOutChildren { get; } = [];

    public virtual void CalculateLayoutInputHorizontal()
    {
        CollectChildren();
        m_widths = Measure(Axis.Horizontal);
    }

    public virtual void CalculateLayoutInputVertical() => m_heights = Measure(Axis.Vertical);

    /// <summary>What the children need along an axis, with the padding.</summary>
    protected abstract LayoutSizes Measure(Axis axis);

    protected LayoutSizes Measured(Axis axis) => axis == Axis.Horizontal ? m_widths : m_heights;

    /// <summary>Where children that take a size begin, from the left or the top, by the padding and the alignment.</summary>
    protected float AlignedStart(Axis axis, float size) =>
        Padding.Before(axis) + (Room(axis) - size) * ChildAlignment.FromUpperLeft().On(axis);

    /// <summary>The size within the padding.</summary>
    protected float Room(Axis axis) => RectTransform.Rect.Size.On(axis) - Padding.Total(axis);

    /// <summary>Gives a child a size, and puts it at a distance from the left or the top.</summary>
    protected static void PlaceChild(RectTransform child, Axis axis, float start, float size)
    {
        if (axis == Axis.Horizontal)
            child.Place(axis, anchor: 0, start + size * child.Pivot.X, size);
        else
            child.Place(axis, anchor: 1, -start - size * (1 - child.Pivot.Y), size);
    }

    protected override void OnChildrenChanged() => SetLayoutDirty();

    private void CollectChildren()
    {
        LaidOutChildren.Clear();
        foreach (var child in Transform.Children)
        {
            if (
                child is RectTransform { SceneObject.ActiveInHierarchy: true } rect
                && rect.GetComponent<LayoutElement>() is not { Enabled: true, IsIgnored: true }
            )
                LaidOutChildren.Add(rect);
        }
    }
}
