/*
 * Checks what canvases draw, and how little work they do for it. Some tests run on an engine alone
 * and read counters of draws, built meshes, filled batches and allocated bytes. Others open a
 * screen, capture its picture and count pixels of pure colours, so their sizes are chosen to give
 * exact areas. Nothing is updated when a property is set: a test changes the canvas, then steps or
 * captures, and looks at the result afterwards.
 */
using Q7.Engine.UI;

namespace Q7.Tests;

public sealed class CanvasDrawingTests
{
    private static readonly Color s_red = new(1, 0, 0);
    private static readonly Color s_green = new(0, 1, 0);
    private static readonly Color s_blue = new(0, 0, 1);

    [Fact]
    public void Graphics_of_one_kind_share_a_draw_unless_something_lies_between_them()
    {
        using var engine = new TestEngine();
        var canvas = TestUI.Overlay();
        var texture = new Texture2D(4, 4);
        // The cards stand apart, so all the plain images can go into one draw and all the textured
        // ones above them into a second, although the hierarchy alternates between the two.
        var cards = Enumerable.Range(0, 10).Select(i => canvas.Child<Image>(x: i * 110)).ToList();
        cards.ForEach(card => card.Child<RawImage>(10, 10, 80, 80).Texture = texture);
        engine.Step();
        Assert.Equal(2, Graphics.Statistics.DrawCalls);

        // Laid over the first card, the last one must be drawn after that card's textured image.
        // Its two graphics can no longer join the shared draws, which makes 4. Moving and fading
        // must do without new meshes, so the count of built ones stays.
        long built = Canvases.MeshesBuilt;
        cards[9].RectTransform.AnchoredPosition = cards[0].RectTransform.AnchoredPosition;
        cards[5].CanvasRenderer.Alpha = 0.5f;
        engine.Step();
        Assert.Equal(4, Graphics.Statistics.DrawCalls);
        Assert.Equal(built, Canvases.MeshesBuilt);

        canvas.SceneObject.DestroyImmediate();
        // Read without a step in between, because immediate destruction has to take the draws away
        // at once.
        Assert.Equal(0, Canvases.DrawCount);
    }

    /// <summary>Meshes and layouts go from destroyed graphics to new ones, and nothing of the old text comes with them.</summary>
    [Fact]
    public void A_text_made_after_others_were_destroyed_is_built_afresh_and_gives_back_what_it_took()
    {
        using var engine = new TestEngine();
        var canvas = TestUI.Overlay();
        // The counts are compared with these at the end and not with zero, so what is alive
        // already does not matter.
        var (meshes, generators) = (CanvasRenderer.LiveMeshCount, TextGraphic.LiveGeneratorCount);
        foreach (string words in new[] { "a long text that leaves a big mesh behind", "x" })
        {
            // Each round adds a text and an image, so the texts are children 0 and 2.
            canvas.Child<Text>().Text = words;
            canvas.Child<Image>();
        }
        engine.Step();
        var (longer, shorter) = (canvas.Transform.GetChild(0), canvas.Transform.GetChild(2));
        // Copied into an array, because the mesh behind these vertices is given back and used
        // again below.
        var expected = shorter.SceneObject.GetComponent<CanvasRenderer>()!.Vertices.ToArray();
        // The last given back is the first taken.
        shorter.SceneObject.Destroy();
        longer.SceneObject.Destroy();
        engine.Step();

        var remade = canvas.Child<Text>();
        remade.Text = "x";
        engine.Step();
        // The new text has the same words and place as the destroyed short one, so any vertex left
        // over from the long text would show up as a difference.
        Assert.Equal(expected, remade.CanvasRenderer.Vertices.ToArray());
        Assert.Equal(1, remade.Generator.VisibleCharacterCount);

        canvas.SceneObject.Destroy();
        engine.Step();
        Assert.Equal((meshes, generators), (CanvasRenderer.LiveMeshCount, TextGraphic.LiveGeneratorCount));
    }

