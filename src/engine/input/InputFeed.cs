namespace Q7.Engine;

/// <summary>
/// Where the window, or a test, reports what the player does. <see cref="Input"/> shows it from the start of the next
/// frame. Positions are in pixels from the bottom left of the screen.
/// </summary>
public sealed class InputFeed
{
    /// <summary>The finger that the left mouse button stands in for.</summary>
    public const int MouseFingerId = 0;

    private readonly List<KeyEvent> m_reportedKeyEvents = [];
    private Vector2 m_reportedMousePosition;
    private Vector2 m_reportedWheel;
    private bool m_mouseIsFinger;

    internal InputFeed() { }

    internal TouchTracker Fingers { get; } = new();
    internal ButtonStates<MouseButton> MouseButtons { get; } = new();
    internal ButtonStates<Key> Keys { get; } = new();
    internal Queue<KeyEvent> KeyEvents { get; } = new();
    internal Vector2 MousePosition { get; private set; }
    internal Vector2 Wheel { get; private set; }
    internal string Composition { get; private set; } = "";

    public void PressFinger(int fingerId, Vector2 position) => Fingers.Report(fingerId, TouchPhase.Began, position);

    public void MoveFinger(int fingerId, Vector2 position) => Fingers.Report(fingerId, TouchPhase.Moved, position);

    public void LiftFinger(int fingerId, Vector2 position) => Fingers.Report(fingerId, TouchPhase.Ended, position);

    public void CancelFinger(int fingerId, Vector2 position) => Fingers.Report(fingerId, TouchPhase.Canceled, position);

    public void MoveMouse(Vector2 position)
    {
        m_reportedMousePosition = position;
        if (m_mouseIsFinger)
            MoveFinger(MouseFingerId, position);
    }

    public void PressMouse(MouseButton button = MouseButton.Left) => ReportMouseButton(button, down: true);

    public void ReleaseMouse(MouseButton button = MouseButton.Left) => ReportMouseButton(button, down: false);

    /// <summary>Turns the wheel by a number of notches: y is positive away from the player, x to the right.</summary>
    public void TurnWheel(Vector2 notches) => m_reportedWheel += notches;

    /// <summary>Reports a key going down. Reported again while it is held, it repeats.</summary>
    public void PressKey(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Keys.Report(key, down: true);
        m_reportedKeyEvents.Add(new KeyEvent(key, modifiers, OwnCharacter(key)));
    }

    public void ReleaseKey(Key key) => Keys.Report(key, down: false);

    /// <summary>Reports finished text, which also ends a composition.</summary>
    public void TypeText(string text)
    {
        Composition = "";
        foreach (char character in text)
            m_reportedKeyEvents.Add(new KeyEvent(Key.None, KeyModifiers.None, character));
    }

    /// <summary>Reports the unfinished text of an input method. A key event with no key and no character tells editors.</summary>
    public void Compose(string text)
    {
        if (text == Composition)
            return;
        Composition = text;
        m_reportedKeyEvents.Add(new KeyEvent(Key.None));
    }

    internal void BeginFrame()
    {
        Fingers.BeginFrame();
        MouseButtons.BeginFrame();
        Keys.BeginFrame();
        MousePosition = m_reportedMousePosition;
        (Wheel, m_reportedWheel) = (m_reportedWheel, Vector2.Zero);

        // What nobody took last frame was typed into nothing, and must not turn up in a field that is focused later.
        KeyEvents.Clear();
        foreach (var keyEvent in m_reportedKeyEvents)
            KeyEvents.Enqueue(keyEvent);
        m_reportedKeyEvents.Clear();
    }

    private void ReportMouseButton(MouseButton button, bool down)
    {
        MouseButtons.Report(button, down);
        if (button != MouseButton.Left || m_mouseIsFinger == down)
            return;
        m_mouseIsFinger = down;
        var phase = down ? TouchPhase.Began : TouchPhase.Ended;
        Fingers.Report(MouseFingerId, phase, m_reportedMousePosition, fromMouse: true);
    }

    private static char OwnCharacter(Key key) =>
        key switch
        {
            Key.Return or Key.KeypadEnter => '\n',
            Key.Tab => '\t',
            _ => '\0',
        };
}
