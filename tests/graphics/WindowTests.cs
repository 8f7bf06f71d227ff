using Q7.Desktop;
using static Q7.Tests.TestScreen;

namespace Q7.Tests;

public sealed class WindowTests : IDisposable
{
    private readonly TestScreen m_screen = Open();
    private readonly Camera m_camera = AddCamera(new Vector3(0, 0, -10));

    public void Dispose() => m_screen.Dispose();

    private static OpenGLDevice Device => (OpenGLDevice)Graphics.Device;

    // A screen that is sampled and another texture's depth are what the window cannot take.
    [Theory]
    [InlineData("opaque", 0)]
    [InlineData("blended in the camera's image", 0)]
    [InlineData("blended onto the screen", 0)]
    [InlineData("sampled", 4)]
    [InlineData("other depth", 4)]
    public void A_frame_drawn_into_the_window_equals_one_copied_in_and_only_what_the_window_cannot_take_is_copied(
        string scene,
        int copiesInFourFrames
    )
    {
        m_camera.BackgroundColor = new Color(0.2f, 0.4f, 0.6f);
        AddBox(Lit(new Color(0.8f, 0.5f, 0.1f)), new Vector3(-2, 0, 0), new Vector3(2));
        AddBox(Unlit(new Color(0.3f, 0.9f, 0.2f)), new Vector3(2, 1, 0), new Vector3(2, 3, 1));
        var overlay = new MeshDraw(
            Primitives.Quad(),
            Unlit(Color.White),
            Matrices.Compose(new(30, 30, 0), Quaternion.Identity, new(10))
        );
        var depth = new RenderTexture(96, 96, format: RenderTextureFormat.Depth);
        switch (scene)
        {
            case "blended in the camera's image":
                AddBox(Glass(new Color(1, 1, 1, 0.5f)), new Vector3(1, 0, -1), Vector3.One);
                break;
            case "blended onto the screen":
                overlay = overlay with { Material = Glass(new Color(1, 1, 1, 0.5f)) };
                Graphics.DrawOverlay += commands => commands.Draw(overlay);
                break;
            case "sampled":
                var copy = new RenderTexture(96, 96, depthBits: 0);
                Graphics.DrawOverlay += commands =>
                {
                    commands.Blit(Graphics.ScreenTarget, copy);
                    commands.Blit(copy, Graphics.ScreenTarget);
                };
                break;
            case "other depth":
                Graphics.DrawOverlay += commands =>
                {
                    commands.SetRenderTarget(Graphics.ScreenTarget, depth);
                    commands.Draw(overlay);
                };
                break;
        }

        Graphics.FramesIntoWindow = false;
        var copied = m_screen.Capture();
        Graphics.FramesIntoWindow = true;
        m_screen.Step();
        long before = Device.FramesCopiedToWindow;
        var drawn = m_screen.Capture(frames: 4);

        // The window's frame buffer may round a blended colour to a neighbouring level where the texture does not.
        Assert.Equal(0, drawn.CountDifferences(copied, tolerance: scene.StartsWith("blended") ? 1 : 0));
        Assert.Equal(copiesInFourFrames, Device.FramesCopiedToWindow - before);
    }

    [Fact]
    public void A_frame_that_the_window_has_shown_can_no_longer_be_read()
    {
        AddBox(Unlit(Color.White), default, new Vector3(2));
        m_screen.Step();
        Assert.Equal(Color.White, (Color)Graphics.ReadScreen()[48, 48]);

        m_screen.Swap();

        var problem = Assert.Throws<InvalidOperationException>(() => Graphics.ReadScreen());
        Assert.Contains("read it before the window swaps", problem.Message);
        m_screen.Step();
        Assert.Equal(Color.White, (Color)Graphics.ReadScreen()[48, 48]);
    }

    private static Material Glass(Color color)
    {
        var material = Unlit(color);
        (material.RenderQueue, material.Blend, material.DepthWrite) = (3000, BlendMode.Alpha, false);
        return material;
    }
}
