/*
 * Tests how rich text turns markup with pictures, emoji and links into display text, and how it
 * draws and handles what the markup named. Show is the way in for most tests: it sets the markup,
 * steps the game so that layout and drawing catch up, and returns the text property, which by then
 * holds the rewritten text and not the markup. Character indices for PlaceOf and ClickOn must
 * therefore come from that display text. Images, Emoji and Glyphs read back what is on screen, and
 * Holds reads the atlas's reference count.
 */
using Q7.Engine.UI;
using static Q7.Tests.Texts.TextContent;

namespace Q7.Tests.Texts;

public sealed class RichTextTests : IDisposable
{
    /// <summary>
    /// The initializer runs before the constructor's body, so the game is booted by the time the
    /// rich text is created in it.
    /// </summary>
    private readonly TestGame m_game = Boot(new TestGame());
    private readonly RichText m_text;

    public RichTextTests() => m_text = TestUI.Overlay().Child<RichText>(width: 200, height: 600);

    private static int Holds => Q7SpriteManager.Instance().LoadAtlas("icons.png")!.c_refCount;

    /// <summary>
    /// Images that the text no longer needs remain as children, so the culled ones are left out to
    /// get those on screen.
    /// </summary>
    private Rect[] Images =>
        [
            .. m_text
                .SceneObject.GetComponentsInChildren<Image>()
                .Where(image => !image.CanvasRenderer.Culled)
                .Select(image => image.WorldRect()),
        ];

    /// <summary>
    /// The emoji child may not exist yet, which gives an empty list, and quads without width are
    /// skipped because they show nothing.
    /// </summary>
    private Rect[] Emoji =>
        [.. m_text.GetComponentInChildren<EmojiImage>()?.CanvasRenderer.Quads().Where(quad => quad.Width > 0) ?? []];

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// Sizes are written in generator units, 2.4 times the markup's: 24 becomes 57.6 and the font
    /// size of 20 becomes 48. Spaces in the text become non-breaking ones. An unknown emoji shows
    /// its digits as they were written, "#0104", while a number too large for an int or a size in
    /// percent leaves the whole tag in the text.
    /// </summary>
    [Fact]
    public void Markup_becomes_display_text_and_what_cannot_be_read_stays_as_it_is()
    {
        (string Markup, string Display)[] cases =
        [
            ("a b\n<b>c</b>", "a\u00A0b\n<b>c</b>"),
            (Red, "<quad size=48 width=1/>"),
            ("<img name=icons.png#red size=24 />", "<quad size=57.6 width=1/>"),
            ("a<href=x>b<emoji=100/></h>", "ab<quad size=48 width=1.00/>"),
            ("<emoji=0104/><emoji=99999/>", "#0104#99999"),
            ("<emoji=99999999999/>", "<emoji=99999999999/>"),
            ("<img name=x size=50% />", "<img\u00A0name=x\u00A0size=50%\u00A0/>"),
        ];
        foreach (var (markup, display) in cases)
            Assert.Equal(display, Show(markup));

        RichText.IsEmojiOn = false;
        Assert.Equal("<emoji=100/>", Show("<emoji=100/>"));
    }

    [Fact]
    public void A_format_that_cannot_show_an_unknown_emoji_is_logged_once_and_the_emoji_left_out()
    {
        // The formats are Lua source, so the quotes belong to them and nil is a value. The first
        // asks for an argument that isn't there and the second has an unclosed brace. Each is used
        // twice below but may log just one error, and the known emoji 100 must still be shown.
        foreach (string format in new[] { "'{1}'", "'{0'", "nil" })
        {
            m_game.Lua($"RichText.EmojiFormatStr = {format}");
            Assert.Equal("a\u00A0b", Show("a <emoji=77777/>b"));
            Assert.Equal("ab<quad size=48 width=1.00/>", Show("a<emoji=77777/>b<emoji=100/>"));
            Assert.Matches("^RichText.EmojiFormatStr: .* is not a format", Assert.Single(m_game.TakeErrors()));
        }

        m_game.Lua("RichText.EmojiFormatStr = '[{0}]'");
        Assert.Equal("a\u00A0[77777]b", Show("a <emoji=77777/>b"));
        // Doubled braces print one brace, and the width of 7 pads the five digits with two spaces
        // in front.
        m_game.Lua("RichText.EmojiFormatStr = '{{{0,7}}}'");
        Assert.Equal("{  77777}", Show("<emoji=77777/>"));
    }

