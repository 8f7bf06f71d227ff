using Q7.Engine.UI;

namespace Q7;

/// <summary>Moves the world camera: one finger drags the ground and lets it glide, and two fingers or the wheel zoom.</summary>
[Export]
public sealed class Q7CameraInputManager
{
    /// <summary>A value that scripts keep here for themselves; the manager does not read it.</summary>
    [Export]
    public static float MaxDelta;

    /// <summary>The change of the zoom distance for ten notches of the wheel.</summary>
    [Export]
    public static float MouseWheelMultiplier;

    /// <summary>The change of the zoom distance for each pixel that two fingers close or part.</summary>
    [Export]
    public static float TouchZoomMultiplier;

    private Vector2 m_lastTouchPosition;
    private int m_lastTouchFingerid = -1;
    private bool m_lastTouchBegin;
    private bool m_lastTouchMoved;
    private Vector2 m_lastTouchPos1;
    private Vector2 m_lastTouchPos2;
    private readonly bool[] m_zoomStart = new bool[2];

    static Q7CameraInputManager() => ResetStatics();

    /// <summary>A manager that gets no input; the settings are static.</summary>
    [Export]
    public Q7CameraInputManager() { }

    public void onTounch(Touch touch)
    {
        Zoom(Input.TouchCount);
        Pan(touch, Input.TouchCount);
    }

    public void onMouseEvent(Q7InputController.MouseEventType type, float value)
    {
        if (type == Q7InputController.MouseEventType.MouseWheel)
            Q7Camera.Instance.SetZoomValue(-MouseWheelMultiplier * value);
    }

    internal static void ResetStatics() => (MaxDelta, MouseWheelMultiplier, TouchZoomMultiplier) = (300, 200, 0.22f);

    /// <summary>The move that puts the ground that was under one screen point under another; zero if there is none.</summary>
    private static Vector3 getWorldDelta(Vector2 lastTouchPos, Vector2 touchPos) =>
        getWorldPos(lastTouchPos) - getWorldPos(touchPos) is { } delta ? delta with { Y = 0 } : Vector3.Zero;

    private static Vector3? getWorldPos(Vector2 screenPos) =>
        Q7Camera.Instance.Camera?.ScreenPointToRay(screenPos) is { } ray
        && ray.DistanceTo(Q7Camera.s_planeXZ) is { } distance
            ? ray.GetPoint(distance)
            : null;

    // This runs for each touch of a frame, and looks at both fingers every time: only the first run finds a change.
    private void Zoom(int touchCount)
    {
        if (touchCount < 1)
            return;
        var first = Input.GetTouch(0);
        if (Arm(0, first))
            m_lastTouchPos1 = first.Position;
        if (touchCount < 2)
        {
            m_zoomStart[1] = false;
            return;
        }

        var second = Input.GetTouch(1);
        // The first finger may have panned since it came down, so the pinch starts from where both are now.
        if (second.Phase == TouchPhase.Began)
            (m_lastTouchPos1, m_lastTouchPos2) = (first.Position, second.Position);
        if (first.Phase == TouchPhase.Moved)
            Pinch(first.Position, m_lastTouchPos2);
        Arm(1, second);
        if (second.Phase == TouchPhase.Moved)
            Pinch(first.Position, second.Position);
    }

    /// <summary>Follows whether the touch at an index is down, and tells whether it has just begun.</summary>
    private bool Arm(int index, Touch touch)
    {
        if (touch.Phase is TouchPhase.Began or TouchPhase.Ended)
            m_zoomStart[index] = touch.Phase == TouchPhase.Began;
        return touch.Phase == TouchPhase.Began;
    }

    private void Pinch(Vector2 first, Vector2 second)
    {
        if (m_zoomStart is not [true, true])
            return;
        float closing = Vector2.Distance(m_lastTouchPos1, m_lastTouchPos2) - Vector2.Distance(first, second);
        Q7Camera.Instance.SetZoomValue(closing * TouchZoomMultiplier);
        (m_lastTouchPos1, m_lastTouchPos2) = (first, second);
    }

    private void Pan(Touch touch, int touchCount)
    {
        // A finger that is left over from a pinch starts afresh, or the view would jump by all that it moved in it.
        if (touchCount != 1 || touch.FingerId != m_lastTouchFingerid)
            m_lastTouchBegin = m_lastTouchMoved = false;
        if (touchCount != 1)
            return;
        m_lastTouchFingerid = touch.FingerId;

        switch (touch.Phase)
        {
            case TouchPhase.Moved when m_lastTouchBegin:
                DragTo(touch.Position, endMove: false);
                m_lastTouchMoved = true;
                break;
            case TouchPhase.Began:
            case TouchPhase.Moved when !EventSystem.IsPointerOverUI(0):
                (m_lastTouchBegin, m_lastTouchMoved, m_lastTouchPosition) = (true, false, touch.Position);
                break;
            case TouchPhase.Ended:
                if (m_lastTouchMoved)
                    DragTo(touch.Position, endMove: true);
                m_lastTouchBegin = m_lastTouchMoved = false;
                break;
        }
    }

    private void DragTo(Vector2 position, bool endMove)
    {
        Q7Camera.Instance.SetLookAtMoveValue(getWorldDelta(m_lastTouchPosition, position), endMove);
        m_lastTouchPosition = position;
    }
}
