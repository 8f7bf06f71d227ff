using Q7.Engine.UI;

namespace Q7;

/// <summary>Turns up to two pointers on a UI panel into clicks, drags and pinches for scripts.</summary>
[Export]
public sealed class Q7UITouchController
    : UIComponent,
        IPointerDownHandler,
        IPointerUpHandler,
        IDragHandler,
        IBeginDragHandler
{
    public readonly ClickEvent onClickEvent = new();
    public readonly DragEvent onDragEvent = new();
    public readonly EndDragEvent onEndDragEvent = new();
    public readonly PinchEvent onPinchEvent = new();

    /// <summary>Never raised.</summary>
    public readonly MouseWheelEvent onMouseWheelEvent = new();

    private readonly PointerState[] pointers = [new(), new()];
    private bool hasClick;
    private Vector2 clickPosition;
    private Camera? clickCamera;

    [Serialized]
    private float inValidDuration = 2;

    [Serialized]
    private float pinchScale = 0.01f;

    /// <summary>The longest press, in seconds, that still makes a click.</summary>
    [Export]
    public float InValidDuration
    {
        set => inValidDuration = value;
    }

    /// <summary>The factor from pixels of finger distance to what pinch listeners get.</summary>
    [Export]
    public float PinchScale
    {
        set => pinchScale = value;
    }

    /// <summary>Adds a listener that gets a click's point in the panel's own space.</summary>
    [Export]
    public void AddClickEvent(Action<Vector2> listener) => onClickEvent.AddListener(listener);

    /// <summary>Adds a listener that gets each movement of a one-finger drag, in pixels.</summary>
    [Export]
    public void AddDragEvent(Action<Vector2> listener) => onDragEvent.AddListener(listener);

    /// <summary>Adds a listener for the release of a dragging pointer.</summary>
    [Export]
    public void AddEndDragEvent(Action listener) => onEndDragEvent.AddListener(listener);

    /// <summary>Adds a listener that gets each scaled change of two fingers' distance, positive as they part.</summary>
    [Export]
    public void AddPinchEvent(Action<float> listener) => onPinchEvent.AddListener(listener);

    /// <summary>Has no effect.</summary>
    [Export]
    public void AddMouseScrollEvent(Action<float> listener) { }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (SlotOf(eventData) is not { } pointer)
            return;
        (pointer.isDown, pointer.downPosition, pointer.downTime) = (true, eventData.Position, Time.GameTime);
        // Otherwise a pinch would be measured from where this slot's last drag ended.
        pointer.lastPosition = pointer.curPosition = eventData.Position;
        CheckPointers();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (SlotOf(eventData) is not { } pointer)
            return;
        (pointer.isDown, pointer.upPosition, pointer.upTime) = (false, eventData.Position, Time.GameTime);
        pointer.pressEventCamera = eventData.PressCamera;
        if (pointer.isDrag)
        {
            pointer.isDrag = false;
            onEndDragEvent.Invoke();
        }
        else if (pointer.upTime - pointer.downTime <= inValidDuration)
        {
            CheckClick(pointer);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (SlotOf(eventData) is not { } pointer)
            return;
        (pointer.isDrag, pointer.dragDelta, pointer.curPosition) = (true, eventData.Delta, eventData.Position);
        CheckPointers();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (SlotOf(eventData) is not { } pointer)
            return;
        pointer.isDrag = true;
        pointer.lastPosition = pointer.curPosition = eventData.Position;
    }

    protected override void OnUpdate()
    {
        if (!hasClick)
            return;
        hasClick = false;
        RectTransform.ScreenToLocal(clickPosition, clickCamera, out var point);
        onClickEvent.Invoke(point);
    }

    // A hidden panel hears no release, and a finger left down would turn every later drag into a pinch.
    protected override void OnDisable()
    {
        foreach (var pointer in pointers)
            pointer.isDown = pointer.isDrag = false;
    }

    private PointerState? SlotOf(PointerEventData eventData) =>
        eventData.PointerId is >= PointerEventData.LeftMouseId and <= 1
            ? pointers[Math.Max(eventData.PointerId, 0)]
            : null;

    private void CheckPointers()
    {
        var (first, second) = (pointers[0], pointers[1]);
        if (first.isDown && second.isDown)
        {
            float previous = Vector2.Distance(first.lastPosition, second.lastPosition);
            float current = Vector2.Distance(first.curPosition, second.curPosition);
            (first.lastPosition, second.lastPosition) = (first.curPosition, second.curPosition);
            onPinchEvent.Invoke(pinchScale * (current - previous));
        }
        else if ((first.isDown ? first : second) is { isDown: true, isDrag: true } only)
        {
            onDragEvent.Invoke(only.dragDelta);
        }
    }

    private void CheckClick(PointerState released)
    {
        hasClick = !pointers[0].isDown && !pointers[1].isDown;
        if (hasClick)
            (clickPosition, clickCamera) = (released.upPosition, released.pressEventCamera);
    }

    public sealed class ClickEvent : Q7Event<Vector2>;

    public sealed class DragEvent : Q7Event<Vector2>;

    public sealed class EndDragEvent : Q7Event;

    public sealed class PinchEvent : Q7Event<float>;

    public sealed class MouseWheelEvent : Q7Event<float>;
}
