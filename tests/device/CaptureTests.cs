/*
 * Checks screen captures requested from Lua: the texture handed to the callback, the full-size
 * file under the requested name and the reduced copy in temp.png. The Capture script has to run
 * first, as it defines the capture function and the globals calls and shot that tests read later.
 * A capture takes several frames, so tests step the game before they look at its results.
 */
namespace Q7.Tests;

public sealed class CaptureTests
{
    /// <summary>
    /// The trailing ... carries the rectangle as x, y, width and height. The callback appends the
    /// file name after the last slash to calls and keeps only the latest texture in shot.
    /// </summary>
    private const string Capture = """
        calls = {}
        function capture(camera, name, scale, maxWidth, ...)
            CaptureCamera.Capture(camera, name, 95, scale, maxWidth, function(texture, path)
                calls[#calls + 1], shot = path:match('[^/]*$'), texture
            end, ...)
        end
        """;

    private static readonly Color s_red = new(1, 0, 0);
    private static readonly Color s_blue = new(0, 0, 1);
    private static readonly Color s_brown = new(0.6f, 0.4f, 0.2f);

    [Theory]
    [InlineData("nil", false)]
    [InlineData("Engine.Camera.Main", true)]
    public void Both_files_show_the_asked_rectangle_the_right_way_up(string camera, bool scalesOnDevice)
    {
        using var game = TestScreen.ForGame(128, 128);
        game.Boot(Capture);
        // An orthographic size of 64 on a 128-pixel screen makes one world unit one pixel. The
        // rectangle covers x 16 to 80 and y 64 to 96, with red in its upper left quarter and blue
        // in its lower right, so a flipped picture would show background where a colour is
        // expected.
        var main = TestScreen.AddCamera(new Vector3(64, 64, -100), new Vector3(64, 64, 0));
        (main.Orthographic, main.OrthographicSize, main.BackgroundColor) = (true, 64, s_brown);
        TestScreen.AddBox(TestScreen.Unlit(s_red), new Vector3(32, 88, 0), new Vector3(32, 16, 1));
        TestScreen.AddBox(TestScreen.Unlit(s_blue), new Vector3(64, 72, 0), new Vector3(32, 16, 1));
        CaptureTool.Instance!.UseGPUScaleTexture = scalesOnDevice;

        game.Lua($"capture({camera}, 'shot.jpg', 0.5, 48, 16, 64, 64, 32)");
        for (int frame = 0; frame < 10; frame++)
            Picture.AssertColor(s_red, game.Capture()[32, 88]);

        Assert.Equal(
            "shot.jpg 64 64",
            game.Eval("calls[1], shot.Width, CaptureCamera.GetTextureFromPath('shot.jpg').Width")
        );
        foreach (var (file, width) in new[] { ("shot.jpg", 64), ("temp.png", 32) })
        {
            var image = Read(game, file);
            Assert.Equal((width, width / 2), (image.Width, image.Height));
            Picture.AssertColor(s_red, image[width / 4, width * 3 / 8], tolerance: 12);
            Picture.AssertColor(s_blue, image[width * 3 / 4, width / 8], tolerance: 12);
            Picture.AssertColor(s_brown, image[width / 4, width / 8], tolerance: 12);
        }
        // Lua evaluates the right side of "or" only if DeleteTexture returns nil or false, so nil
        // here proves that the path is gone too.
        Assert.Equal(
            "nil",
            game.Eval("CaptureCamera.DeleteTexture('shot.jpg') or CaptureCamera.GetTexturePath('shot.jpg')")
        );
    }

