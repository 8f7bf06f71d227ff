/*
 * Follows a picture from the desktop's file dialog or camera to the Lua callback, and from a live
 * camera to files on disk. The dialog tests run a real player process with a scripted zenity or an
 * unknown dialog driver, and read its output. The camera tests stay in this process and put a
 * FakeCamera into the device setup, whose IsOn shows whether the feed was closed. Most of them
 * share the Report script, whose line beginning with "got" marks that the callback ran.
 */
using Q7.Desktop;
using SDL;
using static SDL.SDL3;

namespace Q7.Tests;

public sealed class PictureTests
{
    /// <summary>
    /// Prints the size, or nil without a texture, and then the remaining arguments, separated by
    /// tabs. No "got" line means that the callback was not called.
    /// </summary>
    private const string Report = """
        function report(texture, ...)
            print('got', texture and texture.Width .. 'x' .. texture.Height, ...)
        end
        """;

    /// <summary>
    /// The 200x80 picture is limited to 50, a quarter, and so arrives as 50x20. A file that is no
    /// picture gives nil and false, while a cancelled dialog calls nothing.
    /// </summary>
    [Theory]
    [InlineData("echo wide.png", "got\t50x20")]
    [InlineData("echo text.png", "got\tnil\tfalse")]
    [InlineData("exit 1", null)]
    public void The_desktops_dialog_hands_over_a_scaled_picture_a_failure_or_nothing(string choice, string? expected)
    {
        using var player = new RealPlayer(
            $"{Report} function main() PhotoPicker.PickImage(50, 'Pick one', 'image/png', 0, report) end"
        );
        player.Folder.Write("wide.png", new Bitmap(200, 80).EncodePng());
        player.Folder.Write("text.png", "no picture");
        // The script first has to answer the --version question. On the real call it saves its
        // arguments for the last assertion and then prints a choice or fails.
        ProgramsOnPath.WriteProgram(
            player.Folder["zenity"],
            $"[ $1 = --version ] && echo 4.0.0 && exit\necho \"$@\" >asked\n{choice}"
        );
        player.Variables["PATH"] = $"{player.Folder.Root}:{Environment.GetEnvironmentVariable("PATH")}";
        player.Variables["SDL_FILE_DIALOG_DRIVER"] = "zenity";

        var run = player.PlayInWindow(64, 64);
        // The player has no frame limit, so it is ended by a signal once the dialog's answer has
        // been logged.
        run.WaitForLine("Image path: ");
        run.Signal("TERM");
        run.WaitForExit();
        Assert.Contains("Permission result: Granted", run.Output);
        Assert.Equal(expected, run.Output.SingleOrDefault(line => line.StartsWith("got")));
        Assert.Matches(@"Pick one.*png", File.ReadAllText(player.Folder["asked"]));
    }

    [Fact]
    public void A_desktop_without_a_dialog_or_a_camera_says_so_and_goes_on()
    {
        using var player = new RealPlayer(
            $"{Report} function main() PhotoPicker.PickImage(50, '', '', 0, report) DeviceCamera.TakePicture(50, report) end"
        );
        player.Variables["SDL_FILE_DIALOG_DRIVER"] = "none-such";
        player.Variables["SDL_CAMERA_DRIVER"] = "dummy";

        var run = player.PlayInWindow(64, 64, "--strict", "--frames", "5");
        Assert.Equal(0, run.WaitForExit());
        Assert.Contains(run.Output, line => line.StartsWith("The gallery is not available"));
        Assert.Contains("The camera is not available: none is connected", run.Output);
        // One line comes from the picker and one from the camera.
        Assert.Equal(2, run.Output.Count(line => line == "Permission result: NotAvailable"));
        Assert.DoesNotContain(run.Output, line => line.StartsWith("got"));
    }

