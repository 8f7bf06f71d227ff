/*
 * Turns presses and drags on the field into caret places and selections. A press sets both ends of
 * the selection, and each drag event moves only the far end to the place under the pointer. When
 * the pointer leaves the label, OnDrag starts ScrollWhileOutside, which goes on moving that end in
 * timed steps. The two share m_UpdateDrag and m_DragPositionOutOfBounds, and the routine stops
 * after either turns false.
 */
namespace Q7.Engine.UI;

public abstract partial class InputFieldBase : IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    // Seconds between the steps of a selection that is dragged past the edge.
    private const float kHScrollSpeed = 0.05f;
    private const float kVScrollSpeed = 0.1f;

    /// <summary>
    /// True from the start of a left-button drag to its end; disabling the field clears it too.
    /// </summary>
    private bool m_UpdateDrag;
    private bool m_DragPositionOutOfBounds;
    private Routine? m_DragRoutine;

    /// <summary>Selects the field, and puts the caret under the pointer if it was being edited already.</summary>
    [Export]
    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!MayDrag(eventData))
            return;

        // Read before the base call, so that a change made during that call does not count as
        // earlier focus.
        bool hadFocus = m_AllowInput;
        base.OnPointerDown(eventData);
        if (UsesTouchKeyboard)
        {
            DeactivateInputField();
            OnSelect(eventData);
            return;
        }

        if (hadFocus)
            MoveBothEnds(PositionUnder(eventData));
        UpdateLabel();
        eventData.Used = true;
    }

    /// <summary>Starts an edit.</summary>
    [Export]
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left)
            ActivateInputField();
    }

    /// <summary>Starts selecting by drag.</summary>
    [Export]
    public virtual void OnBeginDrag(PointerEventData eventData) => m_UpdateDrag |= MayDrag(eventData);

    /// <summary>Selects up to the pointer, and scrolls while it is outside the text.</summary>
    [Export]
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData))
            return;

        // The fixed end stays where it was, so the selection grows or shrinks towards the pointer.
        MoveTo(PositionUnder(eventData), shift: true);
        MarkGeometryAsDirty();
        m_DragPositionOutOfBounds = !Label!.RectTransform.ContainsScreenPoint(
            eventData.Position,
            eventData.PressCamera
        );
        // True when no routine was started or the last one is done, so two never scroll at once.
        if (m_DragPositionOutOfBounds && m_DragRoutine is not { IsDone: false })
            m_DragRoutine = StartRoutine(ScrollWhileOutside(eventData));
        eventData.Used = true;
    }

    /// <summary>Stops selecting by drag.</summary>
    [Export]
    public virtual void OnEndDrag(PointerEventData eventData) => m_UpdateDrag &= eventData.Button != MouseButton.Left;

    private static Vector2 PointIn(TextGraphic label, PointerEventData eventData)
    {
        label.RectTransform.ScreenToLocal(eventData.Position, eventData.PressCamera, out var point);
        return point;
    }

    /// <summary>
    /// Methods that use Label! rely on this check having passed first.
    /// </summary>
    private bool MayDrag(PointerEventData eventData) => Accepts(eventData) && Label is not null;

    /// <summary>
    /// The label holds only the text from m_DrawStart on, so its index 3 is place 13 of the text
    /// when m_DrawStart is 10.
    /// </summary>
    private int PositionUnder(PointerEventData eventData) =>
        m_DrawStart + GetCharacterIndexFromPosition(Label!, PointIn(Label!, eventData));

    private int GetCharacterIndexFromPosition(TextGraphic label, Vector2 point)
    {
        var layout = label.Generate();
        point *= label.GeneratorScale;
        // A single line ignores the pointer's height, so a drag above or below it still selects by
        // X.
        return layout.GetPositionAt(IsMultiLine ? layout.GetUnclampedCharacterLineFromPosition(point.Y) : 0, point.X);
    }

    private IEnumerator<Wait> ScrollWhileOutside(PointerEventData eventData)
    {
        // Checked again after every wait, as the drag may have ended, the pointer returned or the
        // label gone.
        while (m_UpdateDrag && m_DragPositionOutOfBounds && Label is { } label)
        {
            var (point, rect) = (PointIn(label, eventData), label.RectTransform.Rect);
            // Local Y grows upwards, so a point above YMax moves up a line. A multi-line field
            // beside whose left or right edge the pointer lies gets Key.None, which moves nothing
            // while the loop keeps waiting.
            var direction = IsMultiLine switch
            {
                true when point.Y > rect.YMax => Key.Up,
                true when point.Y < rect.Y => Key.Down,
                false when point.X < rect.X => Key.Left,
                false when point.X > rect.XMax => Key.Right,
                _ => Key.None,
            };
            Move(direction, shift: true, ctrl: false);
            // Moving changes only the caret; this scrolls the shown window after it.
            UpdateLabel();
            // Gives at most about 10 lines or 20 characters a second.
            yield return Wait.RealSeconds(IsMultiLine ? kVScrollSpeed : kHScrollSpeed);
        }
    }
}
