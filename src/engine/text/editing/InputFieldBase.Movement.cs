namespace Q7.Engine.UI;

public abstract partial class InputFieldBase
{
    private static readonly char[] kSeparators = [' ', '.', ',', '\t', '\r', '\n'];

    /// <summary>Moves the caret to the start of the text; with shift, it selects what it passes.</summary>
    [Export]
    public void MoveTextStart(bool shift)
    {
        MoveTo(0, shift);
        UpdateLabel();
    }

    /// <summary>Moves the caret to the end of the text; with shift, it selects what it passes.</summary>
    [Export]
    public void MoveTextEnd(bool shift)
    {
        MoveTo(m_Text.Length, shift);
        UpdateLabel();
    }

    /// <summary>Selects the whole text, with the caret at its start.</summary>
    public void SelectAll() => (m_CaretPosition, m_CaretSelectPosition) = (m_Text.Length, 0);

    private void MoveBothEnds(int position) => MoveTo(position, shift: false);

    private void MoveTo(int position, bool shift)
    {
        m_CaretSelectPosition = ClampToText(position);
        if (!shift)
            m_CaretPosition = m_CaretSelectPosition;
    }

    private void Move(Key key, bool shift, bool ctrl)
    {
        switch (key)
        {
            case Key.Left:
                MoveLeft(shift, ctrl);
                break;
            case Key.Right:
                MoveRight(shift, ctrl);
                break;
            case Key.Up:
                MoveUp(shift);
                break;
            case Key.Down:
                MoveDown(shift);
                break;
            case Key.Home:
                MoveTextStart(shift);
                break;
            case Key.End:
                MoveTextEnd(shift);
                break;
        }
    }

    private void MoveLeft(bool shift, bool ctrl)
    {
        if (hasSelection && !shift)
            MoveBothEnds(SelectionStart);
        else
            MoveTo(ctrl ? FindtPrevWordBegin() : m_CaretSelectPosition - 1, shift);
    }

    private void MoveRight(bool shift, bool ctrl)
    {
        if (hasSelection && !shift)
            MoveBothEnds(SelectionEnd);
        else
            MoveTo(ctrl ? FindtNextWordBegin() : NextPlace(m_Text, m_CaretSelectPosition), shift);
    }

    private void MoveUp(bool shift) =>
        MoveTo(IsMultiLine ? LineUpCharacterPosition(shift ? m_CaretSelectPosition : SelectionStart) : 0, shift);

    private void MoveDown(bool shift) =>
        MoveTo(
            IsMultiLine ? LineDownCharacterPosition(shift ? m_CaretSelectPosition : SelectionEnd) : m_Text.Length,
            shift
        );

    private int FindtNextWordBegin()
    {
        int from = Math.Min(m_CaretSelectPosition + 1, m_Text.Length);
        return m_Text.IndexOfAny(kSeparators, from) is >= 0 and var separator ? separator + 1 : m_Text.Length;
    }

    private int FindtPrevWordBegin() =>
        m_CaretSelectPosition < 2 ? 0 : m_Text.LastIndexOfAny(kSeparators, m_CaretSelectPosition - 2) + 1;

    private int LineUpCharacterPosition(int position) => PositionOnOtherLine(position, -1) ?? 0;

    private int LineDownCharacterPosition(int position) => PositionOnOtherLine(position, 1) ?? m_Text.Length;

    /// <summary>The place above or below another; null when there is no such line.</summary>
    private int? PositionOnOtherLine(int position, int linesDown)
    {
        // Earlier keys of this frame may have changed the text since the label was updated.
        if (Label is not { Font: not null } label)
            return null;
        var layout = LayOut(label, ProcessedText());
        int line = layout.DetermineCharacterLine(position) + linesDown;
        return line >= 0 && line < layout.Lines.Length
            ? layout.FindPositionOnLine(line, layout.Characters[position].CaretX)
            : null;
    }
}
