/*
 * Runs an edit of the field from focus to its end. Requests to start only set a flag, which the
 * late step turns into an edit, with either the touch keyboard or the input method's composition.
 * While a touch keyboard is open, the late step compares its text with the field's in each frame
 * and ends the edit once the keyboard is done or cancelled. Every end goes through
 * DeactivateInputField, which restores the original text after a cancel.
 */
namespace Q7.Engine.UI;

public abstract partial class InputFieldBase : ISubmitHandler
{
    private const char EndOfText = '\u0003';

    private ITouchKeyboard? m_Keyboard;
    private bool m_ShouldActivateNextUpdate;
    /// <summary>
    /// While set, TransitionTo turns any requested state into Highlighted; the end of the edit
    /// clears it.
    /// </summary>
    private bool m_HasDoneFocusTransition;
    private string m_OriginalText = "";

    /// <summary>Whether the field is being edited.</summary>
    protected bool m_AllowInput { get; private set; }

    /// <summary>Whether the last edit was given up.</summary>
    protected bool m_WasCanceled { get; private set; }

    protected virtual TouchKeyboardOptions KeyboardOptions =>
        new(TouchKeyboardType.Default, AutoCorrect: false, IsMultiLine, Secure: IsPassword, HideTextBox: true);

    private static bool UsesTouchKeyboard => Input.TouchKeyboard is not null;

    /// <summary>Starts an edit in this frame's late step.</summary>
    [Export]
    public void ActivateInputField()
    {
        if (Label?.Font is null || !IsWorking || !IsInteractable)
            return;
        // An edit that is already running gets its hidden keyboard back with the current text; the
        // late step then drops the request set below.
        if (m_AllowInput && m_Keyboard is { IsShown: false })
            (m_Keyboard.IsShown, m_Keyboard.Text) = (true, m_Text);
        m_ShouldActivateNextUpdate = true;
    }

    /// <summary>Ends the edit, if there is one.</summary>
    [Export]
    public void DeactivateInputField()
    {
        if (!m_AllowInput)
            return;
        // Cleared before any listener can run, so that a nested call to end the edit returns at
        // once and a request for a new one survives the late step.
        m_HasDoneFocusTransition = m_AllowInput = false;
        Input.CompositionEnabled = false;
        m_Keyboard?.IsShown = false;
        m_Keyboard = null;

        if (Label is not null && IsInteractable)
        {
            // The old text must be back before the end of the edit is announced.
            if (m_WasCanceled)
                SetText(m_OriginalText);
            MoveBothEnds(0);
            SendEndEdit();
        }
        UpdateLabel();
    }

    /// <summary>Starts an edit, as the field has become the selected object.</summary>
    [Export]
    public override void OnSelect(UIEventData? eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    /// <summary>Ends the edit, as the field is no longer the selected object.</summary>
    [Export]
    public override void OnDeselect(UIEventData? eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    /// <summary>Starts an edit, as the return key was pressed while the field was selected but idle.</summary>
    [Export]
    public virtual void OnSubmit(UIEventData? eventData)
    {
        if (IsWorking && IsInteractable && !m_AllowInput)
            m_ShouldActivateNextUpdate = true;
    }

    protected override void OnLateUpdate()
    {
        bool shouldActivate = m_ShouldActivateNextUpdate && !m_AllowInput;
        if (shouldActivate)
            ActivateInputFieldInternal();
        else if (m_AllowInput && m_Keyboard is not null)
            FollowTouchKeyboard(m_Keyboard);

        // Unless a listener has just ended the edit and asked for the next.
        m_ShouldActivateNextUpdate &= !m_AllowInput;
    }

    // Once pressed, the field stays lit for the whole edit.
    protected override void TransitionTo(SelectableState state, bool instantly)
    {
        // The first press passes through as Pressed, and only later states are replaced.
        if (m_HasDoneFocusTransition)
            state = SelectableState.Highlighted;
        else if (state == SelectableState.Pressed)
            m_HasDoneFocusTransition = true;
        base.TransitionTo(state, instantly);
    }

    private void ActivateInputFieldInternal()
    {
        // If this comes back through OnSelect, it only sets the request flag again, which the late
        // step clears.
        Select();
        m_Keyboard = Input.TouchKeyboard;
        if (m_Keyboard is not null)
        {
            m_Keyboard.Open(m_Text, KeyboardOptions);
            MoveTextEnd(shift: false);
        }
        else
        {
            Input.CompositionIsSecret = IsPassword;
            Input.CompositionEnabled = true;
            SelectAll();
        }

        (m_AllowInput, m_OriginalText, m_WasCanceled) = (true, m_Text, false);
        UpdateLabel();
    }

    private void FollowTouchKeyboard(ITouchKeyboard keyboard)
    {
        AssignPositioningIfNeeded();
        if (HasEnded(keyboard))
        {
            if (!m_ReadOnly)
                SetText(keyboard.Text);
        }
        else if (keyboard.Text != m_Text)
        {
            if (m_ReadOnly)
                keyboard.Text = m_Text;
            else
                TakeTextOf(keyboard);
        }

        // Checked again because taking the text may already have ended the edit.
        if (m_AllowInput && HasEnded(keyboard))
        {
            // Must be set before OnDeselect, since DeactivateInputField reads it to choose whether
            // to restore the text.
            m_WasCanceled = keyboard.Status == TouchKeyboardStatus.Canceled;
            OnDeselect(null);
        }

        static bool HasEnded(ITouchKeyboard keyboard) =>
            keyboard.Status is TouchKeyboardStatus.Done or TouchKeyboardStatus.Canceled;
    }

    private void TakeTextOf(ITouchKeyboard keyboard)
    {
        // Line ends are unified first, so that the filter and the search for a submitting return
        // meet only '\n'.
        string entered = Filtered(keyboard.Text.Replace(EndOfText, '\n').Replace('\r', '\n'));
        // Where return submits a multi-line field, "ab\ncd" gives 2: "ab" is kept, the rest is
        // dropped and the edit ends.
        int submitAt = IsMultiLine && !ReturnAddsLine ? entered.IndexOf('\n') : -1;
        m_Text = CutToLimit(submitAt >= 0 ? entered[..submitAt] : entered);
        MoveBothEnds(m_Text.Length);
        // Written back so that the next frame's comparison finds both equal and does not take
        // filtered or cut text again.
        if (keyboard.Text != m_Text)
            keyboard.Text = m_Text;

        if (submitAt >= 0)
            OnDeselect(null);
        else
            SendValueChangedAndUpdateLabel();
    }
}
