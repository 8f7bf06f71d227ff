namespace Q7.Engine;

/// <summary>Where a touch is in its life. It begins in one frame and ends, or is canceled, in a later one.</summary>
[Export]
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>What one finger did in this frame.</summary>
[Export]
public readonly struct Touch(int fingerId, TouchPhase phase, Vector2 position, Vector2 delta, bool fromMouse = false)
{
    /// <summary>Tells fingers apart while they are down. The left mouse button is finger 0.</summary>
    [Export]
    public int FingerId { get; } = fingerId;

    /// <summary>Whether the finger came down, moved, rested or was lifted.</summary>
    [Export]
    public TouchPhase Phase { get; } = phase;

    /// <summary>In pixels from the bottom left of the screen.</summary>
    [Export]
    public Vector2 Position { get; } = position;

    /// <summary>How far the finger moved since the last frame, in pixels.</summary>
    [Export]
    public Vector2 Delta { get; } = delta;

    /// <summary>Whether the left mouse button stands in for the finger.</summary>
    [Export]
    public bool FromMouse { get; } = fromMouse;

    public bool IsOver => Phase is TouchPhase.Ended or TouchPhase.Canceled;
}
