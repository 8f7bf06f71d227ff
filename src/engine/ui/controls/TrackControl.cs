namespace Q7.Engine.UI;

/// <summary>A control whose handle is dragged along a track: the rectangle of the handle's parent.</summary>
[Export]
public abstract class TrackControl : Selectable, IPrepareDragHandler, IDragHandler
{
    /// <summary>The axis along which the value grows: to the right, or upwards.</summary>
    [Export]
    [Serialized]
    public Axis Axis
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>The rectangle that shows the value. The control sets its anchors.</summary>
    [Export]
    [Serialized]
    public RectTransform? Handle
    {
        get => field.IsAlive() ? field : null;
        set => Change(ref field, value);
    }

    /// <summary>Raised with the new value whenever it changes, by a pointer or by code.</summary>
    [Export]
    [Serialized]
    public EngineEvent<float> OnValueChanged { get; } = new();

    /// <summary>The rectangle along which the value runs from end to end.</summary>
    private protected virtual RectTransform Track => Handle?.Parent as RectTransform ?? RectTransform;

    public void OnPrepareDrag(PointerEventData eventData) => eventData.WaitsForDragDistance = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (FindShare(eventData) is { } share)
        {
            Grab(share, isOnHandle: Handle?.ContainsScreenPoint(eventData.Position, eventData.PressCamera) == true);
            MoveTo(share);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (FindShare(eventData) is { } share)
            MoveTo(share);
    }

    /// <summary>Notes where the pointer has taken hold, as a share of the track.</summary>
    private protected abstract void Grab(float share, bool isOnHandle);

    /// <summary>Follows the pointer to a share of the track.</summary>
    private protected abstract void MoveTo(float share);

    private protected abstract void ShowValue();

    /// <summary>Anchors a rectangle between two shares of its parent along the axis, and across all of it.</summary>
    private protected void Span(RectTransform? rect, float from, float to)
    {
        rect?.AnchorMin = Vector2.Zero.With(Axis, from);
        rect?.AnchorMax = Vector2.One.With(Axis, to);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    protected override void OnSettingChanged()
    {
        base.OnSettingChanged();
        ShowValue();
    }

    private float? FindShare(PointerEventData eventData)
    {
        var rect = Track.Rect;
        return
            Accepts(eventData)
            && rect.Size.On(Axis) > 0
            && Track.ScreenToLocal(eventData.Position, eventData.PressCamera, out var point)
            ? (point - rect.Min).On(Axis) / rect.Size.On(Axis)
            : null;
    }
}
