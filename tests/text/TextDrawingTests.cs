/*
 * Draws text on a test screen and judges the captured pixels by colour, by coverage or against a
 * second capture, so no stored pictures are needed. A test opens its screen, gives it a camera
 * through OnBlack, sets up text, and captures before and after a change. Where images are drawn,
 * TextContent.Boot has to supply the atlases before the text is set. PlaceOf turns a character
 * index into the spot whose pixel is read.
 */
using Q7.Engine.UI;

namespace Q7.Tests.Texts;

public sealed class TextDrawingTests
{
    private static readonly Color s_red = new(1, 0, 0);

    [Theory]
    [InlineData(1)]
    [InlineData(1.5f)]
    public void Plain_text_looks_the_same_wherever_it_is_because_it_keeps_to_the_pixels(float scale)
    {
        using var screen = OnBlack(TestScreen.Open(192, 96));
        var text = Canvas.CreateOverlay("Canvas", 192 / scale, 96 / scale).Child<Text>(10, 10, 100, 40);
        (text.Text, text.Alignment) = ("Hi 汉", Alignment.MiddleCenter);
        var first = screen.Capture();
        // The shift is a fraction of a pixel at both scales, for example 0.37 * 1.5 = 0.555, which
        // would change the blended edges of glyphs that were not snapped to pixels.
        text.RectTransform.AnchoredPosition += new Vector2(0.37f, 0.61f);
        text.RectTransform.SizeDelta += new Vector2(0.7f);
        var moved = screen.Capture();

        // Without this check two blank captures would pass as equal.
        Assert.InRange(first.Count(pixel => pixel.R > 0.9f), 50, 1000);
        Assert.Equal(Shades(first), Shades(moved));

        // Sorting drops the positions, so only the amounts of each shade are compared and the text
        // may move by whole pixels. Levels up to 8 are left out as background.
        static IEnumerable<byte> Shades(Picture picture) =>
            picture.Image.Pixels.Select(pixel => pixel.R).Where(red => red > 8).Order();
    }

    [Theory]
    [InlineData(typeof(SdfTextUI), true)]
    [InlineData(typeof(Text), false)]
    public void Only_distance_field_text_is_as_sharp_at_eight_times_its_size_as_text_drawn_for_that_size(
        Type kind,
        bool isSharp
    )
    {
        using var screen = OnBlack(TestScreen.Open(512, 256));
        var canvas = TestUI.Overlay();
        var native = canvas.Child<Text>(0, 0, 512, 256);
        (native.Text, native.FontSize, native.Alignment) = ("Rg岛", 192, Alignment.MiddleCenter);
        var drawnLarge = screen.Capture();

        native.Enabled = false;
        var scaled = (TextGraphic)canvas.Child<RectTransform>(0, 0, 512, 256).SceneObject.AddComponent(kind);
        (scaled.Text, scaled.FontSize, scaled.Alignment) = (native.Text, 24, Alignment.MiddleCenter);
        // Size 24 magnified 8 times matches the 192 of the native text, so both captures show
        // glyphs of one size.
        scaled.Transform.LocalScale = new Vector3(8);
        var magnified = screen.Capture();

        // Partly covered pixels measure the blur. If the native text has 1000 of them,
        // distance-field text must stay below 1300 and plain text must not.
        Assert.Equal(isSharp, Blurred(magnified) < 1.3f * Blurred(drawnLarge));
        // Fully covered pixels must agree within 5 percent for distance-field text, and differ by
        // at least that for plain text.
        Assert.Equal(isSharp, Math.Abs((float)Solid(magnified) / Solid(drawnLarge) - 1) < 0.05f);

        static int Blurred(Picture picture) => picture.Count(pixel => pixel.R is > 0.1f and < 0.97f);
        static int Solid(Picture picture) => picture.Count(pixel => pixel.R >= 0.97f);
    }

    [Fact]
    public void Images_sprites_and_emoji_are_drawn_in_their_places_and_an_emoji_plays_its_frames()
    {
        using var screen = OnBlack(TextContent.Boot(TestScreen.ForGame(128, 96)));
        var canvas = TestUI.Overlay();
        var (rich, sdf) = (canvas.Child<RichText>(4, 50, 120, 40), canvas.Child<SdfRichText>(4, 4, 120, 40));
        rich.text = $"汉{TextContent.Red}字<emoji=101/>";
        sdf.text = "汉字<img name=atlas/a0/gold size=20 />";
        EmojiUtils.SetEmojiFramePerSecond(3);

        Picture[] frames = [screen.Capture(), screen.Capture(10)];

        Picture.AssertColor(s_red, At(frames[0], rich, 1));
        Picture.AssertColor(s_red, At(frames[0], sdf, sdf.Text.IndexOf("<sprite")));
        // The red image is a quad as well, so the last one is the emoji. Emoji 101 has two frames:
        // the green half of its texture, then the blue half in the later capture.
        Picture.AssertColor(new Color(0, 1, 0), At(frames[0], rich, rich.Text.LastIndexOf("<quad")));
        Picture.AssertColor(new Color(0, 0, 1), At(frames[1], rich, rich.Text.LastIndexOf("<quad")));

        static Color At(Picture picture, TextGraphic text, int index) =>
            picture[(int)text.PlaceOf(index).Center.X, (int)text.PlaceOf(index).Center.Y];
    }

    [Fact]
    public void Text_in_the_world_needs_no_canvas_and_is_hidden_by_what_stands_before_it()
    {
        using var screen = OnBlack(TextContent.Boot(TestScreen.ForGame()));
        // The sprite tag below is written in its final form, so nothing else here would place the
        // atlas in the pool; as the first one it becomes SpriteAsset0.
        SdfSpriteAssetExtend.GetContainer("atlas/a0");
        var text = new SceneObject("Sign").AddComponent<SdfTextWorld>();
        (text.Text, text.FontSize, text.Alignment) = ("■<sprite=\"SpriteAsset0\" index=1>", 3, Alignment.MiddleCenter);
        // The gradient is green at both ends and colours the glyph, while the sprite is expected
        // to stay red.
        text.Gradient = new ColorGradient(new Color(0, 1, 0), new Color(0, 1, 0));

        var open = screen.Capture();
        Picture.AssertColor(new Color(0, 1, 0), open.At(text.PlaceOf(0).Center.AsVector3()));
        Picture.AssertColor(s_red, open.At(text.PlaceOf(1).Center.AsVector3()));

        var material = text.GetComponent<MeshRenderer>()!.SharedMaterials[0];
        text.Color = new Color(0, 1, 1);
        // The box spans z from -1.5 to -0.5, between the camera at -10 and the text at 0.
        TestScreen.AddBox(TestScreen.Unlit(Color.Black), -Vector3.UnitZ, new Vector3(20, 20, 1));
        Assert.Equal(0, screen.Capture().Count(pixel => pixel.R + pixel.G > 0.1f));
        // The colour was changed since the material was fetched, so this shows that a new colour
        // does not bring a new material.
        Assert.Same(material, text.GetComponent<MeshRenderer>()!.SharedMaterials[0]);
    }

    private static TestScreen OnBlack(TestScreen screen)
    {
        TestScreen.AddCamera(new Vector3(0, 0, -10));
        return screen;
    }
}
