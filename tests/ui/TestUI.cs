using Q7.Engine.UI;

namespace Q7.Tests;

/// <summary>Builds small UIs and works the mouse on them. Each use of the mouse runs a frame.</summary>
public static class TestUI
{
    /// <summary>An overlay canvas whose units are pixels.</summary>
    public static Canvas Overlay() => Canvas.CreateOverlay("Canvas", 0, 0);

    /// <summary>Adds a child whose bottom left corner is at a distance from its parent's, with a centred pivot.</summary>
    public static T Child<T>(this Component parent, float x = 0, float y = 0, float width = 100, float height = 100)
        where T : Component
    {
        var rect = new SceneObject(typeof(T).Name).AddComponent<RectTransform>();
        rect.SetParent(parent.Transform, keepWorldPose: false);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.OffsetMin = new Vector2(x, y);
        rect.OffsetMax = new Vector2(x + width, y + height);
        return rect.SceneObject.AddComponent<T>();
    }

    public static T With<T>(this Component sibling)
        where T : Component => sibling.SceneObject.AddComponent<T>();

    public static T Colored<T>(this T graphic, Color color)
        where T : Graphic
    {
        graphic.Color = color;
        return graphic;
    }

    /// <summary>Where a rectangle is in the world, which on an overlay is the screen.</summary>
    public static Rect WorldRect(this Component component)
    {
        var rect = (RectTransform)component.Transform;
        return Rect.FromCorners(Corner(rect.Rect.Min), Corner(rect.Rect.Max));

        Vector2 Corner(Vector2 local) => Vector2.Round(rect.PointToWorld(local.AsVector3()).AsVector2() * 100) / 100;
    }

    public static void MoveTo(this TestEngine engine, float x, float y)
    {
        Input.Feed.MoveMouse(new Vector2(x, y));
        engine.Step();
    }

    public static void PressAt(this TestEngine engine, float x, float y, MouseButton button = MouseButton.Left)
    {
        engine.MoveTo(x, y);
        Input.Feed.PressMouse(button);
        engine.Step();
    }

    public static void Release(this TestEngine engine, MouseButton button = MouseButton.Left)
    {
        Input.Feed.ReleaseMouse(button);
        engine.Step();
    }

    public static void ClickAt(this TestEngine engine, float x, float y, MouseButton button = MouseButton.Left)
    {
        engine.PressAt(x, y, button);
        engine.Release(button);
    }

    /// <summary>Presses, and moves by the same stride in each of some frames. The button stays down.</summary>
    public static void DragFrom(this TestEngine engine, float x, float y, Vector2 stride, int frames)
    {
        engine.PressAt(x, y);
        for (int i = 1; i <= frames; i++)
            engine.MoveTo(x + stride.X * i, y + stride.Y * i);
    }
}
