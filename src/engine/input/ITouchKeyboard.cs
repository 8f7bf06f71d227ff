namespace Q7.Engine;

/// <summary>The on-screen keyboard of a device without keys. It edits a text of its own, which a field follows.</summary>
public interface ITouchKeyboard
{
    string Text { get; set; }
    TouchKeyboardStatus Status { get; }

    /// <summary>Whether the keyboard is on the screen.</summary>
    bool IsShown { get; set; }

    /// <summary>Shows the keyboard and starts a new edit.</summary>
    void Open(string text, TouchKeyboardOptions options);
}

/// <summary>How a touch keyboard is to look and behave during one edit.</summary>
public readonly record struct TouchKeyboardOptions(
    TouchKeyboardType Type,
    bool AutoCorrect,
    bool MultiLine,
    bool Secure,
    bool HideTextBox
);

/// <summary>Which keys a touch keyboard offers.</summary>
[Export]
public enum TouchKeyboardType
{
    Default = 0,
    AsciiCapable = 1,
    NumbersAndPunctuation = 2,
    NumberPad = 4,
    EmailAddress = 7,
}

/// <summary>How far the edit on a touch keyboard has come.</summary>
public enum TouchKeyboardStatus
{
    Visible,
    Done,
    Canceled,
    LostFocus,
}
