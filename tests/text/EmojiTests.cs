/*
 * Exercises the static emoji service, from index lookup through release and restart, and the panel
 * that lays emoji out and reports clicks on them. The game is booted with the text content before
 * each test, because lookups go through atlases loaded from it. The index ranges of that content
 * matter to the expectations: local emoji 1 of "faces" is found under the global index 101.
 */
using Q7.Engine.UI;

namespace Q7.Tests.Texts;

public sealed class EmojiTests : IDisposable
{
    private readonly TestGame m_game = TextContent.Boot(new TestGame());

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void An_index_finds_its_atlas_and_a_failed_atlas_is_tried_once()
    {
        Assert.Equal(2, EmojiUtils.GetEmojiAsset(101, out var info)?.GetLocalEmojiInfo(1)?.frameCount);
        Assert.Equal(new Vector4(2, 1, 0, 0), info!.Corner(0, default).UV1);
        // Lua receives the out parameter as a second result, so 104 shows an index whose atlas is
        // found while its emoji is nil.
        Assert.Equal("faces (EmojiAsset) nil", m_game.Eval("EmojiUtils.GetEmojiAsset(104)"));
        Assert.Equal(
            "nil nil nil",
            m_game.Eval("EmojiUtils.GetEmojiAsset(50), EmojiUtils.GetEmojiAsset(1), (EmojiUtils.GetEmojiAsset(2))")
        );
        // Several lookups above came back nil, yet just one load error may be logged.
        Assert.Single(m_game.TakeErrors(), error => error.StartsWith("LoadEmojiAsset lost Error!!!"));
    }

    [Fact]
    public void The_service_works_again_after_a_release_and_after_a_restart()
    {
        var first = EmojiUtils.GetEmojiAsset("faces")!.EmojiMaterial!;
        EmojiUtils.SetEmojiFramePerSecond(12);
        Assert.Equal(12, first.GetFloat("_FramePerSecond"));

        EmojiUtils.Release();
        Assert.Null(EmojiUtils.GetEmojiAsset(100, out _));

        // Init follows the release and Restart then hits a running service. Both must give a live
        // texture and shader and keep the rate of 12 set before the release.
        foreach (var start in new Action[] { EmojiUtils.Init, m_game.Restart })
        {
            start();
            var material = EmojiUtils.GetEmojiAsset(100, out _)!.EmojiMaterial!;
            Assert.True(material.GetTexture("_MainTex").IsAlive() && material.Shader.IsAlive());
            Assert.Equal(12, material.GetFloat("_FramePerSecond"));
        }
    }

    [Theory]
    [InlineData("2, 2, 0, 0, 0, 0, 100, 100", 0.5f)]
    [InlineData("2, 2, 4, 4, 2, 2, 30, 30", 0.5f)]
    [InlineData("2, 2, 5, 5, 10, 10, 90, 90", 0)]
    public void A_click_on_the_panel_reports_the_emoji_shown_there(string layout, float pivot)
    {
        var panel = TestUI.Overlay().Child<EmojiPanel>(200, 200, 200, 200);
        panel.RectTransform.Pivot = new Vector2(pivot);
        m_game.With(
            panel,
            $"""
            clicks = {"{}"}
            it:SetClickCallback(function(index) table.insert(clicks, index) end)
            it:SetLayoutParams({layout})
            it:AddEmojiGroup("lost", 0, 5)
            it:AddEmojiGroup("faces", 1, 3)
            it:UpdatePanel()
            """
        );
        m_game.Step();
        Assert.Contains(m_game.TakeErrors(), error => error.StartsWith("LoadEmojiAsset lost Error!!!"));

        // Clicking the drawn quads in order must give 101, 102 and 103, so the group that failed
        // to load takes up no cell. The click after the loop lands in the lower right cell of the
        // two by two grid, which three emoji leave empty, and reports -1.
        foreach (var quad in panel.GetComponentInChildren<EmojiImage>()!.CanvasRenderer.Quads())
            m_game.ClickAt(quad.Center.X, quad.Center.Y);
        m_game.ClickAt(panel.WorldRect().XMax - 20, panel.WorldRect().Y + 20);

        Assert.Equal("101 102 103 -1", m_game.Eval("unpack(clicks)"));
    }
}
