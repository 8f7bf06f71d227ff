/*
 * Checks that the OpenGL device puts off copying a texture until the copy and its original could
 * no longer share one image. Work is issued from the DrawOverlay callback in each frame, and the
 * last step shows a texture on the screen. A first Step settles the resources; then the device's
 * running total of copies is read before and after one captured frame. Pixels prove that the shown
 * content is right, and the difference in the total proves that no needless copy was made.
 */
using Q7.Desktop;
using static Q7.Tests.Picture;
using static Q7.Tests.TestScreen;

namespace Q7.Tests;

public sealed class TextureCopyTests : IDisposable
{
    private static readonly Color s_red = new(1, 0, 0);
    private static readonly Color s_green = new(0, 1, 0);
    private static readonly Color s_blue = new(0, 0, 1);

    private readonly TestScreen m_screen = Open();

    /// <summary>
    /// The camera is disabled so that the overlay alone decides what is on the screen.
    /// </summary>
    public TextureCopyTests() => AddCamera(new Vector3(0, 0, -10)).Enabled = false;

    public void Dispose() => m_screen.Dispose();

    private static OpenGLDevice Device => (OpenGLDevice)Graphics.Device;

    // Each frame copies an original that is red, does one thing to the two, and shows the copy. The copy is made only
    // where what is done would otherwise change what the copy shows, or would not see it. An original that is changed
    // is made red again at the start of the next frame.
    [Theory]
    [InlineData("only shown", 0, "red", "red")]
    [InlineData("original cleared", 1, "red", "red")]
    [InlineData("original destroyed", 1, "red", "red")]
    [InlineData("copy drawn over", 1, "red", "green")]
    [InlineData("copy's colour cleared, its depth kept", 1, "blue", "blue")]
    [InlineData("copy cleared whole", 0, "blue", "blue")]
    [InlineData("copy read back", 1, "red", "red")]
    [InlineData("copy copied", 0, "red", "red")]
    public void A_copy_is_made_only_when_one_of_the_two_is_about_to_change_or_is_read_back(
        string scene,
        int copiesAFrame,
        string center,
        string left
    )
    {
        var colors = new Dictionary<string, Color>
        {
            ["red"] = s_red,
            ["green"] = s_green,
            ["blue"] = s_blue,
        };
        // Covers x 10 to 30 and y 38 to 58, so it reaches the left sample at (20, 48) but not the
        // centre.
        var square = new MeshDraw(
            Primitives.Quad(),
            Unlit(s_green),
            Matrices.Compose(new(20, 48, 0), Quaternion.Identity, new(20))
        );
        var (original, copy, third) = (new RenderTexture(96, 96), new RenderTexture(96, 96), new RenderTexture(96, 96));
        Color32 readBack = default;
        bool filled = false;
        Graphics.DrawOverlay += commands =>
        {
            // Filling the original in every frame would itself change it while the copy of the
            // frame before still waits, and so force a copy even where none is expected. Only the
            // two scenes that spoil the original fill it again.
            if (!filled)
            {
                commands.SetRenderTarget(original, original);
                commands.Clear(ClearTargets.All, s_red);
            }
            filled = scene is not ("original cleared" or "original destroyed");
            commands.CopyTexture(original, copy);
            var shown = copy;
            switch (scene)
            {
                case "original cleared":
                    // Turns the original green after the copy was ordered. The copy has to be made
                    // before the clear, or the screen would show green.
                    commands.SetRenderTarget(original, original);
                    commands.Clear(ClearTargets.All, s_green);
                    break;
                case "original destroyed":
                    original.DestroyImmediate();
                    // The callback shares this variable between frames, so the next one fills and
                    // copies the new texture.
                    original = new RenderTexture(96, 96);
                    break;
                case "copy drawn over":
                    commands.SetRenderTarget(copy, copy);
                    // The square covers only a part, so the rest of the copy needs the original's
                    // red, and drawing into the original's image would spoil that.
                    commands.Draw(square);
                    break;
                case "copy's colour cleared, its depth kept":
                    commands.SetRenderTarget(copy, copy);
                    // The depth is kept and still has to come from the original, so the copy
                    // cannot be skipped as it is when everything is cleared.
                    commands.Clear(ClearTargets.Color, s_blue);
                    break;
                case "copy cleared whole":
                    commands.SetRenderTarget(copy, copy);
                    commands.Clear(ClearTargets.All, s_blue);
                    break;
                case "copy read back":
                    // Reading happens at once, inside the callback, so the waiting copy must be
                    // made to have pixels to return.
                    readBack = copy.ReadPixels(new PixelRect(48, 48, 1, 1)).Pixels[0];
                    break;
                case "copy copied":
                    // A copy of a waiting copy needs no work either: the third texture can show
                    // the first one's image.
                    commands.CopyTexture(copy, shown = third);
                    break;
            }
            commands.Blit(shown, Graphics.ScreenTarget);
        };
        m_screen.Step();

        // The total only has meaning as a difference, so it is read after the warm-up frame and
        // compared after exactly one more.
        long before = Device.TextureCopiesMade;
        var picture = m_screen.Capture();

        AssertColor(colors[center], picture.Center);
        AssertColor(colors[left], picture[20, 48]);
        Assert.Equal(copiesAFrame, Device.TextureCopiesMade - before);
        if (scene == "copy read back")
            Assert.Equal(s_red, (Color)readBack);
    }

