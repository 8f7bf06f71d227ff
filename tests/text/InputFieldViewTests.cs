/*
 * Checks what an input field shows: where caret and selection are drawn, which part of a long text
 * is visible, how the caret blinks and how a scaler resizes the field. Most tests set a TestField
 * up, move the pointer or strike keys, and compare its Marks, the drawn caret or selection bars,
 * with the glyph quads of the label. The expected numbers rest on glyphs of 国 that are 20 units
 * wide. The last two tests build their fields from JSON and from a script instead.
 */
using Q7.Engine.UI;

namespace Q7.Tests.Texts;

public sealed class InputFieldViewTests : IDisposable
{
    private readonly TestGame m_game = TestGame.Booted();

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// A 48 size font drawn for a text of size 20 gives the up-scale 48 / 20 = 2.4. It must stay
    /// the same when the canvas is scaled, and the pointer must still pick the right glyphs.
    /// </summary>
    [Theory]
    [InlineData(FontSizeType.FontSize_Origin, 1, 1)]
    [InlineData(FontSizeType.FontSize_48, 1, 2.4f)]
    [InlineData(FontSizeType.FontSize_48, 1.5f, 2.4f)]
    public void Caret_and_selection_sit_on_the_glyphs_that_the_pointer_picks(
        FontSizeType size,
        float canvasScale,
        float upScale
    )
    {
        var test = new TestField(m_game, width: 100, height: 80);
        test.Label.Canvas!.DesignSize = new Vector2(Screen.Width, Screen.Height) / canvasScale;
        (test.Label.fontSizeType, test.Field.lineType) = (size, InputFieldExtend.LineType.MultiLineNewline);
        test.Field.text = "国国国国国国国国";
        test.Focus();
        Assert.Equal(upScale, test.Label.UpScale, 1e-4f);
        var glyphs = test.Label.CanvasRenderer.Quads();
        // Half a glyph in screen pixels: 10 at scale 1 and 15 at scale 1.5.
        float half = 10 * canvasScale;

        // Left of a glyph's centre the pointer picks the position before it, here 2. Right of the
        // centre it picks the one after, so the move onto glyph 6 below gives 7.
        m_game.PressAt(glyphs[2].Center.X - 3, glyphs[2].Center.Y);
        Assert.Equal(2, test.Field.caretPosition);
        Near.Equal(glyphs[2].Center - new Vector2(half, 0), Assert.Single(test.Marks).Center, 2.5f);

        m_game.MoveTo(glyphs[6].Center.X + 3, glyphs[6].Center.Y);
        Assert.Equal("国国^国国国国国|国", test.State);
        // A row holds 100 / 20 = 5 glyphs, so the selection from 2 to 7 takes two bars: glyphs 2
        // to 4, centred on 3, and glyphs 5 and 6. That makes them 6 and 4 half glyphs wide.
        Near.Equal(glyphs[3].Center, test.Marks[0].Center, 2.5f);
        Near.Equal((glyphs[5].Center + glyphs[6].Center) / 2, test.Marks[1].Center, 2.5f);
        Assert.Equal([6 * half, 4 * half], test.Marks.Select(mark => MathF.Round(mark.Width)));
    }

    /// <summary>
    /// At 65 by 50 the label has room for three glyphs in a row and for two rows. The visible part
    /// moves no further than the caret needs: after End it starts at the sixth character, and four
    /// steps left pull it back by one. Ending the edit shows the start again, and deleting the last
    /// line brings an earlier one into view.
    /// </summary>
    [Theory]
    [InlineData(false, "一二三四五六七八", "End", "六七八")]
    [InlineData(false, "一二三四五六七八", "End Left Left Left Left", "五六七")]
    [InlineData(false, "一二三四五六七八", "End Return", "一二三")]
    [InlineData(true, "一二三四五六七八", "Home", "一二三四五六")]
    [InlineData(true, "一二三四五六七八", "End", "四五六七八")]
    [InlineData(true, "a\nb\nc\nd", "End Up Up", "b\nc")]
    [InlineData(true, "a\nb\nc\nd", "End Backspace Backspace", "b\nc")]
    public void The_label_shows_the_part_around_the_caret(bool multiLine, string text, string keys, string shown)
    {
        var test = new TestField(m_game, width: 65, height: 50);
        test.Field.lineType = multiLine ? InputFieldExtend.LineType.MultiLineNewline : default;
        test.Field.text = text;
        test.Focus().Strike(keys);

        Assert.Equal(shown, test.Label.Text);
        Assert.False(test.Field.placeholder!.Enabled);
    }

