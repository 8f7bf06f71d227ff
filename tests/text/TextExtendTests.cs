/*
 * Sets up TextExtend components, partly from Lua chunks that reach them as the global "it", and
 * checks their sizes, vertex colours, effects, raycast registration and vertical layout. Most
 * checks follow a Step, because quads and effect components are looked at after a frame has run.
 * The numbers rest on a font size of 20, at which an ideograph is 20 wide. The game is booted for
 * one test and disposed after it.
 */
using Q7.Engine.UI;

namespace Q7.Tests.Texts;

public sealed class TextExtendTests : IDisposable
{
    private readonly TestGame m_game = TestGame.Booted();

    public void Dispose() => m_game.Dispose();

    [Theory]
    [InlineData("", 2.4f)]
    [InlineData("it.fontSizeType = 3", 3.2f)]
    [InlineData("it.fontSizeType = 0", 1)]
    [InlineData("TextExtend.SetDefaultUpFontSize(30)", 2.4f)]
    [InlineData("TextExtend.SetDefaultUpFontSize(30) it.Enabled = false it.Enabled = true", 1.5f)]
    public void A_text_takes_the_same_room_whatever_size_it_is_generated_at(string setUp, float upScale)
    {
        var text = TestUI.Overlay().Child<TextExtend>(width: 50, height: 100);
        m_game.With(text, $"it:SetText('一二三') {setUp}");
        m_game.Step();

        // The scale is the generated size over the font size: 2.4 stands for 48 and 1.5 for 30. A
        // new default reaches a text only when it is enabled again, so the fourth case keeps 2.4.
        Assert.Equal(upScale, text.UpScale);
        // The preferred width is that of the unwrapped text, 3 * 20, although the box is 50 wide.
        Assert.Equal(60, text.preferredWidth, tolerance: 0.01f);
        Assert.Equal(47, text.preferredHeight, tolerance: 2f);
        // Two ideographs fit in the box and the third wraps back to the left. Halving, rounding
        // and doubling snaps a centre to an even number, so 10.7 still counts as 10.
        Assert.Equal([10, 30, 10], text.CanvasRenderer.Quads().Select(quad => MathF.Round(quad.Center.X / 2) * 2));
    }

    [Theory]
    [InlineData(false, "#F00 #0F0 #FFF #00F")]
    [InlineData(true, "#00F #F00 #0F0 #FFF")]
    public void Each_corner_takes_its_own_colour_and_keeps_the_alpha(bool reversed, string corners)
    {
        var text = TestUI.Overlay().Child<TextExtend>();
        (text.Text, text.alpha, text.enableReverseTriangle) = ("H", 0.5f, reversed);
        // The third colour goes to the fourth vertex and the fourth to the third; reversing the
        // triangles moves the last vertex to the front. The blue has an alpha of 0 to show that
        // the text's own 0.5 replaces it.
        text.SetGradientColor("red", "#0F0", "#0000FF00", "white");
        // One unreadable name makes the whole call fail: it logs once, and none of the blacks
        // replaces a colour set before.
        text.SetGradientColor("black", "black", "black", "no colour");
        m_game.Step();

        Assert.StartsWith("梯度颜色设定有问题!!!", Assert.Single(m_game.TakeErrors()));
        Assert.Equal(
            corners
                .Split(' ')
                .Select(hex => Color.TryParse(hex, out var color) ? (Color32)(color with { A = 0.5f }) : default),
            text.CanvasRenderer.Vertices.ToArray().Select(vertex => vertex.Color)
        );
    }

    [Fact]
    public void Effects_come_and_go_with_their_switches_even_within_one_frame()
    {
        var text = TestUI.Overlay().Child<TextExtend>().Colored(new Color(1, 0, 0));
        m_game.With(
            text,
            "it:SetCustomBold(true) it:SetCustomBold(false) it:SetCustomBold(true) it.supportShadow = true"
        );
        m_game.Step();

        // The outline was switched on, off and on again before the frame, yet exactly one may
        // remain.
        var outline = Assert.Single(text.SceneObject.Components.OfType<OutlineEffect>());
        // With no colour set, the outline takes the text's red at half its alpha.
        Assert.Equal(
            (new Color(1, 0, 0, 0.5f), new Vector2(0.3f, -0.3f)),
            (text.GetOutlineColor(), outline.EffectDistance)
        );
        Assert.NotNull(text.GetComponent<ShadowEffect>());

        (text.enableCustomBold, text.supportShadow) = (false, false);
        text.SetShadowComponent(text.Child<ShadowEffect>());
        m_game.Step();
        // SilhouetteEffect covers both outline and shadow, so this finds either one left on the
        // text. The shadow handed over above sits on a child and must not turn the switch back on.
        Assert.Null(text.GetComponent<SilhouetteEffect>());
        Assert.False(text.supportShadow);
    }

