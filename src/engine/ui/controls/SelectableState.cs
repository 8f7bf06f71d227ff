namespace Q7.Engine.UI;

/// <summary>The states that a control shows.</summary>
[Export]
public enum SelectableState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>How a control shows its state.</summary>
[Export]
public enum Transition
{
    None,

    /// <summary>By tinting its state graphic.</summary>
    Color,

    /// <summary>By giving its state image another sprite.</summary>
    Sprite,
}
