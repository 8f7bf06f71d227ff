namespace Q7.Engine.UI;

/// <summary>
/// Moves a content rectangle behind a viewport, by dragging, the wheel and scrollbars. It clips nothing itself: put a
/// <see cref="ClipMask"/> on the viewport.
/// </summary>
[Export]
public partial class ScrollView
    : UIComponent,
        IPrepareDragHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler,
        IScrollHandler
{
    // Long content would otherwise leave a handle too small to hit.
    private const float SmallestHandle = 0.08f;

    private readonly Action<float> m_onHorizontalBar;
    private readonly Action<float> m_onVerticalBar;
    private RectTransform? m_viewport;
    private Scrollbar? m_horizontalBar;
    private Scrollbar? m_verticalBar;
    private Vector2? m_reportedPosition;

    protected ScrollView()
    {
        m_onHorizontalBar = value => SetNormalizedPosition(value, Axis.Horizontal);
        m_onVerticalBar = value => SetNormalizedPosition(value, Axis.Vertical);
    }

    /// <summary>The rectangle that is moved: a child of the viewport.</summary>
    [Export]
    [Serialized]
    public RectTransform? Content
    {
        get => field.IsAlive() ? field : null;
        set;
    }

    /// <summary>The rectangle through which the content is seen; by default this object's own.</summary>
    [Export]
    [Serialized]
    public RectTransform Viewport
    {
        get => m_viewport.IsAlive() ? m_viewport : RectTransform;
        set => m_viewport = value;
    }

    /// <summary>Whether the content moves left and right.</summary>
    [Export]
    [Serialized]
    public bool Horizontal { get; set; } = true;

    /// <summary>Whether the content moves up and down.</summary>
    [Export]
    [Serialized]
    public bool Vertical { get; set; } = true;

    /// <summary>The scrollbar for left and right, or nil.</summary>
    [Export]
    [Serialized]
    public Scrollbar? HorizontalScrollbar
    {
        get => m_horizontalBar.IsAlive() ? m_horizontalBar : null;
        set => Connect(ref m_horizontalBar, value, m_onHorizontalBar);
    }

    /// <summary>The scrollbar for up and down, or nil.</summary>
    [Export]
    [Serialized]
    public Scrollbar? VerticalScrollbar
    {
        get => m_verticalBar.IsAlive() ? m_verticalBar : null;
        set => Connect(ref m_verticalBar, value, m_onVerticalBar);
    }

    /// <summary>Whether a scrollbar's object is deactivated while all of the content is in view along its axis.</summary>
    [Export]
    [Serialized]
    public bool HidesScrollbars { get; set; }

    /// <summary>Raised with the normalized position when that has changed.</summary>
    [Export]
    [Serialized]
    public EngineEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>What is in view, from (0, 0) at the content's bottom left to (1, 1) at its top right.</summary>
    [Export]
    public Vector2 NormalizedPosition
    {
        get
        {
            var (view, content) = (Viewport.Rect, ContentArea);
            var travel = content.Size - view.Size;
            var scrolls = Vector2.GreaterThan(travel, new Vector2(0.01f));
            return Vector2.ConditionalSelect(scrolls, (view.Min - content.Min) / travel, Vector2.Zero);
        }
        set
        {
            SetNormalizedPosition(value.X, Axis.Horizontal);
            SetNormalizedPosition(value.Y, Axis.Vertical);
        }
    }

    /// <summary>
    /// The content in the viewport's space. Content that is smaller than the viewport is padded to its size, and so
    /// rests where its pivot says.
    /// </summary>
    private Rect ContentArea
    {
        get
        {
            if (Content is not { Rect: var rect } content)
                return Viewport.Rect;
            var box = new Bounds(rect.Center.AsVector3(), rect.Size.AsVector3()).Transformed(
                content.MatrixTo(Viewport)
            );
            var lack = Vector2.Max(Viewport.Rect.Size - box.Size.AsVector2(), Vector2.Zero);
            return new Rect(box.Min.AsVector2() - lack * content.Pivot, box.Size.AsVector2() + lack);
        }
    }

    /// <summary>Scrolls along one axis: to 0 for the left or the bottom, and to 1 for the right or the top.</summary>
    [Export]
    public virtual void SetNormalizedPosition(float value, Axis axis)
    {
        if (Content is not { } content)
            return;
        // "Add a line, then scroll to the end" must see the content's new size.
        Layout.RebuildDirty();
        var (view, area) = (Viewport.Rect, ContentArea);
        var shift = view.Min - (area.Size - view.Size) * value - area.Min;
        content.AnchoredPosition += Vector2.Zero.With(axis, shift.On(axis));
        m_velocity = m_velocity.With(axis, 0);
    }

    protected override void OnLateUpdate()
    {
        if (Content is null)
            return;
        Advance(Time.UnscaledDeltaTime);

        var position = NormalizedPosition;
        var shown = Viewport.Rect.Size / ContentArea.Size;
        ShowOn(HorizontalScrollbar, position.X, shown.X);
        ShowOn(VerticalScrollbar, position.Y, shown.Y);
        if (position == m_reportedPosition)
            return;
        m_reportedPosition = position;
        OnValueChanged.Invoke(position);
    }

    protected override void OnDisable()
    {
        m_grab = null;
        StopGliding();
    }

    protected override void OnDestroy() => HorizontalScrollbar = VerticalScrollbar = null;

    private static void Connect(ref Scrollbar? slot, Scrollbar? bar, Action<float> listener)
    {
        slot?.OnValueChanged.RemoveListener(listener);
        slot = bar;
        slot?.OnValueChanged.AddListener(listener);
    }

    private void ShowOn(Scrollbar? bar, float position, float shareInView)
    {
        if (bar is null)
            return;
        if (HidesScrollbars)
            bar.SceneObject.SetActive(shareInView < 0.9999f);
        bar.Show(position, MathF.Max(shareInView, SmallestHandle));
    }
}
