namespace Q7.Engine;

/// <summary>The modifier keys that are held.</summary>
[Flags]
[Export]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
    Command = 8,
}

/// <summary>
/// A key stroke, for whatever edits text. A key that is pressed, or repeats, gives one with its <see cref="Key"/>, and
/// the text that it types follows as one for each UTF-16 unit, with no key. Return and Tab carry their own character.
/// </summary>
[ExportAll]
public readonly struct KeyEvent(Key key, KeyModifiers modifiers = KeyModifiers.None, char character = '\0')
{
    /// <summary>The key that was struck; none for typed text.</summary>
    public Key Key { get; } = key;

    /// <summary>The modifier keys that were held.</summary>
    public KeyModifiers Modifiers { get; } = modifiers;

    /// <summary>What is typed, or 0.</summary>
    public char Character { get; } = character;
}
