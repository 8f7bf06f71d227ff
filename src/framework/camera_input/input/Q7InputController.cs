using Q7.Engine.UI;

namespace Q7;

/// <summary>
/// Hands each of the frame's touches to its listeners, but for the beginning of one that lands on the UI, and keeps
/// track of how long the player has been idle.
/// </summary>
[Export]
public sealed class Q7InputController
{
    // The zoom settings count the wheel in these units.
    private const float WheelValuePerNotch = 0.1f;

    private float afkTime;
    private readonly AfterUpdateEvent m_afterUpdateEvent = new();

    /// <summary>A switch that scripts keep here for themselves; the controller does not read it.</summary>
    [Export]
    public bool m_keyBoardEnabled = true;

    public static bool OpenDebugLog;

    private readonly TouchEvent m_touchEvent = new();
    private readonly MouseEvent m_mouseEvent = new();
    private bool m_enabled = true;
    private bool m_idle = true;

    /// <summary>A controller that nothing drives; the game's own is Q7GameMain.GetQ7InputController().</summary>
    [Export]
    public Q7InputController() { }

    public enum KeyEventType
    {
        KeyDown,
        KeyHold,
        KeyUp,
    }

    public enum MouseEventType
    {
        MouseAxisX,
        MouseAxisY,
        MouseWheel,
    }

    public enum MouseButtonEventType
    {
        MouseDown,
        MouseHold,
        MouseUp,
    }

    /// <summary>The seconds of game time since the player last touched the screen or turned the wheel.</summary>
    [Export]
    public float AfkTime => afkTime;

    /// <summary>Whether the last frame handed out no touch, and the wheel did not turn in it.</summary>
    [Export]
    public bool Idle => m_idle;

    /// <summary>While false, no input reaches the camera or any listener.</summary>
    [Export]
    public bool Enabled
    {
        get => m_enabled;
        set => m_enabled = value;
    }

    /// <summary>The same as m_keyBoardEnabled.</summary>
    [Export]
    public bool KeyBoardEnabled
    {
        get => m_keyBoardEnabled;
        set => m_keyBoardEnabled = value;
    }

    /// <summary>Sets whether the finger and the phase of every touch are logged.</summary>
    [Export]
    public void SetOpenDebugLog(bool isOpen) => OpenDebugLog = isOpen;

    /// <summary>Whether a finger is over the UI, which counts as activity.</summary>
    [Export]
    public bool IsOverUI(int fingerId)
    {
        bool isOver = EventSystem.IsPointerOverUI(fingerId);
        if (isOver)
            afkTime = 0;
        return isOver;
    }

    /// <summary>Adds a function that is called with each touch of each frame.</summary>
    [Export]
    public void AddTouchEventListener(Action<Touch> listener) => m_touchEvent.AddListener(listener);

    public void RemoveTouchEventListener(Action<Touch> listener) => m_touchEvent.RemoveListener(listener);

    /// <summary>Adds a function that is called every frame, after the touches.</summary>
    [Export]
    public void AddAfterUpdateEventListener(Action listener) => m_afterUpdateEvent.AddListener(listener);

    /// <summary>Adds a function that is called with (2, value) when the wheel turns outside the UI; a notch is 0.1.</summary>
    [Export]
    public void AddMouseEventListener(Action<MouseEventType, float> listener) => m_mouseEvent.AddListener(listener);

    /// <summary>Has no effect: the left mouse button arrives as finger 0.</summary>
    [Export]
    public void AddMouseButtonEventListener(Action<MouseButtonEventType, int, Vector2> listener) { }

    /// <summary>Has no effect: ask Engine.Input about keys.</summary>
    [Export]
    public void AddKeyEventListener(Key keyCode, Action<KeyEventType> listener) { }

    public void Update()
    {
        if (!m_enabled)
            return;

        bool touched = DispatchTouches();
        bool scrolled = DispatchWheel();
        m_idle = !(touched || scrolled);
        m_afterUpdateEvent.Invoke();
        afkTime = m_idle ? afkTime + Time.DeltaTime : 0;
    }

    public void Reset()
    {
        m_afterUpdateEvent.ClearAllListeners();
        m_touchEvent.ClearAllListeners();
        m_mouseEvent.ClearAllListeners();
    }

    private bool DispatchTouches()
    {
        bool dispatched = false;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (OpenDebugLog)
                Log.Info($"{touch.FingerId}    {touch.Phase}");
            if (touch.Phase == TouchPhase.Began && IsOverUI(touch.FingerId))
                continue;
            m_touchEvent.Invoke(touch);
            dispatched = true;
        }
        return dispatched;
    }

    /// <summary>Raises a turn of the wheel outside the UI, and tells whether it turned at all.</summary>
    private bool DispatchWheel()
    {
        float notches = Input.MouseWheel.Y;
        if (notches == 0)
            return false;
        // A turn over the UI scrolls a panel there: it is not raised, but the player is as busy as with a touch.
        if (!IsOverUI(PointerEventData.LeftMouseId))
            m_mouseEvent.Invoke(MouseEventType.MouseWheel, notches * WheelValuePerNotch);
        return true;
    }

    public sealed class TouchEvent : Q7Event<Touch>;

    public sealed class AfterUpdateEvent : Q7Event;

    // Keys and mouse buttons are not raised: keys are read from Engine.Input, and the left button arrives as finger 0.
    public sealed class KeyEvent : Q7Event<KeyEventType>;

    public sealed class MouseEvent : Q7Event<MouseEventType, float>;

    public sealed class MouseButtonEvent : Q7Event<MouseButtonEventType, int, Vector2>;
}
