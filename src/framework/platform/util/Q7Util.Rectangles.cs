using Q7.Engine.UI;

namespace Q7;

public static partial class Q7Util
{
    /// <summary>Sets a rectangle's anchored position.</summary>
    [Export]
    public static void SetAnchoredPosition(SceneObject target, float x, float y) =>
        RectOf(target).AnchoredPosition = new(x, y);

    /// <summary>Takes another rectangle's anchored position.</summary>
    [Export]
    public static void SetAnchoredPosition(SceneObject target, SceneObject source) =>
        RectOf(target).AnchoredPosition = RectOf(source).AnchoredPosition;

    /// <summary>A rectangle's anchored position.</summary>
    [Export]
    public static void GetAnchoredPosition(SceneObject target, out float x, out float y) =>
        (x, y) = RectOf(target).AnchoredPosition;

    /// <summary>Sets a rectangle's pivot.</summary>
    [Export]
    public static void SetPivot(SceneObject target, float x, float y) => RectOf(target).Pivot = new(x, y);

    /// <summary>Takes another rectangle's pivot.</summary>
    [Export]
    public static void SetPivot(SceneObject target, SceneObject source) => RectOf(target).Pivot = RectOf(source).Pivot;

    /// <summary>A rectangle's pivot.</summary>
    [Export]
    public static void GetPivot(SceneObject target, out float x, out float y) => (x, y) = RectOf(target).Pivot;

    /// <summary>Sets a rectangle's lower left anchor.</summary>
    [Export]
    public static void SetAnchorMin(SceneObject target, float x, float y) => RectOf(target).AnchorMin = new(x, y);

    /// <summary>Takes another rectangle's lower left anchor.</summary>
    [Export]
    public static void SetAnchorMin(SceneObject target, SceneObject source) =>
        RectOf(target).AnchorMin = RectOf(source).AnchorMin;

    /// <summary>A rectangle's lower left anchor.</summary>
    [Export]
    public static void GetAnchorMin(SceneObject target, out float x, out float y) => (x, y) = RectOf(target).AnchorMin;

    /// <summary>Sets a rectangle's upper right anchor.</summary>
    [Export]
    public static void SetAnchorMax(SceneObject target, float x, float y) => RectOf(target).AnchorMax = new(x, y);

    /// <summary>Takes another rectangle's upper right anchor.</summary>
    [Export]
    public static void SetAnchorMax(SceneObject target, SceneObject source) =>
        RectOf(target).AnchorMax = RectOf(source).AnchorMax;

    /// <summary>A rectangle's upper right anchor.</summary>
    [Export]
    public static void GetAnchorMax(SceneObject target, out float x, out float y) => (x, y) = RectOf(target).AnchorMax;

    /// <summary>Sets a rectangle's size delta.</summary>
    [Export]
    public static void SetSizeDelta(SceneObject target, float x, float y) => RectOf(target).SizeDelta = new(x, y);

    /// <summary>Sets the size delta of a component's rectangle.</summary>
    [Export]
    public static void SetSizeDelta(Component target, float x, float y) => SetSizeDelta(target.SceneObject, x, y);

    /// <summary>Takes another rectangle's size delta.</summary>
    [Export]
    public static void SetSizeDelta(SceneObject target, SceneObject source) =>
        RectOf(target).SizeDelta = RectOf(source).SizeDelta;

    /// <summary>A rectangle's size delta.</summary>
    [Export]
    public static void GetSizeDelta(SceneObject target, out float x, out float y) => (x, y) = RectOf(target).SizeDelta;

    /// <summary>Puts both anchors on one point.</summary>
    [Export]
    public static void SetAnchor(SceneObject target, float x, float y) => SetAnchors(target, x, y, x, y);

    /// <summary>Sets how far the lower left corner is from its anchor.</summary>
    [Export]
    public static void SetOffsetMin(SceneObject target, float x, float y) => RectOf(target).OffsetMin = new(x, y);

    /// <summary>Sets how far the upper right corner is from its anchor.</summary>
    [Export]
    public static void SetOffsetMax(SceneObject target, float x, float y) => RectOf(target).OffsetMax = new(x, y);

    /// <summary>Sets the anchors and the size delta.</summary>
    [Export]
    public static void SetAnchorWithSize(
        Transform transform,
        float minX,
        float minY,
        float maxX,
        float maxY,
        float sizeX,
        float sizeY
    )
    {
        SetAnchors(transform.SceneObject, minX, minY, maxX, maxY);
        SetSizeDelta(transform, sizeX, sizeY);
    }

    /// <summary>Sets the pivot and the anchors.</summary>
    [Export]
    public static void SetAnchorParam(
        Transform transform,
        float pivotX,
        float pivotY,
        float minX,
        float minY,
        float maxX,
        float maxY
    )
    {
        SetPivot(transform.SceneObject, pivotX, pivotY);
        SetAnchors(transform.SceneObject, minX, minY, maxX, maxY);
    }

    /// <summary>Sets the pivot, the anchors and the anchored position.</summary>
    [Export]
    public static void SetRectAnchorWithPos(
        Transform transform,
        float pivotX,
        float pivotY,
        float minX,
        float minY,
        float maxX,
        float maxY,
        float posX,
        float posY
    )
    {
        SetAnchorParam(transform, pivotX, pivotY, minX, minY, maxX, maxY);
        SetAnchoredPosition(transform.SceneObject, posX, posY);
    }

    /// <summary>Sets the pivot, the anchors and the size delta.</summary>
    [Export]
    public static void SetRectAnchorWithSizeDelta(
        Transform transform,
        float pivotX,
        float pivotY,
        float minX,
        float minY,
        float maxX,
        float maxY,
        float sizeX,
        float sizeY
    )
    {
        SetAnchorParam(transform, pivotX, pivotY, minX, minY, maxX, maxY);
        SetSizeDelta(transform, sizeX, sizeY);
    }

    /// <summary>Sets the pivot, the anchors, the anchored position and the size delta.</summary>
    [Export]
    public static void SetRectAnchorWithParam(
        Transform transform,
        float pivotX,
        float pivotY,
        float minX,
        float minY,
        float maxX,
        float maxY,
        float posX,
        float posY,
        float sizeX,
        float sizeY
    )
    {
        SetRectAnchorWithPos(transform, pivotX, pivotY, minX, minY, maxX, maxY, posX, posY);
        SetSizeDelta(transform, sizeX, sizeY);
    }

    /// <summary>Stretches a panel over its parent. The first width offsets its right edge and the second its left edge.</summary>
    [Export]
    public static void AdaptPanel(SceneObject panel, float leftWidth, float rightWidth)
    {
        SetAnchors(panel, 0, 0, 1, 1);
        SetPivot(panel, 0.5f, 0.5f);
        SetOffsetMax(panel, leftWidth, 0);
        SetOffsetMin(panel, rightWidth, 0);
    }

    private static void SetAnchors(SceneObject target, float minX, float minY, float maxX, float maxY)
    {
        SetAnchorMin(target, minX, minY);
        SetAnchorMax(target, maxX, maxY);
    }

    private static RectTransform RectOf(SceneObject target) => target.Require<RectTransform>();
}
