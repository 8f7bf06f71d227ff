/*
 * Feeds markup to an SdfRichText and checks the text it rewrites, the errors it logs, the links it
 * reports and the quads it draws. A newly booted game serves one test and is disposed after it.
 * Image tags take their atlas from a pool that numbers atlases in the order they are first placed,
 * so "SpriteAsset0" is expected only where atlas/a0 comes first. Errors gather in the game until
 * TakeErrors drains them, so the place of that call decides which steps an assertion covers.
 */
using Q7.Engine.UI;

namespace Q7.Tests.Texts;

public sealed class SdfRichTextTests : IDisposable
{
    private const string Gold = "<img name=Atlas/A0/Gold.png size=30 />";
    private const string GoldSprite = "<size=30><sprite=\"SpriteAsset0\" index=1></size>";

    private readonly TestGame m_game = TextContent.Boot(new TestGame());
    private SdfRichText m_text;

    public SdfRichTextTests()
    {
        m_text = TestUI.Overlay().Child<SdfRichText>(width: 100, height: 200);
        m_text.FontSize = 30;
    }

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void Markup_is_rewritten_and_broken_by_the_count_of_widths()
    {
        (string Markup, string Shown)[] cases =
        [
            ($"ab{Gold}cd", $"ab{GoldSprite}cd"),
            ("<img name=atlas/a0/lead size=50% />", "<size=50%><sprite=\"SpriteAsset0\" index=-1></size>"),
            ("<img name=icons/gold size=9 />", "<size=9><sprite=\"\" index=-1></size>"),
            ("<href=shop>Go</h>", "<link=0>Go</link>"),
            ($"<href=shop>a{Gold}</h>b", $"<link=0>a{GoldSprite}</link>b"),
            ("abcdefgh", "abcdef\ngh"),
            ("abc\n<color=red>defgh</color>ij", "abc\n<color=red>defgh</color>i\nj"),
            ("一二三四五六七八九十", "一二三四五六七八九十"),
            ("一二三a四", "一二三a四"),
            ("一二ab四", "一二ab\n四"),
        ];
        foreach (var (markup, shown) in cases)
        {
            // One component takes the cases in turn: atlas/a0 keeps index 0 from the first case
            // on, while link numbers restart at 0 with a new text. Index -1 marks a sprite that is
            // not found, and the asset name is empty too if its atlas is missing. With a letter
            // counted as one and an ideograph as two, a break follows when the sixth unit is a
            // letter, as in "一二ab" (2+2+1+1). Tags do not count, and a newline restarts the count.
            m_text.text = markup;
            Assert.Equal(shown, m_text.text);
        }
    }

    [Fact]
    public void The_pool_holds_eight_atlases_until_it_is_reset_or_the_game_restarts()
    {
        Assert.Null(SdfSpriteAssetExtend.GetContainer("atlas/none"));
        Assert.Equal(
            ["dstAsset: False", "srcAsset: True", "atlas: True", "assetIndex: False"],
            m_game.TakeErrors().Select(error => error.Split('\n')[0]).TakeLast(4)
        );

        // The failed request above took up no slot, since atlas/a0 still gets index 0.
        foreach (var empty in new Action[] { () => m_game.Lua("SdfRichText.ResetSpriteAssets()"), m_game.Restart })
        {
            Assert.All(
                Enumerable.Range(0, 8),
                i => Assert.Equal(i, SdfSpriteAssetExtend.GetContainer($"atlas/a{i}")!.assetIndex)
            );
            // The loop above asked for this atlas once, so a second request makes the count 2, in
            // both turns.
            Assert.Equal(2, SdfSpriteAssetExtend.GetContainer("atlas/a3")!.refCount);
            // This atlas does exist, so null comes from the eight slots being taken.
            Assert.Null(SdfSpriteAssetExtend.GetContainer("atlas/a8"));
            Assert.StartsWith("!!!!!!", Assert.Single(m_game.TakeErrors()));
            empty();
        }
        Assert.Equal(0, SdfSpriteAssetExtend.GetContainer("atlas/a8")!.assetIndex);
    }