    [Fact]
    public void Emoji_tags_before_the_emoji_service_is_ready_are_warned_of_once()
    {
        EmojiUtils.Release();
        Assert.Equal("#5", Show("<emoji=5/>"));
        Assert.Equal("#6a", Show("<emoji=6/>a"));
        Assert.Single(m_game.Messages, message => message.Contains("EmojiUtils.Init()"));
    }

    /// <summary>
    /// Each lead shifts the pictures in its own way: tags that draw nothing, a surrogate pair, a
    /// quad written by hand, a link that is removed from the text, or a full first line. If markup,
    /// character and quad indices got out of step, a picture would land on the wrong place.
    /// </summary>
    [Fact]
    public void Pictures_sit_on_their_quads_whatever_comes_before_them()
    {
        string[] leads =
        [
            "",
            "a b\n\tc",
            "<b>x</b><i>",
            "😀",
            "<quad size=90 width=1/>",
            "<href=n><emoji=77/>x</h>",
            "一二三四五六七八九十",
        ];
        foreach (string lead in leads)
        {
            string display = Show($"{lead}{Red}|<emoji=100/>");
            // The bar separates the two pictures. Searching backwards from it finds the quad of
            // the image and not the one that a lead may contain, and the last quad in the text is
            // the emoji's.
            var (bar, emoji) = (display.IndexOf('|'), display.LastIndexOf("<quad"));

            Assert.Equal(
                m_text.PlaceOf(display.LastIndexOf("<quad", bar)).Center.X,
                Assert.Single(Images).Center.X,
                0.5f
            );
            Assert.Equal(m_text.PlaceOf(bar).Y + 12.5f, Images[0].Center.Y, 1f);
            Near.Equal(m_text.PlaceOf(emoji).Min + new Vector2(10, 12.5f), Assert.Single(Emoji).Center, 1f);
            // The quads that hold the places of the two pictures are laid out but must not be
            // drawn as glyphs.
            Assert.Equal(m_text.Generator.Quads.Length - 2, Glyphs().Length);
        }

        Show(Red + "|");
        // The markup is not set again here, so the image has to follow the new font size through
        // the layout alone.
        m_text.realFontSize = 40;
        m_game.Step();
        Assert.Equal((40, 40), (Images[0].Width, MathF.Round(m_text.PlaceOf(0).Width)));
    }

