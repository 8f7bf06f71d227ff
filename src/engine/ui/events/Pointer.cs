/*
 * Turns the positions and button changes of one pointer into UI events. Each step starts with
 * MoveTo, which finds the target; Press, Drag and Release then act on what it left in Data, so
 * they must come after it. Press fixes the receivers of the whole gesture, and Release forgets
 * them. Handlers are given the same Data object each time.
 */
namespace Q7.Engine.UI;

/// <summary>Follows one finger or mouse button, and sends the events of its hovering, pressing and dragging.</summary>
internal sealed class Pointer(int id, MouseButton button, Vector2 position)
{
    // How many pixels a press may stray and still be a click.
    private const float DragDistance = 10;

    private Camera? m_camera;
    /// <summary>
    /// The three receivers are searched for separately, so a press on a button in a list can have
    /// the button as m_clickable and the list as m_draggable.
    /// </summary>
    private SceneObject? m_pressed;
    private SceneObject? m_clickable;
    private SceneObject? m_draggable;

    public PointerEventData Data { get; } =
        new()
        {
            PointerId = id,
            Button = button,
            Position = position,
        };

    public bool IsDown { get; private set; }

    /// <summary>Whether the pointer was last on the UI or dragging it, even if a handler has destroyed that since.</summary>
    public bool WasOverUI { get; private set; }

    public void Follow(Touch touch)
    {
        MoveTo(touch.Position);
        if (touch.Phase == TouchPhase.Began)
            Press();
        else
            Drag();
        if (touch.IsOver)
            Release(mayClick: touch.Phase == TouchPhase.Ended);
    }

    public void MoveTo(Vector2 point)
    {
        (Data.Delta, Data.Position) = (point - Data.Position, point);
        using var scratch = new ScratchList<RaycastResult>(out var hits);
        EventSystem.FindHits(Data, hits);
        // A drag that has strayed off the UI still belongs to it.
        WasOverUI = hits.Count > 0 || Data.Dragging;
        (Data.Target, m_camera) = hits.Count > 0 ? (hits[0].SceneObject, hits[0].Module.EventCamera) : (null, null);
        if (Data.Button == MouseButton.Left)
            Hover(Data.Target);
    }

    /// <summary>Takes a lifted finger off whatever it was over.</summary>
    public void Leave() => Hover(null);

    public void Press()
    {
        IsDown = true;
        (Data.PressPosition, Data.PressCamera, Data.Delta) = (Data.Position, m_camera, Vector2.Zero);
        // Must be reset before PrepareDrag is sent below, since a handler may clear it for this
        // press.
        Data.WaitsForDragDistance = true;

        m_clickable = UIEvent.PointerClick.FindReceiver(Data.Target);
        // An object that handles only the release is taken as well, or it would never hear
        // PointerUp.
        m_pressed = UIEvent.PointerDown.FindReceiver(Data.Target) ?? UIEvent.PointerUp.FindReceiver(Data.Target);
        m_draggable = UIEvent.Drag.FindReceiver(Data.Target);
        // Pressing anything but the selected object, empty space included, clears the selection;
        // nothing new is selected here.
        if (UIEvent.Select.FindReceiver(Data.Target) != EventSystem.Selected)
            EventSystem.Select(null, Data);
        UIEvent.PointerDown.Send(m_pressed, Data);
        UIEvent.PrepareDrag.Send(m_draggable, Data);
    }

    public void Drag()
    {
        if (m_draggable is null || Data.Delta == Vector2.Zero)
            return;
        if (!Data.Dragging)
        {
            // Measured from the press, not the last frame: after a press at (100, 100), (104, 104)
            // still waits, while (106, 108) is exactly 10 away and begins the drag.
            if (Data.WaitsForDragDistance && Vector2.Distance(Data.Position, Data.PressPosition) < DragDistance)
                return;
            BeginDrag();
        }
        UIEvent.Drag.Send(m_draggable, Data);
    }

    public void Release(bool mayClick)
    {
        IsDown = false;
        UIEvent.PointerUp.Send(m_pressed, Data);
        // Receivers are compared rather than targets, so pressing a button's label and releasing
        // on its icon is still a click.
        if (mayClick && m_clickable == UIEvent.PointerClick.FindReceiver(Data.Target))
            UIEvent.PointerClick.Send(m_clickable, Data);
        // Dragging stays true until the EndDrag handlers have run.
        if (Data.Dragging)
            UIEvent.EndDrag.Send(m_draggable, Data);
        Data.Dragging = false;
        m_pressed = m_clickable = m_draggable = null;
    }

    public void Scroll(Vector2 notches)
    {
        Data.WheelNotches = notches;
        UIEvent.Scroll.Send(UIEvent.Scroll.FindReceiver(Data.Target), Data);
        Data.WheelNotches = Vector2.Zero;
    }

    // Dragging a list by one of its buttons lets go of the button, and is no click on it.
    private void BeginDrag()
    {
        // MoveTo ran before Dragging was set, so a quick move off the UI has left WasOverUI false
        // in this frame.
        Data.Dragging = WasOverUI = true;
        UIEvent.BeginDrag.Send(m_draggable, Data);
        if (m_clickable != m_draggable)
            m_clickable = null;
        if (m_pressed == m_draggable)
            return;
        UIEvent.PointerUp.Send(m_pressed, Data);
        m_pressed = null;
    }

    private void Hover(SceneObject? target)
    {
        // The new chain is complete before any event is sent. Moving from one button to another in
        // the same panel sends an exit to the first and an enter to the second; the panel, being
        // in both chains, hears neither.
        using var before = new ScratchList<SceneObject>(out var previous);
        previous.AddRange(Data.Hovered);
        Data.Hovered.Clear();
        for (var step = target?.Transform; step is not null; step = step.Parent)
            Data.Hovered.Add(step.SceneObject);

        foreach (var left in previous)
        {
            if (!Data.Hovered.Contains(left))
                UIEvent.PointerExit.Send(left, Data);
        }
        foreach (var entered in Data.Hovered)
        {
            if (!previous.Contains(entered))
                UIEvent.PointerEnter.Send(entered, Data);
        }
    }
}