    [Fact]
    public void A_script_that_hears_the_log_can_set_another_text_while_one_is_rewritten()
    {
        const string Lost = "<img name=atlas/lost/gold.png size=30 />";
        var other = TestUI.Overlay().Child<SdfRichText>(width: 100, height: 200);
        m_game.With(
            other,
            "Q7GameMain.GetInstance():SetWriteLogFunction(function() it.text = 'xy<href=far>away</h>' end)"
        );

        // The lost atlas logs after the image and before the link are rewritten, so the script
        // sets the other text halfway through this one. Both must still number their own link 0.
        m_text.text = $"{Gold}{Lost}<href=shop>cd</h>";
        m_game.TakeErrors();

        Assert.Equal($"{GoldSprite}<size=30><sprite=\"\" index=-1></size><link=0>cd</link>", m_text.text);
        Assert.Equal("xy<link=0>away</link>", other.text);
    }

    [Fact]
    public void An_atlas_that_cannot_be_placed_is_tried_and_logged_once_until_the_pool_is_reset()
    {
        const string Lost = "<img name=atlas/lost/gold.png size=30 />";
        const string NoSprite = "<size=30><sprite=\"\" index=-1></size>";
        (bool IsFull, string Error, Action Then)[] turns =
        [
            (true, "!!!!!!", () => m_game.Lua("SdfRichText.ResetSpriteAssets()")),
            (false, "srcAsset: True", m_game.Restart),
            (false, "srcAsset: True", () => { }),
        ];
        foreach (var (isFull, error, then) in turns)
        {
            // In a full pool the lost atlas fails for want of a slot, otherwise for want of an
            // asset, and the two log different errors.
            for (int i = 0; i < 8 && isFull; i++)
                SdfSpriteAssetExtend.GetContainer($"atlas/a{i}");

            m_text = TestUI.Overlay().Child<SdfRichText>(width: 100, height: 200);
            m_text.text = $"{Lost}{Lost}";
            Assert.Single(m_game.TakeErrors(), logged => logged.StartsWith(error));
            m_text.text = $"{Lost}{Gold}{Lost}";
            Assert.Equal($"{NoSprite}{GoldSprite}{NoSprite}", m_text.text);
            Assert.Empty(m_game.TakeErrors());
            then();
        }
    }

    [Fact]
    public void A_click_reports_the_link_under_it_on_a_letter_a_blank_or_an_image()
    {
        m_text.RectTransform.OffsetMax = new Vector2(400, 200);
        m_game.With(
            m_text,
            $$"""
            clicks = {}
            it:SetClickFunc(function(target) table.insert(clicks, target) end)
            it:SetText("<link=own>X</link><href=shop>G O{{Gold}}</h>Y<href=bank>Z</h>")
            """
        );
        m_game.Step();

        foreach (string part in new[] { "X", "G", " O", "<sprite", "Y", "Z" })
            m_game.ClickOn(m_text, m_text.Text.IndexOf(part));

        // Six clicks leave five entries: "shop" for the letter, the blank and the image, an empty
        // target for Y outside the links, and "bank" for Z. The link written by hand around X adds
        // none.
        Assert.Equal("shop|shop|shop||bank", m_game.Eval("table.concat(clicks, '|')"));
    }

    [Fact]
    public void However_tags_overlap_nothing_throws_and_the_text_shows()
    {
        var random = new Random(10);
        for (int i = 0; i < 1000; i++)
        {
            // The leading Q ensures a glyph to draw even when the random markup is empty; the
            // fixed seed repeats the same texts on a rerun.
            m_text.text = "Q" + TextContent.RandomMarkup(random, Gold);
            m_game.Step();
            Assert.NotEmpty(m_text.CanvasRenderer.Quads());
        }
        Assert.All(m_game.TakeErrors(), error => Assert.Matches(@"^(Q7AssetBundleLoader|\w+: (True|False))", error));
    }
}
