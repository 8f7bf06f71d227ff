/*
 * Takes key events off the input queue and turns them into changes of the text, the caret and the
 * selection. OnUpdateSelected drains the queue, and KeyPressed sends each event to a deletion, a
 * shortcut, a caret move or TypeCharacter. Typed and pasted characters meet in Append(char), which
 * filters them and passes them to Insert, while removals go through Delete. The selection is the
 * range between m_CaretPosition and m_CaretSelectPosition, so code here selects by moving one of
 * them apart from the other.
 */
namespace Q7.Engine.UI;

public abstract partial class InputFieldBase : IUpdateSelectedHandler
{
    private const char DeleteCharacter = '\u007F';

    // Keys deliver a surrogate pair as two events, and it may enter the text only whole.
    private char m_firstHalf;

    private enum EditState
    {
        Continue,
        Finish,
    }

    /// <summary>The system's copy buffer, which copy, cut and paste use.</summary>
    public static string clipboard
    {
        get => Input.CopyBuffer;
        set => Input.CopyBuffer = value;
    }

    /// <summary>Handles this frame's key events, while the field is being edited.</summary>
    [Export]
    public virtual void OnUpdateSelected(UIEventData eventData)
    {
        if (!m_AllowInput)
            return;

        bool sawKey = false;
        // m_AllowInput is read again before each event, so once an event ends the edit, the later
        // ones stay in the queue.
        while (m_AllowInput && Input.TryPopKeyEvent(out var keyEvent))
        {
            sawKey = true;
            if (KeyPressed(keyEvent) == EditState.Finish)
                DeactivateInputField();
        }
        // Insert and most caret moves leave the label alone, so it is brought up to date once for
        // the whole batch.
        if (sawKey)
            UpdateLabel();
        eventData.Used = true;
    }

    /// <summary>Handles one key event, but does not end the edit for it.</summary>
    [Export]
    public void ProcessEvent(KeyEvent keyEvent) => KeyPressed(keyEvent);

    /// <summary>Enters a text at the caret, character by character.</summary>
    protected virtual void Append(string entered)
    {
        foreach (char character in entered)
        {
            // Other control characters are dropped here. Append(char) drops these three as well
            // unless the field is multi-line, so "a\r\nb" enters a single line as "ab".
            if (character is >= ' ' or '\t' or '\n' or '\r')
                Append(character);
        }
    }

    /// <summary>Enters one UTF-16 unit at the caret.</summary>
    protected virtual void Append(char entered)
    {
        string character = char.IsSurrogatePair(m_firstHalf, entered) ? $"{m_firstHalf}{entered}" : $"{entered}";
        // Remembered even when the character is refused below, since the next unit is paired with
        // whatever came before it.
        m_firstHalf = entered;
        if (m_ReadOnly || UsesTouchKeyboard || (!IsMultiLine && entered is '\t' or '\n' or '\r'))
            return;
        // A lone half stops here. When the second half follows, character holds two units, does
        // not match this pattern and goes on.
        if (character is [var half] && char.IsSurrogate(half))
            return;
        // The filter runs before Insert removes the selection, so it sees the old text, and a
        // refused character leaves the selection as it was.
        if (FilterCharacter(m_Text, m_CaretPosition, character) is [_, ..] accepted)
            Insert(accepted);
    }