    [Fact]
    public void Dragging_past_the_edge_goes_on_selecting_until_the_drag_ends()
    {
        var test = new TestField(m_game, new string('国', 40), width: 65).Focus();
        m_game.DragFrom(101, 115, new Vector2(50, 0), frames: 2);
        int atEdge = test.Field.caretPosition;
        // The pointer stands still during these ten frames, yet the selection grows by five
        // characters, one every second frame. The ten frames after the release must add nothing.
        m_game.Step(10);
        m_game.Release();
        m_game.Step(10);

        Assert.Equal((0, atEdge + 5), (test.Field.selectionAnchorPosition, test.Field.caretPosition));
    }

    [Fact]
    public void The_caret_of_an_empty_field_blinks_without_allocating_and_goes_with_the_focus()
    {
        var test = new TestField(m_game).Focus();
        Assert.True(test.Field.placeholder!.Enabled);
        Assert.Single(test.Marks);
        // By 0.7 seconds the caret is in the hidden part of its blink. The allocation count that
        // follows covers frames in which it goes on blinking.
        m_game.StepSeconds(0.7);
        Assert.Empty(test.Marks);
        Assert.Equal(0, m_game.AllocatedOver(36));

        // A rate of 0 stops the blinking, so the caret is visible again however much time passes.
        test.Field.caretBlinkRate = 0;
        m_game.StepSeconds(1.2);
        Assert.Single(test.Marks);
        test.Field.Enabled = false;
        Assert.Empty(test.Marks);
    }

    /// <summary>
    /// With a free width the field takes 20 units per glyph plus the 20 that the label is narrower
    /// than its parent: ten glyphs give 220. Three would give 80, but the initial width of 100 is
    /// kept as a minimum unless keepInitWidthSize is false. At the fixed width, more text adds
    /// height instead.
    /// </summary>
    [Theory]
    [InlineData("", 3, 100, 330)]
    [InlineData("", 64, 100, 17 * 24)]
    [InlineData("\"fixedWidth\": false", 3, 100, 330)]
    [InlineData("\"fixedWidth\": false", 10, 220, 330)]
    [InlineData("\"fixedWidth\": false, \"keepInitWidthSize\": false", 3, 80, 330)]
    public void A_scaler_grows_the_field_with_its_text(string settings, int characters, float width, float height)
    {
        const string label = """
            { "Name": "Text", "Components": { "TextExtend": { "m_FontSizeType": "FontSize_Origin" },
              "RectTransform": { "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [-20, 0] } } }
            """;
        var field = TestEngine
            .Spawn(
                $$"""
                { "Children": [{{label}}, {{label.Replace("\"Text\"", "\"Hint\"")}}], "Components": {
                    "InputFieldExtend": { "m_TextComponent": "./Text", "m_Placeholder": "./Hint" },
                    "InputFieldScaler": { {{settings}} } } }
                """
            )
            .GetComponent<InputFieldExtend>()!;

        field.text = new string('国', characters);

        Assert.Equal(new Vector2(width, height), field.RectTransform.Rect.Size);
    }

    [Fact]
    public void The_plain_field_edits_through_a_distance_field_text()
    {
        var frame = TestUI.Overlay().Child<Image>(0, 0, 200, 30);
        frame.Child<SdfTextUI>(0, 0, 200, 30);
        m_game.With(
            frame,
            """
            field = it.SceneObject:AddComponent(Engine.UI.SdfInputField)
            field.TextComponent, field.Password, field.CharacterLimit = it:GetComponentInChildren(Engine.UI.SdfTextUI), true, 3
            field.OnEndEdit:AddListener(function(text) ended = text end)
            """
        );
        m_game.Step();
        m_game.ClickAt(50, 15);
        // Text and Return arrive within one frame, and the text must be taken first. The listener
        // then gets the plain "abc", cut by the limit of 3, while the label keeps its mask.
        Input.Feed.TypeText("abcd");
        Input.Feed.PressKey(Key.Return);
        m_game.Step();

        Assert.Equal("abc ***", m_game.Eval("ended, field.TextComponent.Text"));
    }
}