    [Theory]
    [InlineData("supportOutline")]
    [InlineData("supportShadow")]
    public void A_switched_on_effect_takes_up_a_disabled_one_of_its_kind_on_the_object(string support)
    {
        var text = TestUI.Overlay().Child<TextExtend>();
        var outline = text.SceneObject.AddComponent<OutlineEffect>();
        var shadow = text.SceneObject.AddComponent<ShadowEffect>();
        (outline.Enabled, outline.EffectColor, shadow.Enabled) = (false, new Color(0, 0, 1), false);

        m_game.With(text, $"it.{support} = true");
        m_game.Step();

        // The same two components in the same order mean that no third one was added.
        Assert.Equal([outline, shadow], text.SceneObject.Components.OfType<SilhouetteEffect>());
        if (support == "supportOutline")
            Assert.Equal(new Color(0, 0, 1), text.GetOutlineColor());
    }

    [Fact]
    public void What_is_no_raycast_target_leaves_the_registry()
    {
        var (first, second) = (TestUI.Overlay(), TestUI.Overlay());
        Graphic[] graphics = [first.Child<TextExtend>(), first.Child<ImageExtend>(), first.Child<ImageExtend>()];
        graphics[0].RaycastTarget = graphics[1].RaycastTarget = false;
        // Moving to another canvas registers graphics anew, which must pass over the two that are
        // no raycast targets.
        Array.ForEach(graphics, graphic => graphic.Transform.SetParent(second.Transform));

        Assert.Equal([graphics[2]], second.RegisteredGraphics);
    }

    [Theory]
    [InlineData("口口口口口口", 1, 1, "0,0 0,1 0,2 0,3 0,4 1,0", 40)]
    [InlineData("口口口口口", 1.5f, 1.2f, "0,0 0,1 0,2 0,3 1,0", 50)]
    [InlineData("a <b>b</b>\nc，", 1, 1, "0,0 0,2 1,0 1,1", 40)]
    [InlineData("aaaaa\nb", 1, 1, "0,0 0,1 0,2 0,3 0,4 1,0", 40)]
    [InlineData("aaaa \nb", 1.5f, 1, "0,0 0,1 0,2 0,3 2,0", 80)]
    public void Vertical_text_fills_columns_from_the_right(
        string content,
        float across,
        float down,
        string cells,
        float width
    )
    {
        var text = TestEngine
            .Read<SceneObject>(
                "column.template.json",
                $$"""
                { "Components": { "RectTransform": { "SizeDelta": [200, 100] }, "TextExtend": {
                    "m_ShowMode": "ShowMode_Vertical", "m_HorizontalSpace": {{across}}, "m_VerticalSpace": {{down}} } } }
                """
            )
            .Instantiate(TestUI.Overlay().Transform)
            .GetComponent<TextExtend>()!;
        text.Text = content;
        // Laying out at once lets the width be checked before a frame runs. Two columns at 1.5
        // take 20 + 30 = 50. In the last case the blank fills the fifth row and the newline then
        // leaves a column empty, so b stands in column 2 and the width is 20 + 2 * 30 = 80.
        text.VerticalModeUpdateLayout();
        Assert.Equal(width, text.preferredWidth);

        m_game.Step();
        // Half a cell in from the top right corner lies the centre of the first character.
        var firstCentre = text.WorldRect().Max - new Vector2(10);
        var pitch = new Vector2(across, down) * 20;
        // Subtracting from the first centre makes columns count leftwards and rows downwards. At a
        // pitch of 24 four rows fit into 100, so the fifth character starts column 1.
        var found = text.CanvasRenderer.Quads().Select(quad => (firstCentre - quad.Center) / pitch);
        // Abs removes the minus sign that a tiny negative offset would leave on a rounded zero.
        Assert.Equal(cells, string.Join(' ', found.Select(cell => $"{MathF.Abs(cell.X):0.#},{MathF.Abs(cell.Y):0.#}")));
    }
}
