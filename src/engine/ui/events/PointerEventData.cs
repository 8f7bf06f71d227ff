namespace Q7.Engine.UI;

/// <summary>The state of a finger or a mouse button. Positions are in pixels from the bottom left of the screen.</summary>
[ExportAll]
public sealed class PointerEventData : UIEventData
{
    /// <summary>The pointer id of the left mouse button. The right has -2 and the middle -3; fingers count from 0.</summary>
    public const int LeftMouseId = -1;

    /// <summary>Makes the data of a pointer at the origin, for a raycast or to hand to a handler.</summary>
    public PointerEventData() { }

    /// <summary>Which finger or mouse button this is.</summary>
    public int PointerId { get; set; } = LeftMouseId;

    /// <summary>The mouse button; a finger counts as the left one.</summary>
    public MouseButton Button { get; set; } = MouseButton.Left;

    /// <summary>Where the pointer is.</summary>
    public Vector2 Position { get; set; }

    /// <summary>How far the pointer has moved since the last frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>How many notches the wheel has turned.</summary>
    public Vector2 WheelNotches { get; set; }

    /// <summary>The camera through which the pressed object was hit; nil on an overlay.</summary>
    public Camera? PressCamera { get; set; }

    /// <summary>The frontmost object under the pointer, or nil.</summary>
    public SceneObject? Target { get; internal set; }

    /// <summary>Whether the press has become a drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The object under the pointer and all above it in the hierarchy.</summary>
    [NotExported]
    public List<SceneObject> Hovered { get; } = [];

    /// <summary>Cleared by a prepare-drag handler that wants to follow even the smallest movement.</summary>
    [NotExported]
    public bool WaitsForDragDistance { get; set; } = true;
}
