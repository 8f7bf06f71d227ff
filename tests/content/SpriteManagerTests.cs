/*
 * Checks how long Q7SpriteManager keeps atlases loaded and what it stores when it fetches an image
 * over HTTP. Each test gets its own game with four one-sprite atlases, used from Lua by string id
 * and from C# by path, since the two sides hold an atlas separately. UseAndRelease pushes older
 * atlases out of the two released ones that stay loaded, and Live.Bundles and IsDestroyed show
 * what is gone.
 */
using static Q7.Tests.SampleContent;

namespace Q7.Tests;

public sealed class SpriteManagerTests : IDisposable
{
    private static readonly byte[] s_png = TestSource.Png(3, 2, new Color32(255, 0, 0));

    // Two frames of 1x1: red, then blue.
    private static readonly byte[] s_gif = Convert.FromHexString(
        "47494638396101000100800000FF00000000FF2C00000000010001000002024401002C00000000010001000002024C01003B"
    );

    private readonly TestGame m_game = new TestSource()
        .Write("pack.json", """{ "Ids": { "a.png#coin": 5 } }""")
        .Add("a.atlas/coin.png", s_png)
        .Add("b.atlas/coin.png", s_png)
        .Add("c.atlas/coin.png", s_png)
        .Add("d.atlas/coin.png", s_png)
        .Start();

    public SpriteManagerTests() => m_game.Lua("S = Q7SpriteManager.Instance() A = Q7StringPool.Str2Id('a.png')");

    private static Q7SpriteManager Sprites => Q7SpriteManager.Instance();

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void An_atlas_stays_while_either_side_holds_it_and_the_two_last_released_stay_too()
    {
        m_game.Lua("coin = S:LoadSpriteByResId(5)");
        Assert.Equal(
            "true nil nil",
            m_game.Eval("coin == S:LoadSprite(A, 'coin'), S:LoadSprite(A, 'x'), S:LoadSprite(99, 'coin')")
        );
        Sprites.LoadSprite("a.png#coin");
        Assert.Null(Sprites.LoadSprite("a.png#x"));

        m_game.Lua("S:ReleaseAtlas(A)");
        // Only the script has let go of a so far. Of b, c and d the last two released stay, so
        // with a, still held by C#, three bundles are live.
        UseAndRelease("b", "c", "d");
        Assert.Equal(("false", 3), (m_game.Eval("coin.IsDestroyed"), Live.Bundles));

        // The released pair becomes d and a, then a and b, which still keeps coin. Releasing c
        // makes it b and c, so a is unloaded and its sprite destroyed.
        Sprites.ReleaseSprite("a.png#coin");
        UseAndRelease("b");
        Assert.Equal("false", m_game.Eval("coin.IsDestroyed"));
        UseAndRelease("c");
        Assert.Equal(("true", 2), (m_game.Eval("coin.IsDestroyed"), Live.Bundles));

        m_game.Lua("S:LoadSprite(A, 'coin') S:Reset()");
        Assert.Equal((0, 0), (Live.Bundles, Asset.LiveCount<Sprite>()));
    }

    [Fact]
    public void Asking_for_a_missing_sprite_holds_nothing()
    {
        // A hold left behind by the miss would keep a loaded beside b and c and make the count 3.
        Assert.Null(Sprites.LoadSprite("a.png#x"));
        UseAndRelease("b", "c");

        Assert.Equal(2, Live.Bundles);
    }

    [Fact]
    public void Extra_releases_and_a_second_Init_never_cost_a_held_sprite()
    {
        // If surplus releases were carried over as a debt, the later load would only pay it off,
        // and using b, c and d would unload a.
        UseAndRelease("a");
        m_game.Lua("S:ReleaseAtlas(A) S:ReleaseAtlas(A) L:Init()");
        Sprites.ReleaseSprite("a.png#coin");

        var coin = Sprites.LoadSprite("a.png#coin");
        UseAndRelease("b", "c", "d");

        Assert.True(coin.IsAlive());
    }

    [Theory]
    [InlineData("png", "3 1", true)]
    [InlineData("gif", "1 1", true)]
    [InlineData("cut png", "100 0", false)]
    [InlineData("gif without frames", "", false)]
    [InlineData("missing", "", false)]
    public void A_fetched_image_is_stored_only_if_it_decoded(string kind, string heard, bool stored)
    {
        using var server = new LoopbackServer();
        if (kind != "missing")
            server.Serve("face", Body(kind));
        string path = Path.Join(m_game.DataPath, "faces", "face");
        string fetch =
            $"S:GetTextureFromPath('{server.Url("face")}', '{path}', function(t) note(t.Width) note(t:GetPixel(0, 0).R) end)";

        m_game.Lua(fetch);
        m_game.StepUntil(() => WebRequest.LiveCount == 0);
        m_game.Step(3);

        Assert.Equal(heard, m_game.Eval("notes()"));
        // The search covers the whole data folder, so a partial file left anywhere in it fails the
        // test too.
        Assert.Equal(stored ? [path] : [], Directory.GetFiles(m_game.DataPath, "*", SearchOption.AllDirectories));
        Assert.Equal(
            kind == "missing",
            m_game.Messages.Any(line => line.EndsWith("isHttpError=True responseCode=404"))
        );
        if (!stored)
            return;

        // Now the stored file answers: a png is heard without a step, a gif after one, and the
        // server still counts a single request.
        m_game.Lua(fetch);
        m_game.Step(kind == "gif" ? 1 : 0);
        Assert.Equal($"{heard} {heard}", m_game.Eval("notes()"));
        Assert.Single(server.Requests);
    }

    /// <summary>
    /// The last arm serves "gif without frames": the first 19 bytes and the closing one. "missing"
    /// never gets here, as nothing is served for it.
    /// </summary>
    private static byte[] Body(string kind) =>
        kind switch
        {
            "png" => s_png,
            "gif" => s_gif,
            "cut png" => s_png[..40],
            _ => [.. s_gif[..19], s_gif[^1]],
        };

    private static void UseAndRelease(params string[] atlases)
    {
        foreach (string atlas in atlases)
        {
            Assert.NotNull(Sprites.LoadSprite($"{atlas}.png#coin"));
            Sprites.ReleaseSprite($"{atlas}.png#coin");
        }
    }
}
