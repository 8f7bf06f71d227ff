/*
 * Checks how TextGenerator breaks, styles, aligns and fits text, by calling Populate and then
 * reading its lines, characters and vertices. A new Populate replaces the results of the one
 * before, so they are read in between. The last test goes through Text components and engine steps
 * instead, to see what becomes of glyphs in the shared font atlas as it fills up. Vertices come in
 * fours, one group to a quad.
 */
using Q7.Engine.UI;

namespace Q7.Tests.Texts;

public sealed class TextGeneratorTests : IDisposable
{
    private readonly TestEngine m_engine = new();
    private readonly TextGenerator m_generator = new();

    /// <summary>
    /// A width of 100 holds five ideographs of size 20, and the height is ample. The pivot at the
    /// top left makes x grow from 0 and y fall from 0.
    /// </summary>
    private static GenerationSettings Settings =>
        new()
        {
            Font = Font.Default,
            Color = Color.White,
            FontSize = 20,
            LineSpacing = 1,
            RichText = true,
            ScaleFactor = 1,
            Extents = new Vector2(100, 1000),
            Pivot = Vector2.UnitY,
        };

    public void Dispose() => m_engine.Dispose();

    [Theory]
    [InlineData("", "")]
    [InlineData("a\n\nb\n", "a\n|\n|b\n|")]
    [InlineData("march north    today", "march |north    |today")]
    [InlineData("mmmmmmmm", "mmmmm|mmm")]
    [InlineData("一二三四五六七", "一二三四五|六七")]
    [InlineData("一二三四五，六", "一二三四|五，六")]
    [InlineData("<i>一二三四五</i>六", "<i>一二三四五</i>|六")]
    [InlineData("ab<quad size=90/>c", "ab|<quad size=90/>c")]
    public void Lines_end_where_a_reader_expects(string text, string lines)
    {
        m_generator.Populate(text, Settings);

        // The text length is added as the end of the last line, so that pairing each start with
        // the next one cuts the text into its lines. Blanks and newlines stay with the line they
        // end, and a comma takes the ideograph before it along instead of starting a line.
        int[] starts = [.. m_generator.Lines.ToArray().Select(line => line.Start), text.Length];
        Assert.Equal(lines, string.Join('|', starts.Zip(starts[1..], (start, end) => text[start..end])));
        // There is one more entry than there are characters, tags included, for the position after
        // the end.
        Assert.Equal(text.Length + 1, m_generator.Characters.Length);
    }

    [Theory]
    [InlineData("a b\tc\nd", 4)]
    [InlineData("a\u00A0b", 3)]
    [InlineData("a😀b", 3)]
    [InlineData("<color=red><size=30><material=1><i>a</i></material></size></color>", 1)]
    [InlineData("<b><i>a</b></i>", 1)]
    [InlineData("<b>a", 4)]
    [InlineData("a</b>", 5)]
    [InlineData("<link=1>a</link>", 16)]
    [InlineData("<<quad size=9>>", 3)]
    public void Only_glyphs_and_pictures_get_quads(string text, int quads)
    {
        m_generator.Populate(text, Settings);

        // Blanks, tabs, newlines and well-formed tags draw nothing, even when the tags overlap. A
        // tag without its partner or of an unknown kind is shown as written: "<link=1>a</link>"
        // gives 8 + 1 + 7 = 16 quads. A surrogate pair gives one.
        Assert.Equal(4 * quads, m_generator.Vertices.Length);
    }

    [Fact]
    public void Tags_style_what_they_enclose_and_nothing_else()
    {
        m_generator.Populate(
            "H<color=#F00><size=40>H</color>H</size><b>H</b><i>H</i>H",
            Settings with
            {
                Color = new Color(1, 1, 1, 0.5f),
                Extents = Vector2.Zero,
            }
        );
        // The quads are, in order, plain, red and large, large only, bold, italic and plain again.
        // The third shows that closing the colour inside the size tag ends just the colour.
        var quads = m_generator.Vertices.ToArray().Chunk(4).ToArray();
        var sizes = Array.ConvertAll(quads, quad => Vector3.Abs(quad[2].Position - quad[0].Position));

        // The tag sets the colour, but the alpha of 0.5 from the settings stays, as 128.
        Assert.Equal(new Color32(255, 0, 0, 128), quads[1][0].Color);
        Assert.Equal(new Color32(255, 255, 255, 128), quads[2][0].Color);
        // Doubling the size should double the height; 1.7 leaves room for rounding. The slant
        // makes the italic letter wider.
        Assert.True(sizes[2].Y > 1.7f * sizes[0].Y && sizes[4].X > sizes[0].X);
        Assert.NotEqual(quads[0][0].UV0, quads[3][0].UV0);
        Assert.Equal(quads[0][0].UV0, quads[5][0].UV0);
    }

