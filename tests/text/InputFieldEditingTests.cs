/*
 * Edits input fields through simulated keys, pointer and input method, and compares the resulting
 * text, caret and events. Most tests build a TestField, focus it and pass Strike a list of strokes
 * separated by spaces, where a leading apostrophe marks text to type and an underscore in it
 * stands for a space. TestField.State then gives the text with | at the moving end of the
 * selection and ^ at its anchor, or just | when nothing is selected. Focusing selects the whole
 * text, so a test that wants a plain caret first sends a key such as End or Home.
 */
using static Q7.InputFieldExtend;

namespace Q7.Tests.Texts;

public sealed class InputFieldEditingTests : IDisposable
{
    private readonly TestGame m_game = TestGame.Booted();

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// In "abc", Right collapses the initial selection to its end at 3, and two Shift+Left move the
    /// focus to 1 while the anchor stays, giving "a|bc^". On a single line Up goes to the start and
    /// Down to the end. Tab types nothing, and the delete character and a private-use code point
    /// are dropped. A surrogate pair is stepped over, selected and deleted as one character.
    /// </summary>
    [Theory]
    [InlineData("old", "", "|old^")]
    [InlineData("old", "'new", "new|")]
    [InlineData("abc", "End Left Backspace Delete Delete", "a|")]
    [InlineData("abc", "Right Shift+Left Shift+Left", "a|bc^")]
    [InlineData("one two,three", "End Control+Left Control+Left", "one |two,three")]
    [InlineData("one two,three", "Home Control+Right Control+Shift+Right", "one ^two,|three")]
    [InlineData("ab", "Control+X Control+V Control+V", "abab|")]
    [InlineData("ab", "Home Shift+Right Control+C Down Control+V Tab", "aba|")]
    [InlineData("ab", "End Control+Alt+A Up", "|ab")]
    [InlineData("a😀b", "End Left Backspace", "a|b")]
    [InlineData("a😀b", "Home Right Delete", "a|b")]
    [InlineData("a😀b", "Home Right Shift+Right", "a^😀|b")]
    [InlineData("", "'😀汉\u007F\U0010FFFD", "😀汉|")]
    public void Keys_edit_a_line(string text, string keys, string state)
    {
        var test = new TestField(m_game, text).Focus();
        test.Strike(keys);
        Assert.Equal(state, test.State);
    }

    /// <summary>
    /// The caret keeps its column where the next line is long enough and otherwise stops at that
    /// line's end: from column 2 of the third line, Up lands behind the lone "a". Up on the first
    /// line goes to the start of the text, Down on the last to its end.
    /// </summary>
    [Theory]
    [InlineData("'aaa Return 'a Return 'aaa Left Up", "aaa\na|\naaa")]
    [InlineData("'aaa Return 'aaa Left Shift+Up", "aa|a\naa^a")]
    [InlineData("'aa Return 'aa Left Up Up", "|aa\naa")]
    [InlineData("'aa Return 'aa Home Right Down Down", "aa\naa|")]
    public void Keys_move_between_lines(string keys, string state)
    {
        var test = new TestField(m_game, height: 100);
        test.Field.lineType = LineType.MultiLineNewline;
        test.Focus().Strike(keys);
        Assert.Equal(state, test.State);
    }

    /// <summary>
    /// A character is judged by what was kept before it. In "-1a2.3-" the second minus is refused
    /// because it isn't in front, and in "1.2.3" the second dot because there already is one. A
    /// name also gets its capitals corrected, and loses its leading and doubled spaces and its
    /// second apostrophe.
    /// </summary>
    [Theory]
    [InlineData(ContentType.IntegerNumber, "-1a2.3-", "-123")]
    [InlineData(ContentType.DecimalNumber, "1.2.3", "1.23")]
    [InlineData(ContentType.Pin, "1_2😀", "12")]
    [InlineData(ContentType.Alphanumeric, "a-B_汉3", "aB3")]
    [InlineData(ContentType.Name, "_jAN__o'Neil'3", "Jan O'Neil")]
    [InlineData(ContentType.EmailAddress, ".a..b+c@d@(e).f", ".a.b+c@de.f")]
    public void A_content_type_filters_what_is_typed_and_what_is_set(ContentType type, string entered, string kept)
    {
        var test = new TestField(m_game);
        test.Field.contentType = type;
        test.Focus().Strike($"'{entered}");
        Assert.Equal(kept, test.Field.text);

        // Setting the text bypasses Strike, so the underscores have to become spaces here. The
        // setter must filter just as typing does and leave the caret at the end.
        test.Field.text = entered.Replace('_', ' ');
        Assert.Equal(kept + "|", test.State);
    }

