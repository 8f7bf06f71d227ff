namespace Q7.Engine.UI;

/// <summary>Puts its children in cells of one size, row by row from the top left.</summary>
[ExportAll]
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>The size of every child.</summary>
    [Serialized]
    public Vector2 CellSize
    {
        get;
        set => Change(ref field, value);
    } = new(100);

    /// <summary>The gaps between columns and between rows.</summary>
    [Serialized]
    public Vector2 Spacing
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>How many cells a row has; at 0, as many as fit.</summary>
    [Serialized]
    public int Columns
    {
        get;
        set => Change(ref field, value);
    }

    private Vector2 Pitch => CellSize + Spacing;

    // The small addend keeps a width that was measured for n columns from holding n - 1 through rounding.
    private int UsedColumns =>
        Math.Clamp(
            Columns > 0 ? Columns : (int)((Room(Axis.Horizontal) + Spacing.X) / Pitch.X + 1e-3f),
            1,
            Math.Max(LaidOutChildren.Count, 1)
        );

    protected override LayoutSizes Measure(Axis axis)
    {
        float padding = Padding.Total(axis);
        if (axis == Axis.Horizontal && Columns <= 0)
            return new LayoutSizes(padding + Span(axis, 1), padding + Span(axis, LaidOutChildren.Count), 0);
        float size = padding + Span(axis, CellCount(axis));
        return new LayoutSizes(size, size, 0);
    }

    protected internal override void SetLayout(Axis axis)
    {
        int columns = UsedColumns;
        float start = AlignedStart(axis, Span(axis, CellCount(axis)));
        for (int i = 0; i < LaidOutChildren.Count; i++)
        {
            int cell = axis == Axis.Horizontal ? i % columns : i / columns;
            PlaceChild(LaidOutChildren[i], axis, start + cell * Pitch.On(axis), CellSize.On(axis));
        }
    }

    private int CellCount(Axis axis) =>
        axis == Axis.Horizontal ? UsedColumns : (LaidOutChildren.Count + UsedColumns - 1) / UsedColumns;

    private float Span(Axis axis, int cells) => cells == 0 ? 0 : cells * Pitch.On(axis) - Spacing.On(axis);
}
