/*
 * Plays a short generated video through the Lua VideoPlayerManager and checks its pictures, sound,
 * timing, callbacks and errors, then tests the ffmpeg decoder directly. Boot puts the video into
 * the package and runs SetUp, which leaves the Lua globals video, screen and source and the
 * counters prepared and finished for the tests to use. Game frames last 1/30 second and the video
 * has 10 pictures a second, so a picture stays for three steps. The decoder tests need no game.
 */
using System.Diagnostics;
using Q7.Desktop;

namespace Q7.Tests;

public sealed class VideoTests
{
    // A name that a shell, or ffmpeg's own reading of it, would get wrong.
    private const string Name = "-a \"b\": $(c).mp4";

    /// <summary>
    /// Looks names up in the package and gives nil for a missing file. With two dollar signs, Lua's
    /// single braces stay literal and just the doubled ones are filled in.
    /// </summary>
    private const string SetUp = $$"""
        GDiDeruzor = { GetOrDownloadFile = function(name)
            local path = Engine.Application.StreamingAssetsPath .. '/' .. name
            return Q7IO.FileExists(path) and path or nil
        end }
        camera = Engine.SceneObject('ui_camera'):AddComponent(Engine.Camera)
        camera.BackgroundColor = Engine.Color(0, 1, 0, 1)
        screen = Engine.SceneObject('video')
        screen:AddComponent(Engine.VideoPlayer)
        source = screen:AddComponent(Engine.AudioSource)
        video, prepared, finished = VideoPlayerManager, 0, 0
        video.getVideoPlayerManager(screen)
        video.SetPrepareCB(function() prepared = prepared + 1 end)
        video.SetFinishCB(function() finished = finished + 1 end)
        video.SetURL('{{Name}}')
        """;

    /// <summary>
    /// Encoded once by ffmpeg and shared by the tests.
    /// </summary>
    private static readonly byte[] s_video = TestMedia.Video(hertz: 600);
    private static readonly Color s_red = new(1, 0, 0);
    private static readonly Color s_green = new(0, 1, 0);
    private static readonly Color s_blue = new(0, 0, 1);

    [Fact]
    public void Frames_change_upright_behind_what_the_camera_draws_and_the_end_is_told_once()
    {
        using var game = Boot(TestScreen.ForGame(64, 64));
        TestScreen.AddBox(TestScreen.Unlit(Color.Black), new Vector3(0, 0, 20), Vector3.One * 2);
        game.Lua("video.PlayVideo()");

        // The 64x32 picture lies across the middle of the 64x64 screen, in rows 16 to 47 from the
        // bottom. Row 22 is therefore in its red lower half, row 42 in the white upper half, and
        // row 4 shows the camera's background. The black box in the centre proves that the camera
        // draws over the video.
        var early = game.Capture(5);
        Picture.AssertColor(s_red, early[8, 22], tolerance: 12);
        Picture.AssertColor(Color.White, early[8, 42], tolerance: 12);
        Picture.AssertColor(s_green, early[8, 4]);
        Picture.AssertColor(Color.Black, early.Center);

        // In this mode the picture reaches row 4 as well. After 25 frames, about 0.83 seconds, the
        // video is past its change to blue at 0.5.
        game.Lua("video.SetAspectRatioVer()");
        Picture.AssertColor(s_blue, game.Capture(20)[8, 4], tolerance: 12);
        Assert.Equal("1 0", game.Eval("prepared, finished"));

        // Long after the end, the last picture, number 9, is still shown and the finish was told
        // once. Stopping then uncovers the background.
        Picture.AssertColor(s_blue, game.Capture(60)[8, 4], tolerance: 12);
        Assert.Equal("1 1 9", game.Eval("prepared, finished, video.GetCurFrame()"));
        game.Lua("video.StopVideo()");
        Picture.AssertColor(s_green, game.Capture()[8, 4]);
    }

    // A tone that outlasts the pictures is still playing when the next round starts its sound.
    [Theory]
    [InlineData(1)]
    [InlineData(1.3)]
    public void A_loop_keeps_time_without_allocating_and_finishes_only_once_it_is_switched_off(double soundSeconds)
    {
        using var game = Boot(new TestGame(), soundSeconds == 1 ? s_video : TestMedia.Video(600, soundSeconds));
        // A time scale of 0 stops the game's clock, which must not stop the video.
        game.Lua("video.SetIsLooping(true) video.Prepare() Engine.Time.TimeScale = 0");
        game.Step(10);
        // Prepared but not yet played, the video has no current picture, which reads as -1.
        Assert.Equal("1 -1", game.Eval("prepared, video.GetCurFrame()"));

        game.Lua("video.PlayVideo()");
        // One step starts the video, 90 make three rounds of a second, and three more reach
        // picture 1.
        game.Step(1 + 3 * 30 + 3);
        Assert.Equal("1 0 1", game.Eval("prepared, finished, video.GetCurFrame()"));
        Assert.Equal(0, game.AllocatedOver(96)); // over the end of a round, where the sound starts again

        game.Lua("video.PauseVideo()");
        game.Step(60);
        Assert.Equal("5", game.Eval("video.GetCurFrame()"));
        // With looping off, the current round plays to its end. Three seconds are enough for
        // several rounds, yet the finish is told once.
        game.Lua("video.SetIsLooping(false) video.PlayVideo()");
        game.Step(90);
        Assert.Equal("1", game.Eval("finished"));
    }

