namespace Q7.Engine.UI;

public partial class ScrollView
{
    // How fast the spring pulls overshooting content back, and how fast the measured speed follows a drag; in 1/s.
    private const float SpringRate = 18;
    private const float SpeedTrackingRate = 20;

    // Below these the content is at rest; in units a second, and in units.
    private const float SlowestSpeed = 2;
    private const float SmallestOvershoot = 0.05f;

    private (Vector2 Pointer, Vector2 Content)? m_grab;
    private Vector2 m_velocity;
    private Vector2 m_lastPosition;

    /// <summary>Whether the content can be pulled past its ends and springs back, rather than stopping there.</summary>
    [Export]
    [Serialized]
    public bool Elastic { get; set; } = true;

    /// <summary>Whether the content glides on after a drag.</summary>
    [Export]
    [Serialized]
    public bool Inertia { get; set; } = true;

    /// <summary>The share of a glide's speed that is left after a second.</summary>
    [Export]
    [Serialized]
    public float SpeedAfterASecond { get; set; } = 0.1f;

    /// <summary>How many units a notch of the wheel scrolls.</summary>
    [Export]
    [Serialized]
    public float WheelStep { get; set; } = 60;

    /// <summary>How fast the content moves, in units a second.</summary>
    [Export]
    public Vector2 Velocity
    {
        get => m_velocity;
        set => m_velocity = value;
    }

    private Vector2 FreeAxes => new(Horizontal ? 1 : 0, Vertical ? 1 : 0);

    /// <summary>Ends a glide.</summary>
    [Export]
    public void StopGliding() => m_velocity = Vector2.Zero;

    public void OnPrepareDrag(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left)
            StopGliding();
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsWorking || Content is not { } content || PointerInViewport(eventData) is not { } pointer)
            return;
        m_grab = (pointer, content.AnchoredPosition);
        m_lastPosition = content.AnchoredPosition;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (m_grab is not { } grab || Content is null || PointerInViewport(eventData) is not { } pointer)
            return;
        var wanted = grab.Content + pointer - grab.Pointer;
        var overshoot = Overshoot(wanted);
        SetContentAnchoredPosition(wanted - overshoot + (Elastic ? Resisted(overshoot) : Vector2.Zero));
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || m_grab is null)
            return;
        // A flick ends in the frame of its last stretch, before the late step could measure that.
        if (Content is { } content && content.AnchoredPosition != m_lastPosition)
            TrackSpeed(Time.UnscaledDeltaTime);
        m_grab = null;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is not { } content)
            return;
        var notches = eventData.WheelNotches;
        // Most mice have one wheel, which then also serves a view that moves only sideways.
        var step = Vertical ? -notches : new Vector2(notches.Y - notches.X, 0);
        var wanted = content.AnchoredPosition + step * WheelStep;
        StopGliding();
        SetContentAnchoredPosition(wanted - Overshoot(wanted));
    }

    /// <summary>Places the content. Dragging, gliding, the spring and the wheel all move it through here.</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        var current = Content!.AnchoredPosition;
        Content.AnchoredPosition = new Vector2(Horizontal ? position.X : current.X, Vertical ? position.Y : current.Y);
    }

    private Vector2? PointerInViewport(PointerEventData eventData) =>
        eventData.Button == MouseButton.Left
        && Viewport.ScreenToLocal(eventData.Position, eventData.PressCamera, out var point)
            ? point
            : null;

    /// <summary>How far past its ends the content would be at a position.</summary>
    private Vector2 Overshoot(Vector2 position)
    {
        var (view, area, shift) = (Viewport.Rect, ContentArea, position - Content!.AnchoredPosition);
        var gapBefore = Vector2.Max(area.Min + shift - view.Min, Vector2.Zero);
        var gapAfter = Vector2.Max(view.Max - area.Max - shift, Vector2.Zero);
        return (gapBefore - gapAfter) * FreeAxes;
    }

    /// <summary>How far a pull past the ends really moves the content: half at first, and never a whole viewport.</summary>
    private Vector2 Resisted(Vector2 pull)
    {
        var size = Vector2.Max(Viewport.Rect.Size, Vector2.One);
        return pull * size / (Vector2.Abs(pull) + 2 * size);
    }

    private void Advance(float seconds)
    {
        if (m_grab is not null)
        {
            TrackSpeed(seconds);
            return;
        }
        var position = Content!.AnchoredPosition;
        var overshoot = Overshoot(position);
        if (m_velocity == Vector2.Zero && overshoot.Length() < 1e-3f)
            return;

        var next = position + new Vector2(Step(Axis.Horizontal), Step(Axis.Vertical));
        SetContentAnchoredPosition(Elastic ? next : next - Overshoot(next));
        if (Content.AnchoredPosition == position)
            StopGliding();

        float Step(Axis axis) =>
            Elastic && MathF.Abs(overshoot.On(axis)) >= 1e-3f
                ? SpringBack(axis, overshoot.On(axis), seconds)
                : Glide(axis, seconds);
    }

    private void TrackSpeed(float seconds)
    {
        var position = Content!.AnchoredPosition;
        var speed = Inertia && seconds > 0 ? (position - m_lastPosition) / seconds : Vector2.Zero;
        m_velocity = Vector2.Lerp(speed, m_velocity, MathF.Exp(-SpeedTrackingRate * seconds));
        m_lastPosition = position;
    }

    private float Glide(Axis axis, float seconds)
    {
        float speed = Inertia ? m_velocity.On(axis) * MathF.Pow(SpeedAfterASecond, seconds) : 0;
        speed = MathF.Abs(speed) < SlowestSpeed ? 0 : speed;
        m_velocity = m_velocity.With(axis, speed);
        return speed * seconds;
    }

    // The exact motion of a critically damped spring, which stays calm however long the frame is.
    private float SpringBack(Axis axis, float overshoot, float seconds)
    {
        float decay = MathF.Exp(-SpringRate * seconds);
        float drift = (m_velocity.On(axis) + SpringRate * overshoot) * seconds;
        float left = (overshoot + drift) * decay;
        bool isBack = MathF.Abs(left) < SmallestOvershoot;
        m_velocity = m_velocity.With(axis, isBack ? 0 : (m_velocity.On(axis) - SpringRate * drift) * decay);
        return (isBack ? 0 : left) - overshoot;
    }
}
