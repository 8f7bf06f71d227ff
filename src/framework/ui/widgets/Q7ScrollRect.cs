using Q7.Engine.UI;

namespace Q7;

/// <summary>
/// A scroll view that can be nested in one that runs the other way: a drag that begins mostly along the outer view's
/// axis scrolls that one. While its vertical scrollbar is hidden, its content stays at the origin.
/// </summary>
[Export]
public sealed class Q7ScrollRect : ScrollView
{
    private const float SamePointSquared = 1e-10f;

    private static readonly Vector2 vectorZero = Vector2.Zero;

    private Q7ScrollRect? m_parentNetedScrollView;
    private SlideDir m_currentSlideDir;
    private SlideDir m_componentSlideDir;
    private bool isSameDir;

    private enum SlideDir
    {
        Horizontal,
        Vertical,
    }

    private SlideDir OwnDirection => Horizontal ? SlideDir.Horizontal : SlideDir.Vertical;

    /// <summary>The outer view's object while the drag in progress is that view's; otherwise null.</summary>
    private SceneObject? DragOwner =>
        m_parentNetedScrollView.IsAlive() && !isSameDir && m_currentSlideDir != m_componentSlideDir
            ? m_parentNetedScrollView.SceneObject
            : null;

    private bool IsPinned => VerticalScrollbar is { IsWorking: false };

    /// <summary>Decides whether the drag is this view's or the outer one's, and begins it there.</summary>
    [Export]
    public override void OnBeginDrag(PointerEventData eventData)
    {
        m_componentSlideDir = OwnDirection;
        isSameDir = Horizontal == m_parentNetedScrollView?.Horizontal;
        var stride = Vector2.Abs(eventData.Delta);
        m_currentSlideDir = stride.X >= stride.Y ? SlideDir.Horizontal : SlideDir.Vertical;
        if (!PassOn(UIEvent.BeginDrag, eventData))
            base.OnBeginDrag(eventData);
    }

    /// <summary>Moves the view whose drag it is.</summary>
    [Export]
    public override void OnDrag(PointerEventData eventData)
    {
        if (!PassOn(UIEvent.Drag, eventData))
            base.OnDrag(eventData);
    }

    /// <summary>Lets go of the view whose drag it is.</summary>
    [Export]
    public override void OnEndDrag(PointerEventData eventData)
    {
        if (!PassOn(UIEvent.EndDrag, eventData))
            base.OnEndDrag(eventData);
    }

    public override void SetNormalizedPosition(float value, Axis axis)
    {
        if (!IsPinned)
            base.SetNormalizedPosition(value, axis);
    }

    protected override void SetContentAnchoredPosition(Vector2 position)
    {
        var current = Content!.AnchoredPosition;
        if (IsPinned && current.LengthSquared() < SamePointSquared)
            return;
        bool settles = Approximately(current, position) && Approximately(position, vectorZero);
        base.SetContentAnchoredPosition(IsPinned || settles ? vectorZero : position);
    }

    protected override void OnAwake()
    {
        m_parentNetedScrollView = Transform.Parent?.GetComponentInParent<Q7ScrollRect>();
        m_componentSlideDir = OwnDirection;
    }

    protected override void OnLateUpdate()
    {
        if (Content is not ({ WorldScale.X: 0 } or { SceneObject.ActiveInHierarchy: false }))
            base.OnLateUpdate();
    }

    private static bool Approximately(Vector2 a, Vector2 b) =>
        Vector2.LessThanOrEqualAll(Vector2.Abs(a - b), new Vector2(0.1f));

    private bool PassOn(UIEvent dragEvent, PointerEventData eventData)
    {
        var owner = DragOwner;
        dragEvent.Send(owner, eventData);
        return owner is not null;
    }
}