    /// <summary>
    /// The limit cuts before the validation filters: "1a234" with a limit of 3 becomes "1a2" and
    /// then "12". A limit set after the text doesn't shorten it, which is why "abcd" survives a
    /// limit of 2. Limits and caret positions count UTF-16 units but don't split a pair, so "a😀"
    /// cut to 2 leaves "a", and a caret set to 2 in it goes back to 1.
    /// </summary>
    [Theory]
    [InlineData(
        "it.characterLimit = 3 it.characterValidation = 1 it.text = '1a234'",
        "it.text, it.contentType",
        "12 9"
    )]
    [InlineData("it.characterLimit = 2 it.text = 'a😀'", "it.text", "a")]
    [InlineData("it.text = 'a\\n\\tbcd' it.characterLimit = 2", "it.text", "abcd")]
    [InlineData("it.text = 'a😀' it.caretPosition = 2", "it.caretPosition", "1")]
    [InlineData("it.text = 'abcd' it.caretPosition = 99 it.text = 'ab'", "it.selectionAnchorPosition", "2")]
    [InlineData("it.lineType = 2", "it.contentType, it.multiLine", "0 true")]
    [InlineData("it.lineType = 2 it.contentType = 8", "it.lineType, it.inputType, it.keyboardType", "0 2 4")]
    [InlineData("it.contentType = 2 it.lineType = 1", "it.contentType", "9")]
    [InlineData(
        "it.onValidateInput = function(_, at, code) return at < 2 and code + 1 or 0 end it.text = 'abc'",
        "it.text",
        "bc"
    )]
    [InlineData(
        "it.onValidateInput = function(_, at, code) it.caretWidth = at + 2 return code end it.text = 'abc'",
        "it.text, it.caretPosition",
        "abc 3"
    )]
    [InlineData(
        "it:ProcessEvent(Engine.KeyEvent(Engine.Key.None, 0, 65)) it:ProcessEvent(Engine.KeyEvent(Engine.Key.Home))",
        "it.text, it.caretPosition",
        "A 0"
    )]
    [InlineData("it.textComponent.alpha = 0.25 it.Enabled = false it.Enabled = true", "it.textComponent.alpha", "1")]
    [InlineData(
        "it.textComponent.Color = Engine.Color(1, 0, 0, 1) it.caretColor = Engine.Color(0, 1, 0, 1)",
        "it.caretColor.R, it.customCaretColor",
        "1 false"
    )]
    public void Scripts_set_a_field_up(string setUp, string query, string answer)
    {
        // With exposes the field to the script as "it", and the query evaluated afterwards reads
        // the same global.
        m_game.With(new TestField(m_game).Field, setUp);
        Assert.Equal(answer, m_game.Eval(query));
    }

    [Fact]
    public void The_limit_and_read_only_refuse_edits_without_an_event()
    {
        var test = new TestField(m_game, "ab");
        test.Field.characterLimit = 3;
        // With room for one more unit the emoji needs two and is refused, "c" fits, and "d" is
        // over the limit. Shift+Left selects the "c", so "e" can replace it although the field is
        // full.
        test.Focus().Strike("End '😀cd Shift+Left 'e");
        test.Field.readOnly = true;
        // None of these strokes may raise a change while the field is read-only, so the list below
        // ends with the two edits made before.
        test.Strike("Backspace Control+A Delete 'x Control+V");

        Assert.Equal(["abc", "abe"], test.Changes);
    }

    [Fact]
    public void Return_and_a_click_elsewhere_end_the_edit_and_Escape_also_undoes_it()
    {
        var test = new TestField(m_game, "old");
        m_game.ClickAt(150, 110);
        // Escape restores "old" and ends the edit, so "lost" reaches no field and leaves no trace
        // in the changes.
        test.Strike("'new Escape 'lost");
        Assert.Equal((true, false), (test.Field.wasCanceled, Input.CompositionEnabled));

        // This Return opens a new edit on the field that Escape left, with the old text selected,
        // so the "a" that follows replaces it. The next Return ends that edit, and the extra step
        // shows that it doesn't open the field again.
        test.Strike("Return");
        test.Strike("'a Return");
        m_game.Step();
        Assert.False(test.Field.isFocused);
        test.Focus().Strike("'b");
        m_game.ClickAt(5, 5);

        Assert.Equal(["old", "a", "b"], test.Ends);
        Assert.Equal(["n", "ne", "new", "old", "a", "b"], test.Changes);
    }