    [Fact]
    public void A_disabled_canvas_also_hides_one_below_it_that_has_its_own_sorting()
    {
        using var engine = new TestEngine();
        var root = TestUI.Overlay();
        var popup = root.Child<Canvas>();
        // With its own sorting the popup is no longer drawn in its parent's order, yet it must
        // still follow the parent's Enabled.
        popup.HasOwnSorting = true;
        popup.With<GraphicRaycaster>().Child<Image>();

        // The number is both the switch and the expected count: one draw and one object hit while
        // shown, none while hidden. The last round checks that the popup comes back.
        foreach (int shown in new[] { 1, 0, 1 })
        {
            root.Enabled = shown == 1;
            engine.Step();
            Assert.Equal((shown, shown), (Canvases.DrawCount, EventSystem.ObjectsAt(new Vector2(50)).Length));
        }
    }

    [Fact]
    public void A_canvas_in_the_world_that_comes_and_goes_keeps_its_batches_and_allocates_nothing()
    {
        using var engine = new TestEngine();
        var canvas = TestUI.Overlay();
        canvas.RenderMode = RenderMode.World;
        canvas.Child<Image>().Child<RawImage>(10, 10, 80, 80).Texture = new Texture2D(4, 4);
        // The first round may allocate, since it builds the meshes and batches that later rounds
        // reuse. Its result is therefore ignored.
        ShowAndHide();

        // Two draws while shown, one for the plain image and one for the textured, none while
        // hidden, and not a byte allocated over both steps.
        Assert.Equal((2, 0, 0L), ShowAndHide());

        // Destroyed while hidden, it frees what it kept.
        canvas.SceneObject.SetActive(true);
        engine.Step();
        // The meshes are collected while the canvas is shown and has its batches. They are kept in
        // an array of their own so that they can be examined after the canvas is gone.
        var meshes = canvas.Layer.Batches.ToArray().Select(batch => batch.Mesh).ToArray();
        canvas.SceneObject.SetActive(false);
        engine.Step();
        canvas.SceneObject.Destroy();
        engine.Step();
        Assert.All(meshes, mesh => Assert.True(mesh.IsDestroyed));
        Assert.DoesNotContain(Graphics.Renderers.Items.ToArray(), renderer => renderer is CanvasLayerRenderer);

        (int Shown, int Hidden, long Allocated) ShowAndHide()
        {
            // Counts this thread's allocations only. Showing and hiding are measured apart and
            // added up.
            long before = GC.GetAllocatedBytesForCurrentThread();
            canvas.SceneObject.SetActive(true);
            engine.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            int shown = Canvases.DrawCount;

            before = GC.GetAllocatedBytesForCurrentThread();
            canvas.SceneObject.SetActive(false);
            engine.Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            return (shown, Canvases.DrawCount, allocated);
        }
    }

