/*
 * Checks how the UI engine sizes and places rectangles: canvas scaling, anchors, layout groups,
 * and components that fit padding or a background. The tests build small trees with the helpers of
 * `TestUI`, change them and read rectangles back, after a `Step` where a group or a resize has to
 * take effect. Where the screen is not resized, the numbers assume 1280 by 720.
 */
using Q7.Engine.UI;

namespace Q7.Tests;

public sealed class RectLayoutTests
{
    /// <summary>
    /// The screen becomes 1600 / 1280 = 1.25 times the reference width and 1200 / 720 = 5/3 times
    /// its height. ShowAll takes the smaller factor, Cover the larger. The canvas measures the
    /// screen divided by the factor, so 1.25 gives 1280 by 960.
    /// </summary>
    [Theory]
    [InlineData(ScaleMode.ShowAll, 1.25f, 1280, 960)]
    [InlineData(ScaleMode.Cover, 5 / 3f, 960, 720)]
    [InlineData(ScaleMode.MatchWidth, 1.25f, 1280, 960)]
    [InlineData(ScaleMode.MatchHeight, 5 / 3f, 960, 720)]
    public void A_canvas_and_its_anchored_children_follow_a_resize(ScaleMode mode, float scale, int width, int height)
    {
        using var engine = new TestEngine();
        var canvas = Canvas.CreateOverlay("Canvas", 1280, 720);
        canvas.ScaleMode = mode;
        var panel = canvas.Child<RectTransform>();
        panel.Stretch(margin: 12);
        var corner = panel.Child<RectTransform>();
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.AnchoredPosition = Vector2.Zero;

        Screen.Resize(1600, 1200);
        engine.Step();

        Assert.Equal(scale, canvas.ScaleFactor, 1e-4f);
        Near.Equal(new Vector2(width, height), canvas.RectTransform.Rect.Size);
        // The margin of 12 canvas units is 15 pixels at 1.25 and 20 at 5/3.
        Near.Equal(new Vector2(1600, 1200) - new Vector2(12 * scale), corner.WorldRect().Max, 0.02f);
    }

    [Fact]
    public void A_template_s_rectangles_survive_copying_and_take_their_new_parent_s_size()
    {
        using var engine = new TestEngine();
        var template = TestEngine.Read<SceneObject>(
            "bar.template.json",
            """
            { "Components": {
                "Image": {},
                "RectTransform": { "AnchorMin": [0, 1], "AnchorMax": [1, 1], "Pivot": [0, 1],
                                   "AnchoredPosition": [10, -5], "SizeDelta": [-30, 40] } } }
            """
        );

        var bar = template.Instantiate(TestUI.Overlay().Transform).Transform;
        // Anchors along the top edge make the width 1280 - 30 = 1250. The pivot is the top left
        // corner, at 720 - 5 = 715, so the bottom is at 715 - 40 = 675.
        Assert.Equal(new Rect(10, 675, 1250, 40), bar.WorldRect());

        bar.Position += new Vector3(0, -100, 0);
        Near.Equal(new Vector2(10, -105), ((RectTransform)bar).AnchoredPosition);
    }

    /// <summary>
    /// Padding and spacing use up 30 of the width. At 160 the remaining 130 exceed the minimums by
    /// 70, half of the 140 up to the preferred widths, so the children get 20 + 40 and 40 + 30. At
    /// 330 there are 100 to spare, shared as 25 and 75.
    /// </summary>
    [Theory]
    [InlineData(80, 20, 40)] // too little: both keep their minimum
    [InlineData(160, 60, 70)] // half way to what they prefer
    [InlineData(330, 125, 175)] // what is left goes 1 to 3
    public void A_row_gives_minimum_then_preferred_then_flexible_widths(float width, float first, float second)
    {
        using var engine = new TestEngine();
        var row = TestUI.Overlay().Child<HorizontalLayoutGroup>(width: width);
        (row.Padding, row.Spacing) = (new Padding(10, 10, 0, 0), 10);
        var (a, b) = (row.Child<LayoutElement>(), row.Child<LayoutElement>());
        (a.MinWidth, a.PreferredWidth, a.FlexibleWidth) = (20, 100, 1);
        (b.MinWidth, b.PreferredWidth, b.FlexibleWidth) = (40, 100, 3);
        row.Child<LayoutElement>().IsIgnored = true;
        engine.Step();

        Assert.Equal((10, first), (a.WorldRect().X, a.WorldRect().Width));
        Assert.Equal((20 + first, second), (b.WorldRect().X, b.WorldRect().Width));
    }

    [Fact]
    public void Nested_groups_settle_in_the_frame_of_a_change_and_then_rest()
    {
        using var engine = new TestEngine();
        var column = TestUI.Overlay().Child<VerticalLayoutGroup>(width: 200);
        column.With<SizeFitter>().FitsHeight = true;
        var grid = column.Child<GridLayoutGroup>();
        (grid.CellSize, grid.Spacing) = (new Vector2(60, 20), new Vector2(10, 5));
        // Three cells of 60 with two gaps of 10 fill the column's 200 exactly, so four cells need
        // two rows, 20 + 5 + 20 = 45 high, and the fourth lies 25 below the first.
        var cells = Enumerable.Range(0, 4).Select(_ => grid.Child<Image>()).ToArray();
        var text = column.Child<Text>();
        text.Text = "short";
        engine.Step();
        float line = text.RectTransform.Rect.Height;
        Assert.Equal(45 + line, column.RectTransform.Rect.Height, 0.01f);
        Assert.Equal(cells[0].WorldRect().Min + new Vector2(0, -25), cells[3].WorldRect().Min);

        // Three active cells fit one row of 20 while the text wraps, so both children change
        // height and the fitted column has to follow within one frame.
        cells[1].SceneObject.SetActive(false);
        text.Text = "a text that is far too long for one line of this narrow column";
        engine.Step();
        Assert.True(text.RectTransform.Rect.Height >= 2 * line - 1);
        Assert.Equal(20 + text.RectTransform.Rect.Height, column.RectTransform.Rect.Height, 0.01f);

        long built = Canvases.MeshesBuilt;
        Assert.Equal(0, engine.AllocatedOver(3));
        Assert.Equal(built, Canvases.MeshesBuilt);
    }