    // A copy that awaits samples its original's texture, which one draw cannot filter two ways at once. Here the left
    // half of the screen shows the copy, filtered by nearest texel, and the right half the original, blended: both at
    // a point between the texels of a 2x2 image whose first texel is red.
    [Fact]
    public void A_copy_sampled_in_one_draw_with_its_original_in_another_way_is_made_first()
    {
        var image = new Bitmap(2, 2);
        (image[0, 0], image[1, 0], image[0, 1], image[1, 1]) = (s_red, s_green, s_blue, s_green);
        var (original, copy) = (new RenderTexture(2, 2, depthBits: 0), new RenderTexture(2, 2, depthBits: 0));
        // The original keeps its default filter, so the two textures ask for different sampling of
        // what is still one image.
        copy.FilterMode = FilterMode.Point;
        // Both samples are taken at 0.4, which is 0.8 texels into the image. The nearest texel is
        // the first, pure red; blending gives it a weight of only 0.7 × 0.7 = 0.49.
        var bothWays = new Material(
            Shader.Parse(
                """
                @shader Test/BothWays
                @texture _SourceTex black
                @texture _Other black
                #include "fullscreen.glsl"
                @pass Copy
                @depthtest Always
                @depthwrite Off
                @fragment
                uniform sampler2D _Other;
                void main()
                {
                    vec4 copy = textureLod(_SourceTex, vec2(0.4), 0.0), original = textureLod(_Other, vec2(0.4), 0.0);
                    o_Color = v_UV.x < 0.5 ? copy : original;
                }
                """,
                "both.shader"
            )
        );
        bothWays.SetTexture("_Other", original);
        var texture = new Texture2D(image);
        Graphics.DrawOverlay += commands =>
        {
            commands.Blit(texture, original);
            commands.CopyTexture(original, copy);
            // Blit supplies the copy as _SourceTex while the material already holds the original
            // as _Other, so both meet in this draw.
            commands.Blit(copy, Graphics.ScreenTarget, bothWays);
        };
        m_screen.Step();

        long before = Device.TextureCopiesMade;
        var picture = m_screen.Capture();

        AssertColor(s_red, picture[20, 48]);
        // A blend of several texels cannot be pure red. If it were, the copy's nearest filter
        // would have been applied to the original too.
        Assert.NotEqual(s_red, (Color)picture[76, 48]);
        Assert.Equal(1, Device.TextureCopiesMade - before);
    }
}
