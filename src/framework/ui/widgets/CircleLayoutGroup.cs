using Q7.Engine.UI;

namespace Q7;

/// <summary>Spreads its children evenly over an arc about the point that its child alignment names.</summary>
public sealed class CircleLayoutGroup : LayoutGroup
{
    public float Raduis = 3;

    /// <summary>Where the arc begins, in degrees counter-clockwise from the x axis.</summary>
    public float StartAngle;

    /// <summary>Whether the first child is at the arc's end.</summary>
    public bool ReverseDirection;

    /// <summary>The length of the arc in degrees.</summary>
    public float ShowAngles = 180;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalculateRadial();
    }

    public override void CalculateLayoutInputVertical() => CalculateRadial();

    protected override LayoutSizes Measure(Axis axis) => default;

    protected override void SetLayout(Axis axis) => CalculateRadial();

    protected override void OnEnable()
    {
        base.OnEnable();
        CalculateLayoutInputHorizontal();
    }

    private void CalculateRadial()
    {
        if (Transform.ChildCount > 0)
            ShowItems();
    }

    private void ShowItems()
    {
        var (rect, share) = (RectTransform.Rect, ChildAlignment.FromUpperLeft());
        var centre = new Vector2(rect.X + rect.Width * share.X, rect.YMax - rect.Height * share.Y);
        for (int i = 0; i < LaidOutChildren.Count; i++)
        {
            float along = ShowAngles * (i + 0.5f) / LaidOutChildren.Count;
            var (sin, cos) = float.SinCosPi((StartAngle + (ReverseDirection ? ShowAngles - along : along)) / 180);
            LaidOutChildren[i].LocalPosition = new Vector3(centre + new Vector2(cos, sin) * Raduis, 0);
        }
    }
}