    [Fact]
    public void A_group_closes_the_gap_of_an_empty_child_that_is_deactivated()
    {
        using var engine = new TestEngine();
        var row = TestUI.Overlay().Child<HorizontalLayoutGroup>(width: 500);
        // Without control by the group a child keeps the width of 100 that `Child` gives it.
        row.ControlsWidth = false;
        var (first, second) = (row.Child<RectTransform>(), row.Child<RectTransform>());
        engine.Step();
        Assert.Equal(100, second.WorldRect().X);

        first.SceneObject.SetActive(false);
        engine.Step();
        Assert.Equal(0, second.WorldRect().X);
    }

    /// <summary>
    /// Padding is a share of child and padding together: 80 / (1 - 0.1 - 0.1) = 100, a tenth of
    /// which is 10. For 81 the whole is 101.25, and 10.125 becomes 10. Two shares of 0.5 leave no
    /// room for the child, and then the vertical padding is 0 too.
    /// </summary>
    [Theory]
    [InlineData(80, 0.1f, 10)]
    [InlineData(81, 0.1f, 10)]
    [InlineData(80, 0.5f, 0)]
    public void The_ratio_fitter_pads_by_shares_of_the_whole(float childWidth, float share, int padding)
    {
        using var engine = new TestEngine();
        var fitter = TestUI.Overlay().Child<RatioLayoutFitter>();
        var child = fitter.Child<LayoutElement>();
        (child.PreferredWidth, child.PreferredHeight) = (childWidth, 30);
        (fitter.childToFit, fitter.startPad, fitter.stopPad) = (child.RectTransform, new(share, 0.25f), new(share, 0));
        engine.Step();

        Assert.Equal(new Padding(padding, padding, padding, 0), fitter.Padding);
        Assert.Equal(childWidth + 2 * padding, Layout.PreferredWidth(fitter.RectTransform));
    }

    /// <summary>
    /// Three active children divide a half circle into parts of 60 degrees and sit in the middle of
    /// them, at 30, 90 and 150; reversing starts at 150. UpperLeft moves the centre to that corner
    /// of the 100 by 100 rectangle, (-50, 50) from its pivot.
    /// </summary>
    [Theory]
    [InlineData(Alignment.MiddleCenter, false, 0, 0, 30)]
    [InlineData(Alignment.UpperLeft, true, -50, 50, 150)]
    public void The_circle_group_spreads_active_children_over_its_arc(
        Alignment alignment,
        bool reversed,
        float centreX,
        float centreY,
        float firstAngle
    )
    {
        using var engine = new TestEngine();
        var circle = TestUI.Overlay().Child<CircleLayoutGroup>();
        (circle.ChildAlignment, circle.ReverseDirection, circle.Raduis) = (alignment, reversed, 40);
        var children = Enumerable.Range(0, 4).Select(_ => circle.Child<Image>().Transform).ToArray();
        children[1].SceneObject.SetActive(false);
        engine.Step();

        var centre = new Vector3(centreX, centreY, 0);
        Near.Equal(centre + new Vector3(40 * float.CosPi(firstAngle / 180), 20, 0), children[0].LocalPosition);
        Near.Equal(centre + new Vector3(0, 40, 0), children[2].LocalPosition);
    }

    /// <summary>
    /// The 1600 by 800 background needs 1.5 to match a width of 2400, 1.2 for 1920, and 1.35 for
    /// the height of 1080. FullScreen takes the larger factor, NoShield the smaller.
    /// </summary>
    [Theory]
    [InlineData(2400, BGScreenAdapt.Mode.FullScreen, 1.5f)]
    [InlineData(2400, BGScreenAdapt.Mode.NoShield, 1.35f)]
    [InlineData(1920, BGScreenAdapt.Mode.FullScreen, 1.35f)]
    [InlineData(1920, BGScreenAdapt.Mode.NoShield, 1.2f)]
    [InlineData(1920, BGScreenAdapt.Mode.AlwaybyWidth, 1.2f)]
    [InlineData(2400, BGScreenAdapt.Mode.AlwaysbyHeight, 1.35f)]
    public void A_background_adapts_when_the_resolution_changes(int screenWidth, BGScreenAdapt.Mode mode, float scale)
    {
        using var game = TestGame.Booted();
        var background = TestUI.Overlay().Child<BGScreenAdapt>(width: 1600, height: 800);
        background.mode = mode;
        game.Step();

        Screen.Resize(screenWidth, 1080);
        game.Step();
        Near.Equal(new Vector3(scale), background.Transform.LocalScale);
    }

    [Fact]
    public void A_background_without_a_canvas_complains_once()
    {
        using var engine = new TestEngine();
        new SceneObject().AddComponent<BGScreenAdapt>();
        engine.Step(2);

        // Two frames have run, and `Assert.Single` fails on a second error as well as on none.
        Assert.StartsWith("没有找到父Canvas!!!", Assert.Single(engine.TakeErrors()));
    }
}
