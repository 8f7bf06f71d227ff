namespace Q7;

/// <summary>Recognises clicks, long touches and drags of finger 0, and reports them to one script function.</summary>
[Export]
public sealed partial class Q7PointAndDragController
{
    /// <summary>The square of the distance, in pixels, beyond which a touch is a drag.</summary>
    [Export]
    public static float StartDragDistanceInPixel;

    /// <summary>The seconds of game time after which a resting touch is a long one.</summary>
    [Export]
    public static float StartLongTouchTime;

    private bool isValid;
    private readonly TouchStateManger m_touchStateMgr = new();

    static Q7PointAndDragController() => ResetStatics();

    public Q7PointAndDragController()
    {
        m_touchStateMgr.Reg(EQ7TouchState.Idle, new TouchState_Idle(m_touchStateMgr));
        m_touchStateMgr.Reg(EQ7TouchState.Down, new TouchState_Down(m_touchStateMgr));
        m_touchStateMgr.Reg(EQ7TouchState.LongTouch, new TouchState_LongTouch(m_touchStateMgr));
        m_touchStateMgr.Reg(EQ7TouchState.Drag, new TouchState_Drag(m_touchStateMgr));
        m_touchStateMgr.SetDefat(EQ7TouchState.Idle);
    }

    private enum EventType
    {
        PointDown,
        Hold,
        PointUp,
    }

    private enum EQ7TouchState
    {
        Idle,
        Down,
        LongTouch,
        Drag,
    }

    public bool IsEnabled => isValid;

    /// <summary>
    /// Sets the function, or nil to pick by tap again. It is called with (code, x, y, ...): 1 click (isMoved), 2 long
    /// touch begins, 3 long touch ends (isMoved, isError), 4 drag begins, 5 dragging, 6 drag ends (isError).
    /// </summary>
    [Export]
    public void SetLuaFunc(ScriptFunction? function)
    {
        m_touchStateMgr.SetLuaFunc(function);
        isValid = function is not null;
    }

    /// <summary>Sets which gestures are reported. The others are still recognised.</summary>
    [Export]
    public void SetCBState(bool enableClickCB, bool enableLongTouchCB, bool enableDragCB) =>
        m_touchStateMgr.SetCBState(enableClickCB, enableLongTouchCB, enableDragCB);

    /// <summary>Breaks off the present gesture; a long touch or a drag reports its end with isError true.</summary>
    [Export]
    public void ChangeToDefaultState() => m_touchStateMgr.ChangeState(EQ7TouchState.Idle);

    public void onTouchEvent(Touch touch)
    {
        if (!IsEnabled || touch.FingerId != 0)
            return;
        var eventType = touch.Phase switch
        {
            TouchPhase.Began => EventType.PointDown,
            TouchPhase.Moved or TouchPhase.Stationary => EventType.Hold,
            _ => EventType.PointUp,
        };
        m_touchStateMgr.OnQ7TouchEvent(eventType, touch.Position);
    }

    internal static void ResetStatics() => (StartDragDistanceInPixel, StartLongTouchTime) = (8, 0.5f);
}
