/*
 * Checks how a text field works with an on-screen keyboard, using a fake one that records how it
 * was opened and lets the test set its text and status. Focusing the field opens the fake. After
 * that a test writes to the fake and steps the engine, and the field takes the text over during
 * that frame. The field may write a corrected text back, so the assertions look at both sides.
 */
using static Q7.InputFieldExtend;

namespace Q7.Tests.Texts;

public sealed class TouchKeyboardTests : IDisposable
{
    private readonly ScriptedKeyboard m_keyboard = new();
    private readonly TestEngine m_engine;
    private readonly TestField m_test;

    public TouchKeyboardTests()
    {
        m_engine = new TestEngine(setup => setup with { TouchKeyboard = m_keyboard });
        m_test = new TestField(m_engine, "12");
    }

    public void Dispose() => m_engine.Dispose();

    [Fact]
    public void The_keyboard_opens_as_the_content_type_says_and_its_text_is_filtered_and_handed_back()
    {
        (m_test.Field.contentType, m_test.Field.characterLimit) = (ContentType.Pin, 4);
        // The struck keys leave no trace: the state stays "12" with the caret at its end.
        m_test.Focus().Strike("'9");
        Assert.Equal(
            new(TouchKeyboardType.NumberPad, false, false, Secure: true, HideTextBox: false),
            m_keyboard.Options
        );
        Assert.Equal(("12", "12|"), (m_keyboard.Text, m_test.State));

        // The letter is dropped, giving "12345", and the limit of 4 then cuts that to "1234". The
        // keyboard gets the result back.
        Enter("12a345");
        Assert.Equal(("1234", "1234|"), (m_keyboard.Text, m_test.State));

        // A read-only field overwrites the keyboard's "1" with its own text and reports no second
        // change.
        m_test.Field.readOnly = true;
        Enter("1");
        Assert.Equal("1234", m_keyboard.Text);
        Assert.Equal(["1234"], m_test.Changes);
    }

    [Theory]
    [InlineData(LineType.SingleLine, "done", TouchKeyboardStatus.Done, "done")]
    [InlineData(LineType.SingleLine, "undone", TouchKeyboardStatus.Canceled, "12")]
    [InlineData(LineType.SingleLine, "going on", TouchKeyboardStatus.LostFocus, null)]
    [InlineData(LineType.MultiLineSubmit, "sent\rlost", TouchKeyboardStatus.Visible, "sent")]
    [InlineData(LineType.MultiLineNewline, "two\nlines", TouchKeyboardStatus.Visible, null)]
    public void The_keyboard_ends_the_edit(LineType lines, string text, TouchKeyboardStatus status, string? ended)
    {
        m_test.Field.lineType = lines;
        m_test.Focus();
        // This must follow Focus, because Open sets the status back to Visible.
        m_keyboard.Status = status;
        Enter(text);

        // A null means that the edit goes on: no end is reported, the text is taken over and the
        // keyboard stays up. Canceling brings back "12", and a return in a submitting field keeps
        // only what stood before it.
        Assert.Equal(ended, m_test.Ends.SingleOrDefault());
        Assert.Equal((ended ?? text, ended is null), (m_test.Field.text, m_keyboard.IsShown));
    }

    [Fact]
    public void A_press_starts_the_edit_again_and_the_caret_shows_only_without_the_keyboards_text_box()
    {
        m_test.Focus();
        Assert.Equal(2, m_test.Field.Transform.ChildCount);

        m_test.Field.shouldHideMobileInput = true;
        // The options are recorded only in Open, so the new HideTextBox value proves that the
        // keyboard was opened again.
        m_engine.ClickAt(150, 110);
        Assert.Equal((1, true, true), (m_test.Ends.Count, m_test.Field.isFocused, m_keyboard.Options.HideTextBox));
        Assert.Single(m_test.Marks);
    }

    private void Enter(string text)
    {
        m_keyboard.Text = text;
        m_engine.Step();
    }

    private sealed class ScriptedKeyboard : ITouchKeyboard
    {
        public string Text { get; set; } = "";
        public TouchKeyboardStatus Status { get; set; }
        public bool IsShown { get; set; }
        public TouchKeyboardOptions Options { get; private set; }

        public void Open(string text, TouchKeyboardOptions options) =>
            (Text, Options, Status, IsShown) = (text, options, TouchKeyboardStatus.Visible, true);
    }
}