    [Theory]
    [InlineData(Alignment.UpperLeft, 0, 0)]
    [InlineData(Alignment.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(Alignment.LowerRight, 1, 1)]
    public void The_text_is_aligned_in_its_rectangle(Alignment alignment, float across, float down)
    {
        m_generator.Populate("汉字", Settings with { Alignment = alignment, ScaleFactor = 2 });

        // The scale factor doubles the box to 200 by 2000 and the two ideographs to 80, so centred
        // text starts at 120 * 0.5 = 60.
        Assert.Equal((200 - 80) * across, m_generator.Characters[0].CaretX);
        Assert.Equal(-(2000 - m_generator.Lines[0].Height) * down, m_generator.Lines[0].Top, tolerance: 0.5f);
    }

    [Fact]
    public void A_low_rectangle_cuts_lines_off_and_a_best_fit_shrinks_them_instead()
    {
        var low = Settings with { Extents = new Vector2(100, 50) };
        m_generator.Populate("一二三四五六七八九十百千", low);
        // Two lines of five fit into a height of 50, and the third is cut off.
        Assert.Equal(10, m_generator.VisibleCharacterCount);

        m_generator.Populate(
            "一二三四五六七八九十百千",
            low with
            {
                BestFit = true,
                BestFitMinSize = 5,
                BestFitMaxSize = 40,
            }
        );
        // At 16 six ideographs fit across, so twelve take two lines; at 17 only five would fit and
        // a third line would be needed.
        Assert.Equal((12, 16), (m_generator.VisibleCharacterCount, m_generator.Characters[0].Width));
    }

    [Fact]
    public void Texts_keep_their_glyphs_when_the_atlas_grows_and_when_it_overflows()
    {
        var canvas = Canvas.CreateOverlay("canvas", 1280, 720);
        var (bystander, flood) = (AddText(canvas, "汉"), AddText(canvas, ""));
        (flood.FontSize, flood.VerticalOverflow) = (250, VerticalOverflow.Overflow);
        m_engine.Step();
        byte[] ink = InkOf(bystander);
        Assert.Contains(ink, texel => texel > 200);

        // A full atlas holds about 250 of these, so the later rounds start it afresh, and the last outgrows it.
        foreach (var (first, count) in new[] { (0, 20), (100, 200), (400, 200), (700, 600) })
        {
            // The ranges do not overlap, so each round asks for new glyphs, and none of them
            // contains the bystander's.
            flood.Text = string.Concat(Enumerable.Range(0x4E00 + first, count).Select(code => (char)code));
            m_engine.Step(2);
            // The glyph may have moved in the atlas, but the texels at its current coordinates
            // must be the same as at the start.
            Assert.Equal(ink, InkOf(bystander));
            m_engine.Step(20);
            Assert.Contains(InkOf(flood, quad: count - 1), texel => texel > 200);
        }
        // Once the texts have settled, further frames must not allocate.
        Assert.Equal(0, m_engine.AllocatedOver(3));
    }

    private static Text AddText(Canvas canvas, string content)
    {
        var text = new SceneObject().AddComponent<Text>();
        text.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        text.Text = content;
        return text;
    }

    private static byte[] InkOf(Text text, int quad = 0)
    {
        // The texture is fetched anew on each call, since a growing atlas may replace it.
        var atlas = (Texture2D)text.MainTexture!;
        var corners = text.CanvasRenderer.Vertices[(4 * quad)..];
        var (min, max) = (corners[3].UV0, corners[1].UV0);
        // Both axes are scaled by the width, which relies on a square atlas; the bytes are read as
        // one per texel, row by row.
        var (corner, size) = (min * atlas.Width, (max - min) * atlas.Width);
        return
        [
            .. from y in Enumerable.Range((int)corner.Y, (int)size.Y)
            from x in Enumerable.Range((int)corner.X, (int)size.X)
            select atlas.Bytes[y * atlas.Width + x],
        ];
    }
}
