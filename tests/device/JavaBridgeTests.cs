/*
 * Runs Lua calls to the Java bridge in a test game on the desktop and compares the answers with
 * fixed text. Most tests boot a TestGame, with the Names script where they need short names, and
 * pass expressions to Eval, which joins several results with spaces. Fixtures such as the
 * manifest, the expansion archive and a made-up battery folder are written before the boot that
 * reads them. The restart test plays a real process instead, because the process itself has to end
 * and start again.
 */
using System.IO.Compression;
using System.Text;
using Q7.Desktop;

namespace Q7.Tests;

public sealed class JavaBridgeTests
{
    /// <summary>
    /// Booted as a script, this gives later expressions the globals java and data, the latter being
    /// the persistent data folder.
    /// </summary>
    private const string Names = "java, data = Q7CallSelfAndroid, Engine.Application.PersistentDataPath";
    /// <summary>
    /// The identifier and the 7 agree with the manifest that the test writes. After
    /// SetObbVersion(8) no file fits, so the path becomes empty and reading from the archive raises
    /// an error.
    /// </summary>
    private const string ExpansionFile = "sdcard/Android/obb/org.example.isle/main.7.org.example.isle.obb";

    /// <summary>
    /// A row holds comma-separated Lua expressions and their answers joined by spaces. Metadata
    /// that the manifest lacks reads as 0, so 'channel', 'zone' and 'x' give "beta 3 0". Where an
    /// error is expected, pcall is wrapped in parentheses to keep its first result and drop the
    /// message.
    /// </summary>
    [Theory]
    [InlineData("java.GetVersionCode(), java.GetVersionName(), java.GetIniConfig()", "7 1.2 a=é")]
    [InlineData("java.GetStrMetaData('channel'), java.GetIntMetaData('zone'), java.GetIntMetaData('x')", "beta 3 0")]
    [InlineData(
        "java.CallCurActiveStringMethodWithPara('GetMetaData', 'zone'), Q7DeviceUtil.GetAndroidNotchInfo()",
        "3 0"
    )]
    [InlineData("java.CheckPermission('android.permission.INTERNET/READ_EXTERNAL_STORAGE')", "true")]
    [InlineData(
        "java.CheckPermission('android.permission.INTERNET/SEND_SMS'), java.CheckPermission('')",
        "false false"
    )]
    [InlineData(
        "java.GetOperatorType(), java.GetIMEI() == '', java.GetSdkInitStatus(), #java.InstallApk('a') > 0",
        "-1 true 0 true"
    )]
    [InlineData(
        "java.GetSystemStartTimeMilli() > 0, java.MonitorBatteryState() >= -1, #Q7Platform.GetDeviceId()",
        "true true 32"
    )]
    [InlineData(
        "#(java.GetSystemVersion() .. java.GetDeviceBrand() .. java.GetCpuName() .. Q7DeviceUtil.GetDeivceName()) > 0",
        "true"
    )]
    [InlineData(
        "java.readFromStreamAsset('app/config.ini'), (pcall(java.readFromStreamAsset, '../data/good'))",
        "a=é false"
    )]
    [InlineData(
        "java.CheckFileExist('app/config.ini'), java.GetAbsoPathByRelPath('a') == data .. '/sdcard/a'",
        "true true"
    )]
    [InlineData(
        "Q7ClipBoard.CopyToClipBoard('岛') or Engine.Clipboard.GetText(), Q7ClipBoard.GetFromClipBoard()",
        "岛 岛"
    )]
    [InlineData(
        "java.GetObbVersion(), java.ReadFileFromZip_S('maps/a'), java.GetMainObbFilePath() == java.OBB_PATH",
        "7 zipped true"
    )]
    [InlineData(
        "java.SetObbVersion(8) or java.GetMainObbFilePath() == '', (pcall(java.ReadFileFromZip_S, 'maps/a'))",
        "true false"
    )]
    [InlineData(
        "java.MoveFileFromStreamingAssetPath_S('maps/a', '/sdcard/b/c'), Q7IO.ReadAllText(data .. '/sdcard/b/c')",
        "true zipped"
    )]
    [InlineData("java.CopyFileFromZip_S('damaged', data .. '/good'), Q7IO.ReadAllText(data .. '/good')", "false kept")]
    [InlineData(
        "java.DecompressFile(data .. '/fine.zip', data .. '/out'), Q7IO.ReadAllText(data .. '/out/d/e')",
        "true f"
    )]
    [InlineData(
        "java.DecompressFile(data .. '/climbs.zip', data .. '/out'), Q7IO.ReadAllText(data .. '/good')",
        "false kept"
    )]
    public void The_desktop_answers_by_the_Java_names(string expressions, string expected)
    {
        using var game = new TestGame();
        game.WritePackageFile(
            "app/manifest.json",
            """{ "Identifier": "org.example.isle", "VersionCode": 7, "VersionName": "1.2", "MetaData": { "channel": "beta", "zone": 3 } }"""
        );
        game.WritePackageFile("app/config.ini", "a=é");
        game.WriteDataFile("good", "kept");
        game.WriteDataFile("fine.zip", Zip(("d/e", "f")));
        // Joined to data/out, the entry's name would climb to data/good. The row expects the
        // extraction to answer false and that file to still say "kept".
        game.WriteDataFile("climbs.zip", Zip(("../good", "lost")));
        byte[] expansion = Zip(("maps/a", "zipped"), ("damaged", "flip"));
        // Entries are stored uncompressed, so the text can be found in the archive's bytes.
        // Changing one bit turns "flip" into "glip", which no longer matches the entry's checksum;
        // the copy must then fail and leave the existing target as it was.
        expansion[expansion.AsSpan().IndexOf("flip"u8)] ^= 1;
        game.WriteDataFile(ExpansionFile, expansion);

        Assert.Equal(expected, game.Boot(Names).Eval(expressions));
    }