    /// <summary>Whatever has been changed, and in whichever order, the picture is that of a canvas built afresh.</summary>
    [Fact]
    public void Updating_only_what_changed_draws_the_same_as_starting_over()
    {
        using var screen = TestScreen.Open();
        // The fixed seed makes each run go through the same changes, so a failing round can be
        // repeated.
        var random = new Random(11);
        var canvas = TestUI.Overlay();
        Texture?[] textures = [null, Plain(s_green), Plain(new Color(1, 0.5f, 1))];
        List<RawImage> images = [];
        // A parent without a rectangle of its own, to cover graphics that hang below a plain
        // transform.
        var plainParent = new SceneObject().Transform;
        plainParent.SetParent(canvas.Transform);
        // The first six images go under the plain parent. Only from the seventh on does Any choose
        // a parent, when the list has something to choose from.
        for (int i = 0; i < 24; i++)
            images.Add((i < 6 ? plainParent : Any().Transform).Child<RawImage>(Spot(), Spot(), 30, 30).Colored(Tint()));
        // Each change touches another part of what a canvas keeps: place, size, colour, texture,
        // visibility, order, parent, clipping, group alpha or nested canvas. An image cannot go
        // under itself or its own descendants, so such a choice falls back to the canvas. Alpha is
        // a third, two thirds or 1, never 0.
        Action<RawImage>[] changes =
        [
            image => image.RectTransform.AnchoredPosition = new Vector2(Spot(), Spot()),
            image => image.RectTransform.SizeDelta = new Vector2(random.Next(60), random.Next(60)),
            image => image.Color = Tint(),
            image => image.Texture = textures[random.Next(3)],
            image => image.Enabled = random.Next(4) > 0,
            image => image.SceneObject.SetActive(random.Next(6) > 0),
            image => image.Transform.SiblingIndex = random.Next(4),
            image =>
                image.Transform.SetParent(
                    Any().Transform is var to && !to.IsWithin(image.Transform) ? to : canvas.Transform,
                    false
                ),
            image => image.SceneObject.GetOrAddComponent<ClipMask>().Enabled = random.Next(2) > 0,
            image => image.SceneObject.GetOrAddComponent<CanvasGroup>().Alpha = random.Next(1, 4) / 3f,
            image => image.SceneObject.GetOrAddComponent<Canvas>().Enabled = random.Next(5) > 0,
        ];

        for (int round = 0; round < 150; round++)
        {
            // One or two changes, as the upper bound is exclusive. Two in one frame also test
            // changes that affect each other.
            for (int i = random.Next(1, 3); i > 0; i--)
                changes[random.Next(changes.Length)](Any());
            var updated = screen.Capture();

            // The copy is drawn over a black sheet that hides the original, which goes on undisturbed.
            var copy = canvas.SceneObject.Instantiate().GetComponent<Canvas>()!;
            // Puts the copy above the original, which has to stay in place because the next round
            // goes on changing it.
            copy.SortingOrder = 1;
            // As the first child the sheet lies behind all the copied graphics and covers only the
            // original.
            copy.Child<Image>().Colored(Color.Black).Transform.SiblingIndex = 0;
            // The copy has no earlier state to update from, so it shows what the changed canvas
            // should look like.
            Assert.True(updated.CountDifferences(screen.Capture()) == 0, $"They differ in round {round}.");
            // Gone at once, or the copy would cover the original in the next capture.
            copy.SceneObject.DestroyImmediate();
        }

        RawImage Any() => images[random.Next(images.Count)];
        // From -5 to 49, so images overlap often and some stick out over the edge of their parent.
        float Spot() => random.Next(-5, 50);
        Color Tint() => new(random.NextSingle(), random.NextSingle(), random.NextSingle());
    }

    [Fact]
    public void Sorting_order_beats_the_hierarchy_and_nested_masks_intersect()
    {
        using var screen = TestScreen.Open();
        var canvas = TestUI.Overlay();
        // The popup is the first child and would lie under the red image. Its own order of 1
        // brings it to the front.
        var popup = canvas.Child<Image>(0, 0, 20, 20).Colored(s_blue).With<Canvas>();
        (popup.HasOwnSorting, popup.SortingOrder) = (true, 1);
        // The outer mask covers 10 to 60 both ways, the inner one 0 to 40 across and 0 to 96 down.
        // Together they leave 30 by 50.
        var masked = canvas.Child<ClipMask>(10, 10, 50, 50).Child<ClipMask>(-10, -10, 40, 96);
        masked.Child<Image>().Colored(s_red);
        masked.Child<Image>(80, 80, 10, 10).Colored(s_green).Maskable = false;
        var picture = screen.Capture();

        Assert.Equal(20 * 20, picture.Count(color => color == s_blue));
        // The popup covers 0 to 20 both ways and so hides a 10 by 10 corner of the red area.
        Assert.Equal(30 * 50 - 10 * 10, picture.Count(color => color == s_red));
        // This image starts at 80, outside the common area of the masks, and is seen whole only
        // because it is not maskable.
        Assert.Equal(10 * 10, picture.Count(color => color == s_green));
    }