    /// <summary>
    /// The fake frame is 64x48, so a limit of 16 divides both sides by 4 and gives 16x12.
    /// </summary>
    [Theory]
    [InlineData("click", "got\t16x12")]
    [InlineData("escape", null)]
    [InlineData("refuse", null)]
    public void A_photo_is_taken_by_the_players_click_only_and_the_camera_is_switched_off(
        string action,
        string? expected
    )
    {
        var camera = new FakeCamera();
        using var game = new TestGame(setup => setup with { Camera = camera }).Boot(
            $"{Report} DeviceCamera.TakePicture(16, report)"
        );
        // Five frames without input must leave the camera on.
        game.Step(5);
        Assert.True(camera.IsOn);

        camera.IsDenied = action == "refuse";
        if (action == "escape")
            Input.Feed.PressKey(Key.Escape);
        if (action == "click")
            game.ClickAt(640, 360);
        game.Step(3);
        Assert.Equal(expected, game.Messages.SingleOrDefault(line => line.StartsWith("got")));
        Assert.False(camera.IsOn);
    }

    [Fact]
    public void The_viewfinder_covers_the_game_with_the_cameras_picture()
    {
        using var game = TestScreen.ForGame(320, 180);
        game.Boot();
        Devices.Setup = Devices.Setup! with { Camera = new FakeCamera() };
        TestScreen.AddCamera(Vector3.One).BackgroundColor = Color.White;
        game.Lua("DeviceCamera.TakePicture(16, print)");

        var picture = game.Capture(3);
        // At full height a 4:3 picture is 240 wide on this 320x180 screen, leaving bars of 40 at
        // the sides. Column 20 lies in a bar, and its black shows that the white scene is covered.
        // Rows count from the bottom, so 130 is in the red half.
        Picture.AssertColor(new Color(1, 0, 0), picture[160, 130]);
        Picture.AssertColor(Color.Black, picture[20, 130]);
    }

    [Fact]
    public void Live_frames_are_saved_upright_and_never_over_an_earlier_one()
    {
        using var game = new TestGame(setup => setup with { Camera = new FakeCamera() });
        game.Boot("live = Engine.SceneObject():AddComponent(Engine.LiveCamera)");
        for (int i = 0; i < 3; i++)
        {
            game.Step();
            game.Lua("DeviceCamera.SaveImage(live.Texture)");
        }

        string[] photos = Directory.GetFiles(Path.Join(game.DataPath, "sdcard/DCIM/MyTempPhotos"));
        // The three saves share one time-based name, 1/30 as a float, so the later ones get a
        // number.
        Assert.Equal(
            ["0.033333335.jpg", "0.033333335_2.jpg", "0.033333335_3.jpg"],
            photos.Select(Path.GetFileName).Order()
        );
        Assert.Equal("true", game.Eval("Q7IO.FileExists('/sdcard/DCIM/MyTempPhotos/0.033333335.jpg')"));
        var photo = Bitmap.Decode(File.ReadAllBytes(photos[0]))!;
        // Row 44 of 48 is near the top. The tolerance is for JPEG's losses.
        Picture.AssertColor(new Color(1, 0, 0), photo[32, 44], tolerance: 12);
        Picture.AssertColor(Color.Black, photo[32, 4], tolerance: 12);
    }

    /// <summary>Sees red above black, in a format that has to be converted as a real camera's is.</summary>
    private sealed unsafe class FakeCamera : ICameraDevice, ICameraFeed
    {
        public bool IsOn { get; private set; }
        public bool IsDenied { get; set; }

        /// <summary>
        /// The camera is its own feed, so disposing of the feed is what clears IsOn.
        /// </summary>
        public ICameraFeed Open()
        {
            IsOn = true;
            return this;
        }

        public bool ReadFrame(Texture2D target)
        {
            // A new surface is black, and the rectangle paints its upper 24 rows red. The surface
            // is destroyed here whether or not the copy succeeds.
            var frame = SDL_CreateSurface(64, 48, SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888);
            var top = new SDL_Rect { w = 64, h = 24 };
            SDL_FillSurfaceRect(frame, &top, 0xFF0000);
            bool copied = SdlCamera.Copy(frame, target);
            SDL_DestroySurface(frame);
            return copied;
        }

        public void Dispose() => IsOn = false;
    }
}