    [Fact]
    public void A_password_is_never_in_the_label_the_clipboard_or_the_log()
    {
        var test = new TestField(m_game, "secret");
        test.Field.contentType = ContentType.Password;
        Assert.Equal("******", test.Label.Text);

        // The buffer gets other content first, so that the empty result below shows that copying
        // from a password field clears it.
        Input.CopyBuffer = "other";
        test.Focus().Strike("Control+C End");
        Assert.True(Input.CompositionIsSecret);
        // The unfinished composition is masked too: six characters of text and two of composition
        // make eight asterisks.
        Input.Feed.Compose("ni");
        m_game.Step();
        Assert.Equal(("", "********"), (Input.CopyBuffer, test.Label.Text));

        test.Strike("'你 Control+A Control+X");
        Assert.Equal(("", ""), (Input.CopyBuffer, test.Field.text));
        Assert.DoesNotContain(m_game.Messages, message => message.Contains("secret"));
    }

    [Fact]
    public void A_composition_shows_at_the_caret_of_the_focused_field_until_it_is_committed()
    {
        var other = new TestField(m_game, "idle");
        var test = new TestField(m_game, "ab").Focus();
        test.Strike("End Left");
        // The composition belongs to the shared Input, not to a field. It is drawn at caret 1
        // without entering the text, and caretPosition counts it, 1 + 2 = 3. The idle field is
        // forced to refresh to show that it doesn't pick the composition up.
        Input.Feed.Compose("ni");
        m_game.Step();
        other.Field.ForceLabelUpdate();
        Assert.Equal(
            ("anib", "ab", 3, "idle"),
            (test.Label.Text, test.Field.text, test.Field.caretPosition, other.Label.Text)
        );
        Near.Equal(test.Label.PlaceOf(3).Min, Input.CompositionCursorPosition);

        // An input method may commit one word and begin the next within a frame.
        Input.Feed.TypeText("你");
        Input.Feed.Compose("h");
        m_game.Step();
        test.Strike("'好");
        Assert.Equal("a你好|b", test.State);
    }

    /// <summary>
    /// A fuzz test over three line modes, the last with a limit of 9. After each round both ends of
    /// the selection must lie within the text, the limit must hold, and neither text nor label may
    /// contain half a surrogate pair.
    /// </summary>
    [Theory]
    [InlineData(LineType.SingleLine, 0)]
    [InlineData(LineType.MultiLineNewline, 0)]
    [InlineData(LineType.MultiLineSubmit, 9)]
    public void Random_edits_keep_the_caret_in_the_text_and_every_pair_whole(LineType lines, int limit)
    {
        string[] strokes =
        [
            "'a",
            "'汉字",
            "'😀",
            "'_long_words_",
            "'<b>x</b>",
            "Return",
            "Tab",
            "Backspace",
            "Delete",
            "Left",
            "Right",
            "Up",
            "Down",
            "Home",
            "End",
            "Shift+Left",
            "Shift+Up",
            "Shift+Down",
            "Control+Left",
            "Control+Shift+Right",
            "Control+X",
            "Control+V",
        ];
        // The fixed seed makes a failing sequence repeat on the next run.
        var random = new Random(3);
        var test = new TestField(m_game, width: 90, height: 50);
        (test.Field.lineType, test.Field.characterLimit) = (lines, limit);
        // These act on the field from outside the keyboard: compositions, positions out of range,
        // a text of 15 units that exceeds the limit of 9, and drags. Release is an action of its
        // own, so strokes and text changes can also come while a drag is still held.
        Action[] others =
        [
            () => Input.Feed.Compose(random.Next(2) == 0 ? "pin" : ""),
            () => test.Field.selectionFocusPosition = random.Next(-5, 50),
            () => test.Field.text = "😀😀\n😀😀😀😀😀",
            () =>
                m_game.DragFrom(
                    random.Next(100, 190),
                    random.Next(100, 150),
                    new Vector2(random.Next(-40, 40), random.Next(-30, 30)),
                    3
                ),
            () => m_game.Release(),
        ];
        for (int i = 0; i < 2000; i++)
        {
            // Return or a release of focus in the round before may have ended the edit, so each
            // round starts by focusing again.
            test.Focus();
            if (random.Next(4) == 0)
                others[random.Next(others.Length)]();
            test.Strike(string.Join(' ', random.GetItems(strokes, random.Next(4))));

            string text = test.Field.text!;
            // While the field is focused its positions include the composition, which is not part
            // of the text, so its length is taken off before comparing.
            int composed = test.Field.isFocused ? Input.Composition.Length : 0;
            Assert.InRange(test.Field.selectionAnchorPosition - composed, 0, text.Length);
            Assert.InRange(test.Field.selectionFocusPosition - composed, 0, text.Length);
            Assert.InRange(text.Length, 0, limit > 0 ? limit : int.MaxValue);
            // EnumerateRunes yields the replacement character for a lone surrogate. The bar keeps
            // a half at the end of the text from pairing up with one at the start of the label.
            Assert.DoesNotContain(
                System.Text.Rune.ReplacementChar,
                (text + '|' + test.Label.Text).EnumerateRunes().ToArray()
            );
        }
    }
}