    [Theory]
    [InlineData("", 1)]
    [InlineData("source.Volume = 0.5", 0.5)]
    [InlineData("source:Stop()", 0)]
    [InlineData("video.PauseVideo()", 0)]
    [InlineData("screen:Destroy()", 0)]
    public void The_sound_is_heard_through_the_audio_source(string change, double level)
    {
        var speaker = new TestSpeaker();
        using var game = Boot(new TestGame(setup => setup with { AudioOutput = speaker }));
        game.Lua("video.PlayVideo()");
        game.Step(3);
        // The level before the change is the measure for the one after it, so the test does not
        // depend on how loud the tone comes out.
        double full = speaker.Listen()(600);
        Assert.InRange(full, TestMedia.Amplitude / 2, TestMedia.Amplitude);

        game.Lua(change);
        game.Step();
        Assert.Equal(full * level, speaker.Listen()(600), 0.006);
    }

    [Fact]
    public void A_video_that_cannot_be_played_says_why_and_the_game_goes_on()
    {
        using var game = Boot(new TestGame());
        // The lookup finds no such file, so PlayVideo answers false at once. The file below
        // exists, and its failure shows up after some frames.
        Assert.Equal("false", game.Eval("video.SetURL('none.mp4') or video.PlayVideo()"));
        Assert.Contains("Can not load video path : ", game.Messages);

        game.WritePackageFile("text.mp4", "no video");
        game.Lua(
            "video.SetErrorReceived(true) video.SetErrorReceived(true) video.SetURL('text.mp4') video.PlayVideo()"
        );
        game.Step(3);
        Assert.Equal(2, game.Messages.Count(line => line.StartsWith("Cannot play") && line.Contains("Invalid data")));

        // The empty PATH has to stay in place during the steps too, as ffmpeg is looked for only
        // after PlayVideo has returned.
        using (new ProgramsOnPath())
        {
            game.Lua($"video.SetURL('{Name}') video.PlayVideo()");
            game.Step(3);
        }
        Assert.Contains("video needs ffmpeg", game.Messages[^1]);
        Assert.Equal("0 0", game.Eval("prepared, finished"));

        game.Lua("screen:DestroyImmediate()");
        Assert.Contains("There is no video player", game.Eval("pcall(video.GetURL)"));
    }

    // A loop runs ffmpeg again for each round, and that must cost nothing, on any thread: every step of it is here.
    [Fact]
    public void A_round_of_a_loop_starts_ffmpeg_again_without_allocating()
    {
        using var folder = new TempFolder();
        var decoder = new DesktopMediaDecoder();
        var video = decoder.DescribeVideo(TempFolder.WriteFile(folder[Name], s_video));
        var pixels = new byte[video.Width * video.Height * 4];
        using var frames = decoder.OpenFrames(video);
        // Reads to the end and rewinds, so the next call starts again at the first picture.
        int Round()
        {
            int count = 0;
            while (frames.Read(pixels))
                count++;
            frames.Rewind();
            return count;
        }

        // The first round is left out of the measurement, as first-time work may allocate.
        Assert.Equal(10, Round());
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The counts are kept and checked later, because an assertion between the rounds could
        // allocate and spoil the figure.
        var (first, second, third) = (Round(), Round(), Round());
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((10, 10, 10), (first, second, third));
    }

    // Nothing ever comes through a pipe that no one writes to, so only the dispose can end the read.
    [Fact]
    public async Task Disposing_of_the_pictures_on_another_thread_ends_a_read_that_waits()
    {
        using var folder = new TempFolder();
        string pipe = folder["pipe.mp4"];
        ChildProcess.Run(new ProcessStartInfo("mkfifo", [pipe]));
        var frames = new DesktopMediaDecoder().OpenFrames(new VideoInfo(pipe, 64, 32, 10, 1, HasSound: false));
        var read = Task.Run(() => frames.Read(new byte[64 * 32 * 4]));
        // If the delay wins, the read is still waiting, which the rest of the test relies on.
        Assert.NotSame(read, await Task.WhenAny(read, Task.Delay(200)));

        frames.Dispose();
        // The interrupted read reports the end instead of throwing. The time limit turns a hang
        // into a failure.
        Assert.False(await read.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Throws<ObjectDisposedException>(frames.Rewind);
    }

    /// <summary>
    /// Returns the type it was given, so a TestScreen can still capture pictures. The file is
    /// written first because SetUp ends by setting its URL.
    /// </summary>
    private static T Boot<T>(T game, byte[]? video = null)
        where T : TestGame
    {
        game.WritePackageFile(Name, video ?? s_video);
        game.Boot(SetUp);
        return game;
    }
}
