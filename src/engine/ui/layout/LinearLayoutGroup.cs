namespace Q7.Engine.UI;

/// <summary>
/// Puts its children one after another. Each gets its minimum size; further room brings all towards their preferred
/// sizes, and what is left then goes to the flexible ones.
/// </summary>
[ExportAll]
public abstract class LinearLayoutGroup : LayoutGroup
{
    /// <summary>The gap between two children.</summary>
    [Serialized]
    public float Spacing
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Whether the group sets its children's widths, rather than taking them as they are.</summary>
    [Serialized]
    public bool ControlsWidth
    {
        get;
        set => Change(ref field, value);
    } = true;

    /// <summary>Whether the group sets its children's heights, rather than taking them as they are.</summary>
    [Serialized]
    public bool ControlsHeight
    {
        get;
        set => Change(ref field, value);
    } = true;

    /// <summary>Whether every child is flexible in width, so that together they fill the group.</summary>
    [Serialized]
    public bool ExpandsWidth
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Whether every child is flexible in height, so that together they fill the group.</summary>
    [Serialized]
    public bool ExpandsHeight
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>The axis along which the children follow one another.</summary>
    protected abstract Axis MainAxis { get; }

    protected override LayoutSizes Measure(Axis axis)
    {
        var total = Vector3.Zero;
        foreach (var child in LaidOutChildren)
        {
            var (min, preferred, flexible) = SizesOf(child, axis);
            var sizes = new Vector3(min, preferred, flexible);
            total = axis == MainAxis ? total + sizes : Vector3.Max(total, sizes);
        }
        float gaps = Padding.Total(axis) + (axis == MainAxis ? Spacing * Math.Max(LaidOutChildren.Count - 1, 0) : 0);
        return new LayoutSizes(total.X + gaps, total.Y + gaps, total.Z);
    }

    protected internal override void SetLayout(Axis axis)
    {
        if (axis == MainAxis)
            LineUp(axis);
        else
            AlignAcross(axis);
    }

    private void LineUp(Axis axis)
    {
        var total = Measured(axis);
        float size = RectTransform.Rect.Size.On(axis);
        float growth = Scalar.InverseLerp(total.Min, total.Preferred, size);
        float spare = MathF.Max(size - total.Preferred, 0);
        float sparePerWeight = total.Flexible > 0 ? spare / total.Flexible : 0;

        float start = AlignedStart(axis, Room(axis) - (total.Flexible > 0 ? 0 : spare));
        foreach (var child in LaidOutChildren)
        {
            var sizes = SizesOf(child, axis);
            float cell = float.Lerp(sizes.Min, sizes.Preferred, growth) + sizes.Flexible * sparePerWeight;
            float taken = Controls(axis) ? cell : sizes.Preferred;
            PlaceChild(child, axis, start + (cell - taken) * ChildAlignment.FromUpperLeft().On(axis), taken);
            start += cell + Spacing;
        }
    }

    private void AlignAcross(Axis axis)
    {
        foreach (var child in LaidOutChildren)
        {
            var sizes = SizesOf(child, axis);
            float limit = sizes.Flexible > 0 && Controls(axis) ? float.MaxValue : sizes.Preferred;
            float size = Scalar.Clamp(Room(axis), sizes.Min, limit);
            PlaceChild(child, axis, AlignedStart(axis, size), size);
        }
    }

    private bool Controls(Axis axis) => axis == Axis.Horizontal ? ControlsWidth : ControlsHeight;

    private LayoutSizes SizesOf(RectTransform child, Axis axis)
    {
        float own = child.SizeDelta.On(axis);
        var sizes = Controls(axis) ? Layout.SizesOf(child, axis) : new LayoutSizes(own, own, 0);
        bool expands = axis == Axis.Horizontal ? ExpandsWidth : ExpandsHeight;
        return expands ? sizes with { Flexible = MathF.Max(sizes.Flexible, 1) } : sizes;
    }
}