    [Fact]
    public void A_message_reaches_the_callback_once_in_the_next_frame_until_a_restart_clears_it()
    {
        using var game = TestGame.Booted(Names);
        game.Lua("heard = '' java.SetJavaCallback(function(text) heard = heard .. text end)");
        // The call returns nothing, so the expression goes on to heard, which is still empty
        // because delivery waits for the next frame.
        Assert.Equal("", game.Eval("java.CallJavaFunction('SendToGame', 'paid') or heard"));
        // One step would be enough for delivery; the second would turn a repeated delivery into
        // "paidpaid".
        game.Step(2);
        Assert.Equal("paid", game.Eval("heard"));

        // The restart drops the callback, so the late message ends as exactly one logged error.
        game.Restart();
        game.Lua("java.CallJavaFunction('SendToGame', 'late')");
        game.Step();
        Assert.Contains("no callback is set", Assert.Single(game.TakeErrors()));
    }

    /// <summary>
    /// The count covers what follows the method's name, nil included: 1, nil, 'a' and true make 4.
    /// </summary>
    [Theory]
    [InlineData("Q7CallSelfAndroid.CallJavaFunction('Pay', 1, nil, 'a', true)", "Pay arg_count=4")]
    [InlineData("Q7CrashReportCallSelfAndroid.CallJavaFunction('SetCallBack', 5)", "SetCallBack arg_count=1")]
    public void A_method_that_Java_lacks_is_logged_and_raises_nothing(string call, string logged)
    {
        using var game = TestGame.Booted(call);
        Assert.Collection(
            game.TakeErrors(),
            line => Assert.StartsWith($"callJava function_name={logged} error=", line),
            line => Assert.StartsWith(nameof(JavaException), line)
        );
    }

    [Fact]
    public void Brightness_goes_through_the_UI_thread_and_a_stuck_one_does_not_hang_the_game()
    {
        using var game = TestGame.Booted();
        // Brightness reads -1 until it has been set. SetBrightness returns nothing, so "or" reads
        // the value back in the same expression, before a frame has passed.
        Assert.Equal(
            "-1 0.5",
            game.Eval("Q7Platform.GetBrightness(), Q7Platform.SetBrightness(0.5) or Q7Platform.GetBrightness()")
        );
        game.Step();
        Assert.InRange(Screen.Brightness, 0.5, 0.6);

        // This action blocks the UI thread until the task is completed, so a brightness request
        // queued behind it cannot be answered.
        var stuck = new TaskCompletionSource();
        Java.FindClass(Java.PlayerClass)
            .GetField<IJavaObject>("currentActivity")
            .Call("runOnUiThread", () => stuck.Task.Wait());
        string? answer = game.Eval("Q7Platform.GetBrightness()");
        // The thread is released before the assertion, so a wrong answer does not leave it
        // blocked.
        stuck.SetResult();
        Assert.Equal("-1", answer);
    }