    /// <summary>
    /// A rectangle no wider than maxWidth keeps its size and the scale is ignored: 200 against 200
    /// stays 200. A wider one is scaled, then capped: 200 × 0.8 = 160 becomes 100, and the height
    /// follows as 60 × 100 / 200 = 30.
    /// </summary>
    [Theory]
    [InlineData(0.8, 100, 100, 30)]
    [InlineData(0.25, 100, 50, 15)]
    [InlineData(0.25, 200, 200, 60)]
    public void The_reduced_copy_follows_the_scale_up_to_the_widest_size(
        double scale,
        int maxWidth,
        int width,
        int height
    )
    {
        using var game = TestGame.Booted($"{Capture} capture(nil, 'a.jpg', {scale}, {maxWidth}, 0, 0, 200, 60)");
        game.Step(10);
        Assert.Equal((width, height), (Read(game, "temp.png").Width, Read(game, "temp.png").Height));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_capture_that_another_stops_leaves_the_camera_its_target_and_nothing_behind(int frames)
    {
        const int UntilThePoolIsEmpty = 100;
        using var game = TestGame.Booted(Capture);
        var camera = TestScreen.AddCamera(Vector3.One);
        var own = camera.TargetTexture = new RenderTexture(8, 8);
        // A first complete capture creates whatever lasts, so the count taken once the pool is
        // empty is a steady base. Of the two captures that follow, only the second may add a
        // texture.
        game.Lua("capture(Engine.Camera.Main, 'warm.jpg', 1, 99, 0, 0, 8, 8)");
        game.Step(UntilThePoolIsEmpty);
        int assets = Asset.LiveCount<Texture>();

        game.Lua("capture(Engine.Camera.Main, 'first.jpg', 1, 99, 0, 0, 8, 8)");
        game.Step(frames);
        game.Lua("capture(nil, 'second.jpg', 1, 99, 0, 0, 8, 8)");
        // Checked before another frame runs: starting the second capture must itself give the
        // camera its texture back.
        Assert.Same(own, camera.TargetTexture);
        game.Step(UntilThePoolIsEmpty);
        Assert.Equal("warm.jpg second.jpg", game.Eval("unpack(calls)"));
        Assert.Equal(assets + 1, Asset.LiveCount<Texture>());
    }

    [Fact]
    public void A_rectangle_beyond_the_screen_is_an_error_and_calls_nobody()
    {
        using var game = TestGame.Booted($"{Capture} capture(nil, 'a.jpg', 1, 99, 1275, 0, 8, 8)");
        game.Step(10);
        Assert.Contains("Cannot capture (1275, 0, 8, 8)", Assert.Single(game.TakeErrors()));
        Assert.Equal("0 nil", game.Eval("#calls, CaptureCamera.GetTextureFromPath('a.jpg')"));
    }

    [Fact]
    public void A_file_that_is_no_image_comes_back_clear_at_nearly_the_screens_size()
    {
        using var game = TestGame.Booted("");
        game.WriteDataFile("notes.jpg", "no picture");
        game.Lua("notes = CaptureCamera.GetTextureFromPath('notes.jpg')");
        // A file that cannot be decoded gives a texture with zero alpha, while nil is the answer
        // for a missing file.
        Assert.Equal(
            "1267 712 0 nil",
            game.Eval("notes.Width, notes.Height, notes:GetPixel(0, 0).A, CaptureCamera.GetTextureFromPath('none.jpg')")
        );
    }

    /// <summary>
    /// Each try lowers the quality by 5 but not below 20, and 20 is the last try: 33, 28, 23, then
    /// 20 instead of 18. A start at 10 therefore goes up to 20. A file of exactly 5 MiB still
    /// counts as too large, hence the one byte less when it should fit.
    /// </summary>
    [Theory]
    [InlineData(90, 90, new[] { 90 })]
    [InlineData(90, 80, new[] { 90, 85, 80 })]
    [InlineData(33, 0, new[] { 33, 28, 23, 20 })]
    [InlineData(30, 0, new[] { 30, 25, 20 })]
    [InlineData(10, 0, new[] { 10, 20 })]
    public void The_quality_is_lowered_until_the_file_is_under_5_MiB(int compress, int fitsFrom, int[] expected)
    {
        List<int> tried = [];
        CaptureTool.EncodeWithinLimit(
            quality =>
            {
                tried.Add(quality);
                return new byte[5 * 1024 * 1024 - (quality <= fitsFrom ? 1 : 0)];
            },
            compress
        );
        Assert.Equal(expected, tried);
    }

    private static Bitmap Read(TestGame game, string name) =>
        Bitmap.Decode(File.ReadAllBytes(Path.Join(game.DataPath, name)))!;
}
