namespace Q7.Engine.UI;

/// <summary>
/// Tells layouts what size its object wants. A negative value, which every size is by default, has no say. Where
/// several elements of an object answer, the highest priority wins, and among equals the largest value.
/// </summary>
public interface ILayoutElement
{
    float MinWidth => -1;

    float PreferredWidth => -1;

    /// <summary>The weight with which the object shares in width that is left over.</summary>
    float FlexibleWidth => -1;

    float MinHeight => -1;

    float PreferredHeight => -1;

    /// <summary>The weight with which the object shares in height that is left over.</summary>
    float FlexibleHeight => -1;

    int LayoutPriority => 0;

    /// <summary>Runs before the widths are read, and after the children's own.</summary>
    void CalculateLayoutInputHorizontal() { }

    /// <summary>Runs before the heights are read, when all widths are set.</summary>
    void CalculateLayoutInputVertical() { }
}
