using Q7.Engine.UI;

namespace Q7;

public static partial class Q7Util
{
    /// <summary>The size of a rectangle.</summary>
    [Export]
    public static void GetRectSize(SceneObject target, out float width, out float height) =>
        (width, height) = RectOf(target).Rect.Size;

    /// <summary>The same as GetRectSize.</summary>
    [Export]
    public static void GetRectWidthHeight(SceneObject target, out float width, out float height) =>
        GetRectSize(target, out width, out height);

    /// <summary>The size of a canvas in its own units.</summary>
    [Export]
    public static void GetCanvasRealSize(SceneObject canvas, out float width, out float height) =>
        GetRectSize(canvas, out width, out height);

    /// <summary>A rectangle's size delta, and how far its anchors are apart.</summary>
    [Export]
    public static void GetWidgetSizeAnchorDelta(
        SceneObject target,
        out float sizeDeltaX,
        out float sizeDeltaY,
        out float anchorDeltaX,
        out float anchorDeltaY
    )
    {
        var rect = RectOf(target);
        (sizeDeltaX, sizeDeltaY) = rect.SizeDelta;
        (anchorDeltaX, anchorDeltaY) = rect.AnchorMax - rect.AnchorMin;
    }

    /// <summary>Whether an object's transform is a rectangle.</summary>
    [Export]
    public static bool IsRectTransform(SceneObject target) => target.Transform is RectTransform;

    /// <summary>Makes an empty rectangle of a size at a parent's origin.</summary>
    [Export]
    public static SceneObject CreateUIObject(string name, SceneObject parent, float width, float height)
    {
        var created = new SceneObject(name);
        created.Transform.SetParent(parent.Transform);
        SetLocalScaleU(created, 1);
        SetLocalPosition(created, 0, 0, 0);
        SetAnchorWithSize(created.AddComponent<RectTransform>(), 0.5f, 0.5f, 0.5f, 0.5f, width, height);
        return created;
    }

    /// <summary>Moves the first slider on or below an object to a share of its range.</summary>
    [Export]
    public static void SetSliderPercent(SceneObject target, float fraction) =>
        SetSliderPercent(
            target.GetComponentInChildren<Slider>()
                ?? throw new ArgumentException($"there is no Slider on or below \"{target.Name}\""),
            fraction
        );

    /// <summary>Moves a slider to a share of its range.</summary>
    [Export]
    public static void SetSliderPercent(Slider slider, float fraction) =>
        slider.Value = slider.MinValue + (slider.MaxValue - slider.MinValue) * fraction;

    /// <summary>Lays a rectangle out now, rather than before the frame is drawn.</summary>
    [Export]
    public static void ForceRebuildLayout(RectTransform rect) => Layout.RebuildNow(rect);

    /// <summary>The world x and y of the spot on a canvas that covers (worldX, worldY, 0); (0, 0) if none does.</summary>
    [Export]
    public static void WorldToAnchorPosition(
        Camera worldCamera,
        Camera? uiCamera,
        SceneObject canvas,
        float worldX,
        float worldY,
        out float x,
        out float y
    )
    {
        var onScreen = worldCamera.WorldToScreenPoint(new(worldX, worldY, 0)).AsVector2();
        (x, y) = RectOf(canvas).ScreenToWorld(onScreen, uiCamera, out var point) ? point.AsVector2() : default;
    }

    /// <summary>The point of a rectangle's own space under a screen point, or (0, 0). An overlay's camera is nil.</summary>
    [Export]
    public static void ScreenToLocalPositionInRectangle(
        SceneObject target,
        Camera? uiCamera,
        float screenX,
        float screenY,
        out float x,
        out float y
    ) => (x, y) = RectOf(target).ScreenToLocal(new(screenX, screenY), uiCamera, out var point) ? point : default;

    /// <summary>The colour of an image.</summary>
    [Export]
    public static void GetUIImageColor(Image image, out float r, out float g, out float b, out float a) =>
        (r, g, b, a) = image.Color;

    /// <summary>Sets the colour of an image.</summary>
    [Export]
    public static void SetUIImageColor(Image image, float r, float g, float b, float a) =>
        image.Color = new(r, g, b, a);

    /// <summary>The colour of a raw image.</summary>
    [Export]
    public static void GetUIRawImageColor(RawImage image, out float r, out float g, out float b, out float a) =>
        (r, g, b, a) = image.Color;

    /// <summary>Sets the colour of a raw image.</summary>
    [Export]
    public static void SetUIRawImageColor(RawImage image, float r, float g, float b, float a) =>
        image.Color = new(r, g, b, a);

    /// <summary>The colour of a text of any kind.</summary>
    [Export]
    public static void GetUITextColor(TextGraphic text, out float r, out float g, out float b, out float a) =>
        (r, g, b, a) = text.Color;

    /// <summary>Sets the colour of a text of any kind.</summary>
    [Export]
    public static void SetUITextColor(TextGraphic text, float r, float g, float b, float a) =>
        text.Color = new(r, g, b, a);
}
