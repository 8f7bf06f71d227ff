/*
 * Draws the caret or the selection highlight of a text field as a mesh on a renderer of its own,
 * next to the label. A change queues the field with the canvases, and the later Rebuild call fills
 * the mesh from the label's generated characters and lines. The blink routine only flips the
 * visible flag and queues a redraw when that matters. Positions in the whole text are shifted by
 * the draw start and clamped to what the label shows before they index its characters.
 */
namespace Q7.Engine.UI;

public abstract partial class InputFieldBase
{
    private VertexBuilder? m_Mesh;
    private CanvasRenderer? m_CachedInputRenderer;
    private Routine? m_BlinkRoutine;
    /// <summary>
    /// The blink's phase counts from here in unscaled time, so setting it to now begins a new
    /// visible half.
    /// </summary>
    private float m_BlinkStartTime;
    private bool m_CaretVisible;

    protected Color CaretColor => m_CustomCaretColor || Label is not { } label ? m_CaretColor : label.Color;

    /// <summary>Makes the caret or the selection again, at the stage that follows the label's own rebuild.</summary>
    [Export]
    public virtual void Rebuild(CanvasStage stage)
    {
        if (stage == CanvasStage.LatePreRender)
            UpdateGeometry();
    }

    private void MarkGeometryAsDirty()
    {
        if (IsRunning)
            Canvases.Queue(this);
    }

    /// <summary>Starts the blinking of a focused field's caret, or at a rate of 0 just shows it.</summary>
    private void SetCaretActive()
    {
        if (!m_AllowInput)
            return;
        // A routine that is still running is kept, and it reads the new start time in its next
        // frame.
        if (m_CaretBlinkRate <= 0)
            ShowCaret(true);
        else if (m_BlinkRoutine is not { IsDone: false })
            m_BlinkRoutine = StartRoutine(CaretBlink());
    }

    private void SetCaretVisible()
    {
        (m_CaretVisible, m_BlinkStartTime) = (true, Time.UnscaledTime);
        SetCaretActive();
    }

    private IEnumerator<Wait> CaretBlink()
    {
        while (m_AllowInput && m_CaretBlinkRate > 0)
        {
            // The first half of each period is visible. At a rate of 2, 0.3 s gives 0.6, which
            // hides the caret, and 0.5 s wraps to 0, which shows it again.
            ShowCaret((Time.UnscaledTime - m_BlinkStartTime) * m_CaretBlinkRate % 1 < 0.5f);
            yield return Wait.NextFrame;
        }
    }

    private void ShowCaret(bool visible)
    {
        // A selection is drawn whatever the caret's flag says, so blinking under one needs no
        // redraw.
        if (visible != m_CaretVisible && !hasSelection)
            MarkGeometryAsDirty();
        m_CaretVisible = visible;
    }

    private void UpdateGeometry()
    {
        // A touch keyboard that shows its own text box has the caret there.
        if (Label is not { } label || (UsesTouchKeyboard && !KeyboardOptions.HideTextBox))
            return;

        if (!m_CachedInputRenderer.IsAlive())
            m_CachedInputRenderer = CreateCaretObject(label);
        AssignPositioningIfNeeded();
        m_Mesh ??= new VertexBuilder();
        OnFillVBO(label, m_Mesh);
        m_CachedInputRenderer.SetMesh(m_Mesh);
    }

    private CanvasRenderer CreateCaretObject(TextGraphic label)
    {
        var caret = new SceneObject($"{Name} Input Caret") { Layer = SceneObject.Layer };
        caret.AddComponent<LayoutElement>().IsIgnored = true;
        caret.Transform.SetParent(label.Transform.Parent, keepWorldPose: false);
        // As the first sibling it is drawn before the label, which keeps the highlight behind the
        // text.
        caret.Transform.SiblingIndex = 0;
        var renderer = caret.AddComponent<CanvasRenderer>();
        renderer.SnapsToPixels = label.CanvasRenderer.SnapsToPixels;
        return renderer;
    }

