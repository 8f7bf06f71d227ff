/*
 * Runs the real player as a separate process and judges it by exit code, output lines and error
 * lines. RealPlayer holds the folder with the game and starts it through Command, PlayHeadless or
 * PlayInWindow. Tests that act on a running game first wait for the line "started", then send
 * signals or window input and wait for the line that the script prints in reply.
 */
namespace Q7.Tests;

public sealed class PlayCommandTests
{
    /// <summary>
    /// The hooks are registered before "started" is printed, so whoever waits for that line can
    /// count on them. Each hook prints the frame count, which lets a test compare when two of them
    /// ran.
    /// </summary>
    private const string Hooks = """
        function main()
            Q7GameMain.RegisterPauseAndResumeFunc(
                function() print("paused at " .. Engine.Time.FrameCount) end,
                function() print("resumed at " .. Engine.Time.FrameCount) end,
                function() print("quit at " .. Engine.Time.FrameCount .. " after " .. Engine.Time.RealTime) end)
            print("started in " .. Engine.Application.PersistentDataPath)
        end
        """;

    /// <summary>
    /// The second column is what the one error line has to name. The rows go from an unknown
    /// command through unknown, missing and out-of-range values to options that exclude each other,
    /// a package that is not there, a data directory that is a file, and a window without a
    /// display. NaN parses as a number, so it has to be turned down separately.
    /// </summary>
    [Theory]
    [InlineData("fly", "fly")]
    [InlineData("play --package package --loud", "--loud")]
    [InlineData("play --package package --size 640", "--size")]
    [InlineData("play --package package --frames -1", "--frames")]
    [InlineData("play --package package --frames", "--frames")]
    [InlineData("play --package package --fixed-step NaN", "--fixed-step")]
    [InlineData("play --package package --headless --screenshot a.png", "--screenshot")]
    [InlineData("play --package nowhere --headless", "nowhere")]
    [InlineData("play --package package --headless --data package/src/boot/preload.lua.gc64", "data directory")]
    [InlineData("play --package package", "no display")]
    public void What_keeps_the_game_from_starting_is_one_line_and_exit_code_2(string arguments, string named)
    {
        using var player = new RealPlayer(Hooks);
        var game = player.Command(arguments.Split(' '));

        // Code 2 keeps a refused start apart from a strict run that logged an error, which ends
        // with 1.
        Assert.Equal(2, game.WaitForExit());
        Assert.Contains(named, Assert.Single(game.Errors));
        Assert.Empty(game.Output);
    }

    [Fact]
    public void Fixed_steps_take_no_waiting_and_the_data_directory_follows_xdg()
    {
        // 500 frames of 2 seconds make 1000 seconds of game time, more than a quarter of an hour
        // if the player waited for them. The quit line proves that RealTime follows the steps too.
        using var player = new RealPlayer(Hooks);
        player.Variables["XDG_DATA_HOME"] = player.Folder["xdg"];
        var game = player.Command("play --package package --headless --frames 500 --fixed-step 2".Split(' '));

        Assert.Equal(0, game.WaitForExit());
        Assert.Contains($"started in {player.Folder["xdg/q7"]}", game.Output);
        Assert.Contains("quit at 500 after 1000", game.Output);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The error is raised in GOnDestroy, after the script has already asked to quit, so the exit
    /// code must be settled only once the last hook has run.
    /// </summary>
    [Theory]
    [InlineData("print('fine')", true, 0)]
    [InlineData("error('broken')", true, 1)]
    [InlineData("error('broken')", false, 0)]
    public void A_logged_error_fails_only_a_strict_run(string lastWords, bool strict, int exitCode)
    {
        using var player = new RealPlayer(
            $"function main() Engine.Application.Quit() end function GOnDestroy() {lastWords} end"
        );

        Assert.Equal(exitCode, player.PlayHeadless(strict ? ["--strict"] : []).WaitForExit());
    }

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    public void A_signal_quits_through_the_game_s_hook(string signal)
    {
        using var player = new RealPlayer(Hooks);
        var game = player.PlayHeadless();
        // A signal sent earlier could reach the player before the quit hook is registered.
        game.WaitForLine("started");
        game.Signal(signal);

        Assert.Equal(0, game.WaitForExit());
        Assert.Contains(game.Output, line => line.StartsWith("quit at"));
    }

    [Fact]
    public void The_screenshot_is_the_last_frame()
    {
        // The background is blue and turns magenta on frame 3 alone, so a picture taken one frame
        // early would have no red.
        using var player = new RealPlayer(
            """
            function main()
                local camera = Engine.SceneObject("camera"):AddComponent(Engine.Camera)
                function GUpdate() camera.BackgroundColor = Engine.Color(Engine.Time.FrameCount == 3 and 1 or 0, 0, 1) end
            end
            """
        );
        // The test does not make the folder "shots"; the picture still has to arrive there.
        var game = player.PlayInWindow(64, 48, "--strict", "--frames", "3", "--screenshot", "shots/last.png");

        Assert.True(game.WaitForExit() == 0, game.Transcript);
        var shot = Bitmap.Decode(File.ReadAllBytes(player.Folder["shots/last.png"]))!;
        Assert.Equal((64, 48, new Color32(255, 0, 255, 255)), (shot.Width, shot.Height, shot[32, 24]));
    }

    [Fact]
    public void The_window_s_pointer_keys_size_and_closing_reach_the_script()
    {
        using var player = new RealPlayer(
            Hooks
                + """

                function GUpdate()
                    local Input = Engine.Input
                    for i = 0, Input.TouchCount - 1 do
                        local touch = Input.GetTouch(i)
                        print(("finger %d phase %d at %d %d"):format(touch.FingerId, touch.Phase, touch.Position.X, touch.Position.Y))
                    end
                    if Input.MouseWheel.Y ~= 0 then print("wheel " .. Input.MouseWheel.Y) end
                    if Input.WasKeyPressed(Engine.Key.S) then print("size " .. Engine.Screen.Width .. " " .. Engine.Screen.Height) end
                end
                """
        );
        var game = player.PlayInWindow(320, 200, "--strict");
        game.WaitForLine("started");

        // The pointer is placed from the top of the window, while the script counts from the
        // bottom: 200 - 50 = 150. Button 1 gives a finger that begins in phase 0 and ends in phase
        // 3; button 5 is one notch of the wheel downwards.
        player.MoveMouse(30, 50);
        player.Xdotool("click", 1, "click", 5);
        game.WaitForLine("finger 0 phase 0 at 30 150");
        game.WaitForLine("finger 0 phase 3 at 30 150");
        game.WaitForLine("wheel -1");

        // With --sync the key is sent only after the new size has taken effect, so the script's
        // reply shows 400 by 300.
        player.Xdotool("windowsize", "--sync", "WINDOW", 400, 300, "key", "s");
        game.WaitForLine("size 400 300");

        player.Xdotool("windowunmap", "WINDOW");
        string pausedAt = game.WaitForLine("paused at");
        player.Xdotool("windowmap", "WINDOW");
        // Both lines must carry the same frame count, which shows that no frame ran while the
        // window was hidden.
        Assert.Equal(pausedAt.Replace("paused", "resumed"), game.WaitForLine("resumed at"));

        player.CloseWindow();
        Assert.Equal(0, game.WaitForExit());
        Assert.Contains(game.Output, line => line.StartsWith("quit at"));
    }
}
