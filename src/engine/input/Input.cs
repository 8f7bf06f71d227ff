namespace Q7.Engine;

/// <summary>What the player does in this frame, with fingers, mouse and keyboard.</summary>
[Export]
public static class Input
{
    private static IWindow? s_window;
    private static string s_privateCopyBuffer = "";

    /// <summary>Where the window reports to, and where tests inject input.</summary>
    public static InputFeed Feed { get; private set; } = new();

    /// <summary>How many fingers are on the screen, counting those that leave it in this frame.</summary>
    [Export]
    public static int TouchCount => Feed.Fingers.Touches.Count;

    /// <summary>Where the mouse pointer is, in pixels from the bottom left of the screen.</summary>
    [Export]
    public static Vector2 MousePosition => Feed.MousePosition;

    /// <summary>How many notches the wheel turned in this frame: y is positive away from the player.</summary>
    [Export]
    public static Vector2 MouseWheel => Feed.Wheel;

    /// <summary>The device's on-screen keyboard; null where text is typed on keys.</summary>
    public static ITouchKeyboard? TouchKeyboard { get; private set; }

    /// <summary>The text that an input method is still composing, or an empty one.</summary>
    public static string Composition => Feed.Composition;

    /// <summary>On while text is being edited. The window reports typed text and compositions only then.</summary>
    public static bool CompositionEnabled
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            Feed.Compose("");
            s_window?.SetTextEntry(value, CompositionIsSecret);
        }
    }

    /// <summary>Whether the text being edited is a secret, such as a password, which an input method must not show.</summary>
    public static bool CompositionIsSecret
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            if (CompositionEnabled)
                s_window?.SetTextEntry(true, value);
        }
    }

    /// <summary>Where an input method shows its candidates: the caret's foot, in pixels from the bottom left.</summary>
    public static Vector2 CompositionCursorPosition
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            s_window?.PlaceCandidates(value);
        }
    }

    /// <summary>The text in the system's copy buffer. Without a window the game has a buffer of its own.</summary>
    [Export]
    public static string CopyBuffer
    {
        get => s_window?.CopyBuffer ?? s_privateCopyBuffer;
        set
        {
            if (s_window is null)
                s_privateCopyBuffer = value;
            else
                s_window.CopyBuffer = value;
        }
    }

    /// <summary>One of this frame's touches, counted from 0 in the order in which they began.</summary>
    [Export]
    public static Touch GetTouch(int index) => Feed.Fingers.Touches[index];

    /// <summary>Whether a mouse button is down.</summary>
    [Export]
    public static bool IsButtonHeld(MouseButton button) => Feed.MouseButtons.IsHeld(button);

    /// <summary>Whether a mouse button went down since the last frame, even if it is up again.</summary>
    [Export]
    public static bool WasButtonPressed(MouseButton button) => Feed.MouseButtons.WasPressed(button);

    /// <summary>Whether a mouse button came up since the last frame.</summary>
    [Export]
    public static bool WasButtonReleased(MouseButton button) => Feed.MouseButtons.WasReleased(button);

    /// <summary>Whether a key is down.</summary>
    [Export]
    public static bool IsKeyHeld(Key key) => Feed.Keys.IsHeld(key);

    /// <summary>Whether a key went down since the last frame, even if it is up again. Repeats do not count.</summary>
    [Export]
    public static bool WasKeyPressed(Key key) => Feed.Keys.WasPressed(key);

    /// <summary>Whether a key came up since the last frame.</summary>
    [Export]
    public static bool WasKeyReleased(Key key) => Feed.Keys.WasReleased(key);

    /// <summary>Takes the oldest of this frame's key events. Those that nobody takes are gone in the next frame.</summary>
    public static bool TryPopKeyEvent(out KeyEvent keyEvent) => Feed.KeyEvents.TryDequeue(out keyEvent);

    internal static void Open(IWindow? window, ITouchKeyboard? touchKeyboard = null)
    {
        TouchKeyboard = touchKeyboard;
        CompositionEnabled = false;
        CompositionCursorPosition = Vector2.Zero;
        s_window = window;
        s_privateCopyBuffer = "";
        Feed = new InputFeed();
    }
}