    /// <summary>Gives the caret's object the label's rectangle, so that a point means the same in both.</summary>
    private void AssignPositioningIfNeeded()
    {
        if (Label?.RectTransform is not { } from || !m_CachedInputRenderer.IsAlive())
            return;

        var to = m_CachedInputRenderer.RectTransform;
        (to.AnchorMin, to.AnchorMax, to.Pivot) = (from.AnchorMin, from.AnchorMax, from.Pivot);
        (to.AnchoredPosition, to.SizeDelta) = (from.AnchoredPosition, from.SizeDelta);
        var pose = (from.LocalPosition, from.LocalRotation, from.LocalScale);
        if (pose != (to.LocalPosition, to.LocalRotation, to.LocalScale))
            (to.LocalPosition, to.LocalRotation, to.LocalScale) = pose;
    }

    private void OnFillVBO(TextGraphic label, VertexBuilder vbo)
    {
        vbo.Clear();
        // Returning after the clear leaves an empty mesh, which takes away the last caret or
        // highlight.
        if (!m_AllowInput || label.Generate().Lines.IsEmpty)
            return;

        int focus = InLabel(FocusPosition);
        var caret = AreaBetween(label, label.Generator.DetermineCharacterLine(focus), focus, focus);
        PlaceCandidates(label, caret.Min);
        if (hasSelection)
            GenerateHightlight(
                label,
                vbo,
                Math.Min(InLabel(AnchorPosition), focus),
                Math.Max(InLabel(AnchorPosition), focus)
            );
        else if (m_CaretVisible)
            GenerateCaret(label, vbo, caret);

        // With a draw start of 10 and 5 visible characters, position 12 becomes 2, 4 becomes 0 and
        // 30 becomes 5.
        int InLabel(int position) => Math.Clamp(position - m_DrawStart, 0, label.Generator.VisibleCharacterCount);
    }

    // Narrower than a pixel, the caret would vanish in some places.
    private void GenerateCaret(TextGraphic label, VertexBuilder vbo, Rect place) =>
        vbo.AddRect(
            place with
            {
                Width = m_CaretWidth > 0 ? MathF.Max(m_CaretWidth, 1 / (label.Canvas?.ScaleFactor ?? 1)) : 0,
            },
            CaretColor,
            default
        );

    /// <summary>
    /// Adds one rectangle for each line touched. For 2 to 9, with a first line ending at 4, these
    /// cover 2 to 5 and 5 to 9, the end being exclusive.
    /// </summary>
    private void GenerateHightlight(TextGraphic label, VertexBuilder vbo, int start, int end)
    {
        for (int line = label.Generator.DetermineCharacterLine(start); start < end; line++)
        {
            int next = Math.Min(label.Generator.GetLineEndPosition(line) + 1, end);
            vbo.AddRect(AreaBetween(label, line, start, next), m_SelectionColor, default);
            start = next;
        }
    }

    /// <summary>
    /// The part of a line from one place to another, in the label's space and no further right than its edge.
    /// </summary>
    private static Rect AreaBetween(TextGraphic label, int line, int start, int end)
    {
        // The start may equal the visible character count, so the characters need an entry at that
        // index too.
        var characters = label.Generator.Characters;
        float left = characters[start].CaretX;
        // Measured from the last character inside, since the one at the end may already stand on
        // the next line. An empty range gets no width.
        float right = end > start ? characters[end - 1].CaretX + characters[end - 1].Width : left;
        var edge = new Vector2(label.RectTransform.Rect.XMax, float.MaxValue);
        return Rect.FromCorners(
            Vector2.Min(new Vector2(left, label.Generator.Lines[line].Bottom) / label.GeneratorScale, edge),
            Vector2.Min(new Vector2(right, label.Generator.Lines[line].Top) / label.GeneratorScale, edge)
        );
    }

    private static void PlaceCandidates(TextGraphic label, Vector2 caretFoot)
    {
        var world = label.Transform.PointToWorld(new Vector3(caretFoot, 0));
        Input.CompositionCursorPosition = (label.Canvas?.EventCamera?.WorldToScreenPoint(world) ?? world).AsVector2();
    }
}
