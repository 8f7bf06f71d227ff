namespace Q7.Engine.UI;

/// <summary>
/// Turns fingers, the mouse and the return key into UI events, at the start of every frame. It is a service of the
/// engine rather than an object of a scene, so no scene has to bring one and no scene load or restart can lose it.
/// </summary>
[Export]
public static class EventSystem
{
    private static readonly List<Pointer> s_fingers = [];
    private static readonly UIEventData s_keyData = new();
    private static Mouse s_mouse = new();
    private static SceneObject? s_selected;

    /// <summary>The object that has the keyboard, or nil.</summary>
    [Export]
    public static SceneObject? Selected
    {
        get => s_selected.IsAlive() ? s_selected : null;
        set => Select(value, s_keyData);
    }

    internal static List<Raycaster> Raycasters { get; } = [];

    /// <summary>
    /// Whether a finger, or by default the mouse, is over a UI object or is dragging one. The held left button is also
    /// finger 0.
    /// </summary>
    [Export]
    public static bool IsPointerOverUI(int pointerId = PointerEventData.LeftMouseId) =>
        (pointerId < 0 || pointerId == s_mouse.FingerId ? s_mouse.Left : FindFinger(pointerId))?.WasOverUI ?? false;

    /// <summary>The UI objects under a screen point, from front to back.</summary>
    [Export]
    public static SceneObject[] ObjectsAt(Vector2 screenPoint)
    {
        List<RaycastResult> results = [];
        FindHits(new PointerEventData { Position = screenPoint }, results);
        return [.. results.Select(result => result.SceneObject)];
    }

    /// <summary>Fills a list with what is under a pointer, from front to back.</summary>
    public static void FindHits(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        foreach (var raycaster in Raycasters)
            raycaster.Raycast(eventData, results);
        results.Sort(RaycastResult.CompareFrontToBack);
    }

    /// <summary>Moves the selection, and tells both objects with the event that caused it.</summary>
    public static void Select(SceneObject? target, UIEventData eventData)
    {
        var previous = Selected;
        if (target == previous)
            return;
        s_selected = target;
        UIEvent.Deselect.Send(previous, eventData);
        // A deselect handler may have moved the selection on.
        if (s_selected == target)
            UIEvent.Select.Send(target, eventData);
    }

    internal static void Update()
    {
        UpdateSelected();
        UpdateFingers();
        s_mouse.Update();
    }

    internal static void Stop()
    {
        s_fingers.Clear();
        s_mouse = new Mouse();
        s_selected = null;
    }

    private static void UpdateSelected()
    {
        s_keyData.Used = false;
        UIEvent.UpdateSelected.Send(Selected, s_keyData);
        if (!s_keyData.Used && (Input.WasKeyPressed(Key.Return) || Input.WasKeyPressed(Key.KeypadEnter)))
            UIEvent.Submit.Send(Selected, s_keyData);
    }

    private static void UpdateFingers()
    {
        // A lifted finger is kept through its last frame, in which the game still asks about it.
        s_fingers.RemoveAll(static finger => !finger.IsDown);
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.FromMouse)
                continue;
            var finger = FindFinger(touch.FingerId) ?? AddFinger(touch);
            finger.Follow(touch);
            if (touch.IsOver)
                finger.Leave();
        }
    }

    private static Pointer AddFinger(Touch touch)
    {
        s_fingers.Add(new Pointer(touch.FingerId, MouseButton.Left, touch.Position));
        return s_fingers[^1];
    }

    private static Pointer? FindFinger(int fingerId)
    {
        foreach (var finger in s_fingers)
        {
            if (finger.Data.PointerId == fingerId)
                return finger;
        }
        return null;
    }
}
