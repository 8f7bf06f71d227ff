using Q7.Engine.UI;

namespace Q7;

/// <summary>A row whose padding grows with one child, so that the child takes a fixed middle share of it.</summary>
public sealed class RatioLayoutFitter : HorizontalLayoutGroup
{
    /// <summary>The share of the group's size before the child: x on the left, y at the top.</summary>
    public Vector2 startPad;

    /// <summary>The share after the child: x on the right, y at the bottom.</summary>
    public Vector2 stopPad;

    /// <summary>Without it, or with shares that leave it nothing, the padding stays as it is.</summary>
    public RectTransform? childToFit;

    public override void CalculateLayoutInputHorizontal()
    {
        var childShare = Vector2.One - startPad - stopPad;
        if (childToFit.IsAlive() && childShare is { X: > 0, Y: > 0 })
        {
            var size = new Vector2(Layout.PreferredWidth(childToFit), Layout.PreferredHeight(childToFit));
            var (before, after) = (size * startPad / childShare, size * stopPad / childShare);
            Padding = new Padding(Left: Whole(before.X), Whole(after.X), Top: Whole(before.Y), Whole(after.Y));
        }
        base.CalculateLayoutInputHorizontal();
    }

    // 80 * 0.1 / 0.8 comes out a hair below 10 in single precision, and must not be cut to 9.
    private static int Whole(float padding) => (int)(padding * (1 + 1e-6f));
}
