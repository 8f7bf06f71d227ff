namespace Q7.Engine.UI;

/// <summary>What an object asks of a layout along one axis.</summary>
/// <param name="Min">The size below which it does not shrink.</param>
/// <param name="Preferred">The size that it takes when there is room.</param>
/// <param name="Flexible">The weight with which it shares in room that is left over.</param>
public readonly record struct LayoutSizes(float Min, float Preferred, float Flexible)
{
    internal static LayoutSizes Of(ILayoutElement element, Axis axis) =>
        axis == Axis.Horizontal
            ? new(element.MinWidth, element.PreferredWidth, element.FlexibleWidth)
            : new(element.MinHeight, element.PreferredHeight, element.FlexibleHeight);
}