    [Theory]
    [InlineData(FillDirection.LeftToRight, "1010")]
    [InlineData(FillDirection.RightToLeft, "0101")]
    [InlineData(FillDirection.BottomToTop, "0011")]
    [InlineData(FillDirection.TopToBottom, "1100")]
    [InlineData(FillDirection.Clockwise, "0101")]
    [InlineData(FillDirection.Counterclockwise, "1010")]
    public void A_half_filled_image_covers_two_quarters(FillDirection direction, string quartersFromTopLeft)
    {
        using var screen = TestScreen.Open();
        var image = TestUI.Overlay().Child<Image>(0, 0, 96, 96);
        (image.Type, image.FillDirection, image.FilledShare) = (ImageType.Filled, direction, 0.5f);
        var picture = screen.Capture();

        // Rows count from the bottom, so 93 is near the top. The order is top left, top right,
        // bottom left, bottom right.
        Color[] quarters = [picture[2, 93], picture[93, 93], picture[2, 2], picture[93, 2]];
        // Red is 1 in the white image and 0 on the black ground, so the four samples join to a
        // string such as "1010" for a filled left half. Clockwise gives the right half, so it
        // starts at the top.
        Assert.Equal(quartersFromTopLeft, string.Concat(quarters.Select(color => color.R)));
        // Four samples could miss a slanted or shifted edge, so the whole area is counted too.
        Assert.Equal(96 * 48, picture.Count(color => color == Color.White));
    }

    [Fact]
    public void A_sliced_image_keeps_its_border_and_its_effects_lie_behind_it()
    {
        using var screen = TestScreen.Open();
        var frame = new Texture2D(6, 6) { FilterMode = FilterMode.Point };
        // Paints the middle 2 by 2 pixels green and leaves a red border 2 pixels wide, the same
        // width as the sprite's Border.
        for (int i = 0; i < 36; i++)
            frame.SetPixel(i % 6, i / 6, i % 6 is 2 or 3 && i / 6 is 2 or 3 ? s_green : s_red);
        var image = TestUI.Overlay().Child<Image>(20, 20, 50, 30);
        (image.Sprite, image.Type) = (new Sprite(frame) { Border = new Vector4(2) }, ImageType.Sliced);
        var plain = screen.Capture();
        // Stretched to 50 by 30, the border stays 2 pixels wide on each side, which leaves 46 by
        // 26 for the green middle.
        Assert.Equal((46 * 26, 50 * 30 - 46 * 26), (plain.Count(c => c == s_green), plain.Count(c => c == s_red)));

        var shadow = image.With<ShadowEffect>();
        (shadow.EffectColor, shadow.EffectDistance) = (Color.White, new Vector2(0, -5));
        // Only the strip that the shadow shows below the image may differ. Drawn in front, the
        // shadow would change the image's own pixels as well.
        Assert.Equal(50 * 5, plain.CountDifferences(screen.Capture()));
        // Switched off so that the next count holds the outline alone: a ring 1 pixel wide, 52 *
        // 32 - 50 * 30 = 164 pixels.
        shadow.Enabled = false;
        image.With<OutlineEffect>().EffectColor = Color.White;
        Assert.Equal(52 * 32 - 50 * 30, plain.CountDifferences(screen.Capture()));
    }

    [Theory]
    [InlineData(RenderMode.Camera)]
    [InlineData(RenderMode.World)]
    public void A_canvas_in_the_scene_is_hidden_by_nearer_objects_and_hit_where_it_is_drawn(RenderMode mode)
    {
        using var screen = TestScreen.Open();
        var camera = TestScreen.AddCamera(new Vector3(0, 0, -100));
        // The box stands between the camera and the canvas and hides the middle of the picture.
        TestScreen.AddBox(TestScreen.Unlit(s_blue), new Vector3(0, 0, -50), new Vector3(5));
        var canvas = new SceneObject().AddComponent<Canvas>();
        (canvas.RenderMode, canvas.WorldCamera) = (mode, camera);
        canvas.With<GraphicRaycaster>();
        var image = canvas.Child<Image>(20, 20, 40, 40).Colored(s_red);
        var picture = screen.Capture();

        Picture.AssertColor(s_blue, picture.Center);
        // Walks up the diagonal from the corner and compares each pixel with a hit test at its
        // centre. The walk ends short of the middle, where the box is.
        for (int i = 0; i < 42; i++)
        {
            bool isHit = EventSystem.ObjectsAt(new Vector2(i + 0.5f)).Contains(image.SceneObject);
            Assert.Equal(picture[i, i].R > 0.9f, isHit);
        }
        // Makes sure that the walk passed over the image, since it would also succeed if nothing
        // were drawn and nothing hit.
        Picture.AssertColor(s_red, picture[30, 30]);

        // Moving the canvas in the world, or the camera that looks at it, changes only the view,
        // so the batches must not be filled again.
        long filled = Canvases.BatchesFilled;
        (mode == RenderMode.World ? canvas.Transform : camera.Transform).Position += new Vector3(3.3f, 0, 0);
        screen.Step();
        Assert.Equal(filled, Canvases.BatchesFilled);
    }

