namespace Q7.Engine.UI;

/// <summary>What comes with a UI event. The event system reuses it, so a handler copies what it wants to keep.</summary>
[Export]
public class UIEventData
{
    /// <summary>Set by an update-selected handler that has taken this frame's keys, so that they do not also submit.</summary>
    [Export]
    public bool Used { get; set; }
}
