namespace Q7.Engine.UI;

public abstract partial class InputFieldBase
{
    private TextGenerator? m_InputTextCache;
    private bool m_PreventFontCallback;

    // The part of the processed text that the label shows.
    private int m_DrawStart;
    private int m_DrawEnd;

    /// <summary>Lays the text out again, and shows the part around the caret.</summary>
    [Export]
    public void ForceLabelUpdate() => UpdateLabel();

    protected void UpdateLabel()
    {
        if (m_PreventFontCallback || Label is not { Font: not null } label)
            return;

        // Giving the label its text marks it dirty, which asks for a label update.
        m_PreventFontCallback = true;
        try
        {
            string processed = ProcessedText();
            if (m_Placeholder.IsAlive())
                m_Placeholder.Enabled = processed == "";
            if (!m_AllowInput)
                (m_DrawStart, m_DrawEnd) = (0, m_Text.Length);

            SetDrawRangeToContainCaretPosition(LayOut(label, processed), m_AllowInput ? FocusPosition : 0);
            label.Text = CutToWindow(processed);
            SetCaretVisible();
            MarkGeometryAsDirty();
        }
        finally
        {
            m_PreventFontCallback = false;
        }
    }

    /// <summary>The text as it is shown: with the composition at the caret, and masked if it is a password.</summary>
    private string ProcessedText()
    {
        string full = m_Text.Insert(m_CaretPosition, Composition);
        return IsPassword ? new string(m_AsteriskChar, full.Length) : full;
    }

    private TextGenerator LayOut(TextGraphic label, string processed)
    {
        var settings = label.GetGenerationSettings(label.RectTransform.Rect.Size);
        m_InputTextCache ??= new TextGenerator();
        m_InputTextCache.Populate(processed, settings with { GenerateOutsideExtents = true });
        return m_InputTextCache;
    }

    private string CutToWindow(string processed)
    {
        if (SplitsPair(processed, m_DrawStart))
            m_DrawStart++;

        // A line's end is the index of its last character. If the line was wrapped, that is no line feed, and shows.
        bool endsWrapped = IsMultiLine && m_DrawEnd < processed.Length && processed[m_DrawEnd] != '\n';
        return processed[m_DrawStart..Math.Max(m_DrawStart, endsWrapped ? m_DrawEnd + 1 : m_DrawEnd)];
    }

    private void SetDrawRangeToContainCaretPosition(TextGenerator layout, int caretPos)
    {
        if (IsMultiLine)
            ScrollLinesTo(layout, caretPos);
        else
            ScrollCharactersTo(layout, caretPos);
    }

    private void ScrollCharactersTo(TextGenerator layout, int caretPos)
    {
        m_DrawEnd = Math.Min(m_DrawEnd, layout.VisibleCharacterCount);
        bool endsAtCaret = caretPos > m_DrawEnd || (caretPos == m_DrawEnd && m_DrawStart > 0);
        m_DrawStart = endsAtCaret ? FirstThatFits(layout, caretPos) : Math.Min(m_DrawStart, caretPos);
        m_DrawEnd = EndThatFits(layout, m_DrawStart);

        // Wider characters may have pushed the caret out of a window that held it.
        if (caretPos > m_DrawEnd)
            (m_DrawStart, m_DrawEnd) = (FirstThatFits(layout, caretPos), caretPos);

        static int FirstThatFits(TextGenerator layout, int end)
        {
            float room = layout.Extents.X;
            while (end > 0 && (room -= layout.Characters[end - 1].Width) >= 0)
                end--;
            return end;
        }

        static int EndThatFits(TextGenerator layout, int start)
        {
            float room = layout.Extents.X;
            while (start < layout.VisibleCharacterCount && (room -= layout.Characters[start].Width) >= 0)
                start++;
            return start;
        }
    }

    private void ScrollLinesTo(TextGenerator layout, int caretPos)
    {
        int caretLine = layout.DetermineCharacterLine(caretPos);
        int first = Math.Min(layout.DetermineCharacterLine(m_DrawStart), caretLine);
        int last = first;
        while (last + 1 < layout.Lines.Length && Fits(first, last + 1))
            last++;

        if (caretLine > last)
            first = last = caretLine;
        while (first > 0 && Fits(first - 1, last))
            first--;
        (m_DrawStart, m_DrawEnd) = (layout.GetLineStartPosition(first), layout.GetLineEndPosition(last));

        bool Fits(int top, int bottom) => layout.Lines[top].Top - layout.Lines[bottom].Bottom <= layout.Extents.Y;
    }
}