    /// <summary>
    /// A size of 0 falls back to the font size of 20. Large sizes stop at 2000 generator units,
    /// which is 2000 / 2.4 or about 833 on screen.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(24, 24)]
    [InlineData(1500, 2000 / 2.4f)]
    [InlineData(1e9f, 2000 / 2.4f)]
    public void An_image_is_drawn_no_larger_than_the_quad_that_the_text_keeps_for_it(float size, float shown)
    {
        // Without overflow a picture taller than the text's box would be cut off and there would
        // be nothing to measure.
        m_text.VerticalOverflow = VerticalOverflow.Overflow;
        Show($"a<img name=icons.png#red size={size:0} />");

        var image = m_text.GetComponentInChildren<Image>()!;
        var drawn = Assert.Single(image.CanvasRenderer.Quads());
        // Quad 0 is the letter "a" and quad 1 the picture. With four vertices to a quad, the
        // picture's are 4 to 7.
        var quad = m_text.Generator.Quads[1];
        var corners = m_text.Generator.Vertices[4..8].ToArray().Select(vertex => OnScreen(vertex.Position.AsVector2()));
        var kept = Rect.FromCorners(corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
        var cell = Rect.FromCorners(OnScreen(quad.Cell.Min), OnScreen(quad.Cell.Max));

        Assert.Equal(shown, drawn.Height, shown / 100);
        Assert.InRange(drawn.Width, 0, kept.Width + 0.01f);
        Assert.InRange(drawn.Height, 0, kept.Height + 0.01f);
        // The corners are moved in by a hundredth so that rounding at the edge of the cell doesn't
        // fail the test.
        Assert.True(cell.Contains(drawn.Min + new Vector2(0.01f)) && cell.Contains(drawn.Max - new Vector2(0.01f)));

        Vector2 OnScreen(Vector2 generated) =>
            m_text.Transform.PointToWorld((generated / m_text.GeneratorScale).AsVector3()).AsVector2();
    }

    [Fact]
    public void Pictures_go_with_an_empty_text_and_with_a_line_that_is_cut_off()
    {
        // A height of 30 has room for one line of size 20, so the pictures on the second line must
        // disappear along with it.
        m_text.RectTransform.SizeDelta = new Vector2(200, 30);
        Show($"{Red}<emoji=100/>\n{Red}<emoji=100/>");
        Assert.Equal((1, 1), (Images.Length, Emoji.Length));

        Show("");
        Assert.Equal((0, 0), (Images.Length, Emoji.Length));
    }

    [Fact]
    public void New_markup_draws_its_emoji_with_the_material_that_their_atlas_has_by_then()
    {
        Show("<emoji=100/>");
        // Initializing again while the text is shown gives the atlas its material anew, and the
        // next markup must not go on drawing with the one from before.
        EmojiUtils.Init();
        Show("<emoji=101/>");

        var drawn = m_text.GetComponentInChildren<EmojiImage>()!.CanvasRenderer.Material;
        Assert.Same(EmojiUtils.GetEmojiAsset("faces")!.EmojiMaterial, drawn);
    }

    [Fact]
    public void Markup_that_changes_back_and_forth_allocates_nothing()
    {
        var sdf = TestUI.Overlay().Child<SdfRichText>(width: 400, height: 100);
        const string Line = "<b>a</b> {0} <color=red>1,200</color> <href=xy>the walls</h> <emoji=100/><emoji=7/>";
        // The strings are built ahead, so the measured rounds do no string work of their own. Both
        // variants differ in a number, so each round is a real change that has to be parsed and
        // drawn.
        string[] rich = [string.Format(Line, Red), string.Format(Line, Red).Replace("1,200", "1,250")];
        string gold = "<img name=atlas/a0/gold.png size=30 />";
        string[] distanceField = [.. rich.Select(markup => markup.Replace(Red, gold))];
        int tick = 0;

        // The left side increments tick and the right side reuses it, so both texts switch to the
        // same variant in a round.
        Assert.Equal(0, AllocatedBy(() => (m_text.text, sdf.text) = (rich[++tick % 2], distanceField[tick % 2])));
        Assert.Contains("#7", m_text.text);
        Assert.Contains("<link=0>the walls</link>", sdf.text);
        Assert.All(m_game.TakeErrors(), error => Assert.StartsWith("LoadEmojiAsset lost", error));

        long AllocatedBy(Action change)
        {
            // The first fifty rounds let buffers, pools and caches grow to their final size; the
            // next fifty are measured and must allocate nothing.
            for (int i = 0; i < 50; i++)
                Step(change);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 50; i++)
                Step(change);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        static void Step(Action change)
        {
            change();
            Canvases.Rebuild();
        }
    }

    /// <summary>
    /// The missing image is logged in the middle of the rewrite, and the log function then sets
    /// another text, which runs the same parser inside the first run. Any working state shared
    /// between the two would mix up their links and pictures.
    /// </summary>
    [Fact]
    public void A_script_that_hears_the_log_can_set_another_rich_text_while_one_is_rewritten()
    {
        const string Lost = "<img name=lost.png#x size=9 />";
        const string Other = "<href=other place>elsewhere</h> <b>and</b> more, " + Red;
        var other = TestUI.Overlay().Child<RichText>(width: 200, height: 600);
        // Both texts lie in the same place, so this one must let the click through to the text
        // under test.
        other.RaycastTarget = false;
        m_game.With(
            other,
            $"local o = it Q7GameMain.GetInstance():SetWriteLogFunction(function() o.text = '{Other}' end)"
        );
        m_game.With(m_text, "clicks = {} it:SetClickFunc(function(name) table.insert(clicks, name) end)");

        string display = Show($"{Lost}<href=first>ab</h>{Red}");
        m_game.TakeErrors();
        m_game.ClickOn(m_text, display.IndexOf("ab"));

        Assert.Equal("first", m_game.Eval("table.concat(clicks, '|')"));
        Assert.Single(Images);
        Assert.Equal("elsewhere\u00A0<b>and</b>\u00A0more,\u00A0<quad size=48 width=1/>", other.text);
    }

    /// <summary>
    /// Here the log function sets the very text that is being rewritten. The inner markup must win
    /// completely: its text and link remain, and none of the three images that the outer markup
    /// goes on to name may appear.
    /// </summary>
    [Fact]
    public void A_script_that_hears_the_log_can_set_the_rich_text_that_is_being_rewritten()
    {
        const string Lost = "<img name=lost.png#x size=9 />";
        m_game.With(
            m_text,
            """
            clicks = {} it:SetClickFunc(function(name) table.insert(clicks, name) end)
            Q7GameMain.GetInstance():SetWriteLogFunction(function() it.text = 'then <href=later>zz</h>' end)
            """
        );

        Show($"{Lost}{Red}{Red}<href=first>ab</h>{Red}");
        m_game.TakeErrors();
        m_game.ClickOn(m_text, m_text.text!.IndexOf("zz"));

        Assert.Equal("then\u00A0zz", m_text.text);
        Assert.Equal("later", m_game.Eval("table.concat(clicks, '|')"));
        Assert.Empty(Images);
    }

    [Fact]
    public void Images_are_pooled_and_release_only_the_sprites_that_were_found()
    {
        // A hold of the test's own, which must be the one left over when the text is destroyed at
        // the end.
        Q7SpriteManager.Instance().LoadSprite("icons.png#red");
        Show(Red + Red);
        Show(Red);
        // Just one picture is shown now, but both image objects are still there, so the spare one
        // is kept for later use.
        Assert.Equal((3, 2), (Holds, m_text.Transform.ChildCount));

        Show("<img name=icons.png#unknown size=9 />");
        Assert.Empty(Images);
        Show("<img name=icons.png#other size=9 />");
        Assert.Equal(2, Holds);

        m_text.SceneObject.DestroyImmediate();
        Assert.Equal(1, Holds);
    }

    [Fact]
    public void A_wrapped_link_is_underlined_and_clickable_on_each_of_its_lines()
    {
        m_game.With(m_text, "clicks = {} it:SetClickFunc(function(name) table.insert(clicks, name) end)");
        string display = Show("一二三四五六七<href=a b>ab<size=70>C</size>八九十</h>百<href=c><emoji=100/></h>千");

        // A click beside a link reports an empty name. The seven clicks with a listener give "",
        // three times the wrapped link, "" for 百, "c" for the emoji and "" for 千. The click after
        // the listener is set to nil adds nothing.
        foreach (char character in "一aC十百")
            m_game.ClickOn(m_text, display.IndexOf(character));
        m_game.ClickOn(m_text, display.IndexOf("<quad"));
        m_game.ClickOn(m_text, display.IndexOf('千'));
        m_game.Lua("it:SetClickFunc(nil)");
        m_game.ClickOn(m_text, display.IndexOf('a'));
        Assert.Equal("|a\u00A0b|a\u00A0b|a\u00A0b||c|", m_game.Eval("table.concat(clicks, '|')"));

        // The underlines come after the glyphs in the mesh, so skipping as many quads as there are
        // glyphs leaves just the bars.
        var bars = m_text.CanvasRenderer.Quads()[Glyphs().Length..];
        Assert.Equal(4, bars.Length);
        Assert.Equal(bars[0].Y, bars[1].Y);
        Assert.Equal(m_text.PlaceOf(display.IndexOf('a')).X - 8, bars[0].X, 0.01f);
        Assert.Equal(m_text.PlaceOf(display.IndexOf('a')).Y, bars[0].Y, 4f);
        Assert.Equal(m_text.PlaceOf(display.IndexOf('十')).Y, bars[2].Y, 4f);
    }

    /// <summary>
    /// The fixed seed makes a failure repeatable. The drawn quads must number at least the laid-out
    /// letters and at most all laid-out quads, since picture quads are left out. Random names may
    /// fail to load, so errors of that kind are accepted and others are not.
    /// </summary>
    [Fact]
    public void Random_markup_never_throws_and_hides_no_letter()
    {
        var random = new Random(7);
        for (int i = 0; i < 1500; i++)
        {
            Show(RandomMarkup(random, Red));

            var (layout, kinds) = (m_text.Generator, m_text.Generator.Markup.Characters.ToArray());
            int letters = layout.Quads.ToArray().Count(quad => kinds[quad.Character].Kind == CharacterKind.Glyph);
            Assert.InRange(Glyphs().Length, letters, layout.Quads.Length);
        }
        Assert.All(
            m_game.TakeErrors(),
            error => Assert.Matches("^(Failed To Load|Q7AssetBundleLoader|LoadEmojiAsset lost)", error)
        );
    }

    private string Show(string markup)
    {
        m_text.text = markup;
        m_game.Step();
        return m_text.text!;
    }

    /// <summary>The quads of the mesh but for the underlines, which are blue.</summary>
    private UIVertex[][] Glyphs() =>
        [.. m_text.CanvasRenderer.Vertices.ToArray().Chunk(4).Where(quad => quad[0].Color != new Color32(0, 0, 255))];
}
