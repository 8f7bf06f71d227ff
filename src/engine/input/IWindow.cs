namespace Q7.Engine;

/// <summary>The window that the game runs in, with the keyboard and pointers that come with it. A headless run has none.</summary>
public interface IWindow
{
    /// <summary>The size of the picture, in pixels.</summary>
    (int Width, int Height) Size { get; }

    bool IsMinimized { get; }

    /// <summary>Whether the player has asked to close the window.</summary>
    bool IsCloseRequested { get; }

    /// <summary>Whether the screen is kept from going to sleep.</summary>
    bool KeepsScreenAwake { get; set; }

    /// <summary>The text in the system's copy buffer.</summary>
    string CopyBuffer { get; set; }

    /// <summary>Takes in what happened since the last call: the window's own state changes, and input goes to the feed.</summary>
    void PumpEvents(InputFeed feed);

    /// <summary>Switches typed text and input methods on or off. A secret is typed past what an input method shows.</summary>
    void SetTextEntry(bool enabled, bool secret);

    /// <summary>Says where the caret's foot is, in pixels from the bottom left, for an input method's candidates.</summary>
    void PlaceCandidates(Vector2 caret);
}