    [Fact]
    public void Folders_and_web_addresses_are_opened_as_one_argument_and_failures_are_told()
    {
        using var game = TestGame.Booted(Names);
        string asked = Path.Join(game.DataPath, "asked");
        // The folder's name holds a space, a semicolon and a command substitution, which a shell
        // would split or run if the path were pasted into a command line.
        string file = game.WriteDataFile("a b; $(c)/run.sh", "");

        // The script records its argument count before the first argument, so a leading 1 proves
        // that the text arrived whole.
        using (new ProgramsOnPath(("xdg-open", $"echo \"$# $1\" >>{asked}")))
        {
            // The folder call answers with an empty string and the market call with nil, which
            // joined by a space make " nil".
            Assert.Equal(
                " nil",
                game.Eval(
                    $"java.OpenFolderByPath('{file}', ''), java.OpenMarket('store', 'https://example.org/?a=1&b')"
                )
            );
            Assert.Contains("market://details?id=com.q7.game", game.Eval("java.OpenMarket('store', '')"));
            Assert.Contains("Only web addresses", game.Eval($"java.OpenMarket('store', 'file://{file}')"));
        }
        // Two lines mean that neither the empty address nor the file address started the program.
        // For a file, its folder is what gets opened.
        Assert.Equal([$"1 {Path.GetDirectoryName(file)}", "1 https://example.org/?a=1&b"], File.ReadAllLines(asked));

        using (new ProgramsOnPath())
            Assert.Contains("xdg-open is not installed", game.Eval("java.OpenFolderByPath(data, '')"));
    }

    [Fact]
    public void Restart_closes_the_bridge_and_starts_the_process_again_with_its_arguments()
    {
        // The marker folder tells the runs apart. The first run creates it, asks for a restart and
        // finds the bridge closed; the second sees it and prints the width, which is 333 only if
        // --size was passed on.
        using var player = new RealPlayer(
            """
            function main()
                local marker = Engine.Application.PersistentDataPath .. '/again'
                if Q7IO.DirectoryExists(marker) then return print('second', Engine.Screen.Width) end
                Q7IO.CreateDirectory(marker)
                Q7CallSelfAndroid.Restart(10)
                print('first', (pcall(Q7CallSelfAndroid.GetIMEI)))
            end
            """
        );
        var run = player.PlayHeadless("--strict", "--frames", "3", "--size", "333x200");
        Assert.Equal(0, run.WaitForExit());
        // Lua's print puts tabs between its values, which separates these lines from other output.
        Assert.Equal(["first\tfalse", "second\t333"], run.Output.Where(line => line.Contains('\t')));
    }

    [Theory]
    [InlineData("Battery", "57\n", "57", 0)]
    [InlineData("Battery", "full", "-1", 1)]
    [InlineData("Mains", "57", "-1", 1)]
    public void The_battery_is_the_machines_own_under_any_name(string type, string capacity, string level, int errors)
    {
        using var root = new TempFolder();
        // Supply A is a battery too, but its scope is Device, as for a wireless mouse. Its 9 must
        // not be reported, even when BAT0 is unreadable or is no battery.
        foreach (
            var (file, text) in new[]
            {
                ("A/type", "Battery"),
                ("A/scope", "Device"),
                ("A/capacity", "9"),
                ("BAT0/type", type),
                ("BAT0/capacity", capacity),
            }
        )
            root.Write($"sys/class/power_supply/{file}", text);
        using var game = new TestGame(setup =>
            setup with
            {
                DeviceInfo = new DesktopInfo(setup.PackagePath, setup.DataPath, root.Root),
            }
        );

        Assert.Equal(level, game.Boot().Eval("Q7Platform.GetBatteryLevel()"));
        Assert.Equal(errors, game.TakeErrors().Count(line => line.StartsWith("Failed to read battery power : ")));
    }

    private static byte[] Zip(params (string Name, string Text)[] entries)
    {
        using var bytes = new MemoryStream();
        // The archive writes its directory when it is disposed, so this block has to end before
        // the bytes are taken.
        using (var archive = new ZipArchive(bytes, ZipArchiveMode.Create))
        {
            foreach (var (name, text) in entries)
            {
                // An archive being created allows one open entry at a time, hence the disposal in
                // each round.
                using var entry = archive.CreateEntry(name, CompressionLevel.NoCompression).Open();
                entry.Write(Encoding.UTF8.GetBytes(text));
            }
        }
        return bytes.ToArray();
    }
}