    private EditState KeyPressed(KeyEvent keyEvent)
    {
        var ctrlKey = OperatingSystem.IsMacOS() ? KeyModifiers.Command : KeyModifiers.Control;
        bool ctrl = keyEvent.Modifiers.HasFlag(ctrlKey);
        bool shift = keyEvent.Modifiers.HasFlag(KeyModifiers.Shift);
        // With shift or alt held as well, the shortcut letters fall through to the typing case
        // below.
        bool ctrlOnly = ctrl && !shift && !keyEvent.Modifiers.HasFlag(KeyModifiers.Alt);
        switch (keyEvent.Key)
        {
            // When return adds a line, these keys reach the typing case instead, where
            // TypeCharacter turns '\r' into '\n'.
            case Key.Return or Key.KeypadEnter when !ReturnAddsLine:
                return EditState.Finish;
            case Key.Escape:
                m_WasCanceled = true;
                return EditState.Finish;
            case Key.Backspace:
                Backspace();
                break;
            case Key.Delete:
                ForwardSpace();
                break;
            case Key.A or Key.C or Key.V or Key.X when ctrlOnly:
                RunShortcut(keyEvent.Key);
                break;
            case Key.Up or Key.Down or Key.Left or Key.Right or Key.Home or Key.End:
                Move(keyEvent.Key, shift, ctrl);
                break;
            case var _ when keyEvent.Character != 0:
                TypeCharacter(keyEvent.Character);
                break;
        }
        return EditState.Continue;
    }

    private void RunShortcut(Key key)
    {
        if (key == Key.A)
            SelectAll();
        else if (key == Key.V)
            Append(clipboard);
        else
            clipboard = IsPassword ? "" : GetSelectedString();

        // Select all, copy and paste are complete by now; only cut goes on to remove what it
        // copied.
        if (key != Key.X)
            return;
        Delete();
        SendValueChangedAndUpdateLabel();
    }

    private void TypeCharacter(char character)
    {
        if (character is '\r' or EndOfText)
            character = '\n';
        // The font is asked about whole characters: after D83D, the unit DE00 gives 1F600.
        int codePoint = char.IsSurrogatePair(m_firstHalf, character)
            ? char.ConvertToUtf32(m_firstHalf, character)
            : character;
        // Tab and line feed need no glyph, and a high half cannot be judged until its partner
        // comes. Without a label or font, nothing else passes.
        bool isValid =
            character is '\t' or '\n'
            || char.IsHighSurrogate(character)
            || character != DeleteCharacter && Label?.Font?.HasCharacter(codePoint) == true;
        if (isValid)
            Append(character);
    }

    private string GetSelectedString() => m_Text[SelectionStart..SelectionEnd];

    private void Insert(string character)
    {
        // The selection goes first, so the limit counts only what remains. With a limit of 5 and
        // "ell" selected in "hello", typing "a" gives "hao" with the caret at 2.
        bool removed = Delete();
        if (m_CharacterLimit <= 0 || m_Text.Length + character.Length <= m_CharacterLimit)
        {
            // The text must grow before the caret moves, because MoveBothEnds clamps to the
            // current length.
            m_Text = m_Text.Insert(m_CaretPosition, character);
            MoveBothEnds(m_CaretPosition + character.Length);
        }
        else if (!removed)
        {
            // Reached only when nothing changed. If a selection was removed but the character did
            // not fit, as when a pair replaces one unit of a full text, the change is still sent.
            return;
        }
        SendValueChanged();
    }

    /// <summary>
    /// Clamping moves a place inside a surrogate pair back by one, so the pair goes whole. At the
    /// start, -1 becomes 0 and nothing is selected or deleted.
    /// </summary>
    private void Backspace() => DeleteSelectionOrUpTo(m_CaretPosition - 1);

    private void ForwardSpace() => DeleteSelectionOrUpTo(NextPlace(m_Text, m_CaretPosition));

    private void DeleteSelectionOrUpTo(int position)
    {
        // Selects the character to delete. A read-only field is left out because Delete would
        // refuse and the new selection would stay behind.
        if (!m_ReadOnly && !hasSelection)
            m_CaretSelectPosition = ClampToText(position);
        if (Delete())
            SendValueChangedAndUpdateLabel();
    }

    /// <summary>Removes the selection, and says whether there was one to remove.</summary>
    private bool Delete()
    {
        if (m_ReadOnly || !hasSelection)
            return false;
        m_Text = m_Text.Remove(SelectionStart, SelectionEnd - SelectionStart);
        MoveBothEnds(SelectionStart);
        return true;
    }
}