    [Fact]
    public void A_clipped_image_keeps_its_picture_in_place_and_shows_colour_and_progress()
    {
        using var screen = TestScreen.Open();
        var halves = new Texture2D(2, 1) { FilterMode = FilterMode.Point };
        halves.SetPixels([s_red, s_green]);
        // The parent spans 10 to 70 and the image 30 to 90, so its last 20 pixels are cut off. Red
        // keeps its 30 columns and green 10 of its 30. Squeezing the picture into the visible part
        // would give 20 each.
        var image = TestUI.Overlay().Child<RectTransform>(10, 10, 60, 60).Child<Image>(20, 20, 60, 20);
        (image.Sprite, image.Material) = (new Sprite(halves), new Material(Shader.Require("UI/ClippedImage")));
        var clip = image.With<Q7ImageClipToParent>();
        var picture = screen.Capture();
        Assert.Equal((30 * 20, 10 * 20), (picture.Count(c => c == s_red), picture.Count(c => c == s_green)));

        (clip.imageAddColor, clip.progress) = (s_blue, 0.25f);
        // Red with blue added is (1, 0, 1). At a progress of 0.25 it covers 15 of the 20 rows of
        // the red half.
        Assert.Equal(30 * 15, screen.Capture().Count(color => color == new Color(1, 0, 1)));
    }

    [Fact]
    public void A_frame_animation_walks_its_sheet_and_drops_the_time_left_over()
    {
        using var engine = new TestEngine();
        var image = TestUI.Overlay().Child<Image>();
        image.With<UIFrameAnimation>().FrameRate = 12;

        // The sheet has two by two pictures, each half the texture wide and high. Every three
        // frames must move on by exactly one, and the fifth round is back at the corner of the
        // first.
        foreach (var corner in new Vector2[] { new(0.5f, 0), new(0, 0.5f), new(0.5f, 0.5f), new(0, 0), new(0.5f, 0) })
        {
            engine.Step(3);
            var vertices = image.CanvasRenderer.Vertices;
            // Vertices 0 and 2 are opposite corners of the quad, so together they fix the whole
            // picture shown.
            Assert.Equal(
                (corner, corner + new Vector2(0.5f)),
                (vertices[0].UV0.AsVector2(), vertices[2].UV0.AsVector2())
            );
        }
    }

    [Fact]
    public void Scripts_add_replace_and_remove_points()
    {
        using var screen = TestScreen.ForGame();
        screen.Boot(
            """
            points = Engine.SceneObject():AddComponent(PointGraphics)
            points.Transform:SetParent(Engine.UI.Canvas.CreateOverlay("Map", 0, 0).Transform, false)
            points.pointRange, points.Color = 2, Engine.Color.Black
            points:AddPoint("a", -20, 0, 0, 0, 0, 1)
            points:AddPoint("a", 10, 5, 0, 1, 0, 0)
            points:AddPoint("b", 0, 0, 0, 0, 1, 0)
            """
        );
        var picture = screen.Capture();
        // A point covers 4 by 4 pixels, so 32 means two points: the second "a" has replaced the
        // first. It lies at (10, 5) from the middle, 48, and fills 56 to 59 across and 51 to 54
        // up, whose corners are the two samples.
        Assert.Equal((s_red, s_red, 32), (picture[56, 51], picture[59, 54], picture.Count(c => c != Color.Black)));

        // Removing a name that does not exist must pass without an error, and the 16 pixels left
        // belong to "b".
        screen.Lua("points:RemovePoint('a') points:RemovePoint('absent')");
        Assert.Equal(16, screen.Capture().Count(color => color != Color.Black));
        screen.Lua("points:RemoveAllPoint()");
        Assert.Equal(0, screen.Capture().Count(color => color != Color.Black));
    }

    private static Texture2D Plain(Color color)
    {
        var texture = new Texture2D(1, 1);
        texture.SetPixel(0, 0, color);
        return texture;
    }
}
