namespace Q7.Engine.UI;

/// <summary>A direction on a canvas. Its number is the index of that direction in a vector.</summary>
[Export]
public enum Axis
{
    Horizontal,
    Vertical,
}

/// <summary>Reads and replaces the component of a vector that lies along an axis.</summary>
public static class AxisExtensions
{
    public static float On(this Vector2 vector, Axis axis) => vector[(int)axis];

    public static Vector2 With(this Vector2 vector, Axis axis, float value) => vector.WithElement((int)axis, value);
}
