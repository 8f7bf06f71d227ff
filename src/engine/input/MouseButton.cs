namespace Q7.Engine;

/// <summary>A button of the mouse. The left one is finger 0 as well.</summary>
[Export]
public enum MouseButton
{
    Left,
    Right,
    Middle,
}
