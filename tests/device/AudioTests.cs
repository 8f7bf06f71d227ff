/*
 * Checks sound all the way from Lua calls to mixed samples. Tests put sounds into a game, start
 * them through Q7Audio and measure what reaches m_speaker, which NewGame attaches; a plain
 * TestGame is given no output. The two tones differ in pitch, so AssertHeard can tell from one
 * recording how loud each of them is. The last test runs the real player as a process of its own
 * instead.
 */
using System.Runtime.InteropServices;

namespace Q7.Tests;

public sealed class AudioTests
{
    private const float Full = TestMedia.Amplitude;
    private const double Tolerance = 0.006;

    private static readonly byte[] s_low = TestMedia.Tone(440, 2);
    private static readonly byte[] s_high = TestMedia.Tone(1000, 0.5);

    private readonly TestSpeaker m_speaker = new();

    /// <summary>
    /// The theme takes group, volume and loop from the import file beside it; click.ogg has none
    /// and plays at full volume as an effect. Its half second must last through the first three
    /// listens.
    /// </summary>
    [Fact]
    public void The_mix_holds_each_packed_event_at_its_own_volume_times_its_groups()
    {
        using var game = new TestSource()
            .Add("sound/main.bank/music/theme.ogg", s_low)
            .Add("sound/main.bank/music/ogg.import.json", """{ "Group": "vca:/Music", "Volume": 0.5, "Loop": true }""")
            .Add("sound/main.bank/click.ogg", s_high)
            .InstallIn(NewGame())
            .Boot();

        game.Lua("Q7Audio.Play('event:/music/theme') Q7Audio.PlayOneShot('event:/click')");
        AssertHeard(low: Full / 2, high: Full);
        game.Lua("Q7Audio.SetEffectSoundVolume(0.25) Q7Audio.SetVoiceSoundVolume(0)");
        AssertHeard(low: Full / 2, high: Full / 4);
        game.Lua("Q7Audio.SetBackgroundMusicVolume(0)");
        AssertHeard(low: 0, high: Full / 4);

        game.Lua("Q7Audio.SetBackgroundMusicVolume(1)");
        // Three seconds outlast both sounds, which are 0.5 and 2 seconds long, so only the looping
        // theme can still be heard.
        Audio.Mixer.Mix(new Vector2[3 * AudioMixer.SampleRate]);
        AssertHeard(low: Full / 2, high: 0);
        Application.SetPaused(true);
        AssertHeard(low: 0, high: 0);
        Assert.Equal(
            "2000 500",
            game.Eval("Q7Audio.GetEventLength('event:/music/theme'), Q7Audio.GetEventLength('event:/click')")
        );
    }

    [Fact]
    public void Release_stops_every_instance_of_one_event()
    {
        using var game = NewGame();
        game.WritePackageFile("main.bank", Bank(("low", s_low), ("high", s_high)));
        // The three low tones start in one script, so their waves line up and add up to three
        // times the amplitude.
        game.Boot("Q7Audio.Play('low') Q7Audio.Play('low') Q7Audio.PlayOneShotCanStop('low') Q7Audio.Play('high')");
        AssertHeard(low: 3 * Full, high: Full);

        Assert.Equal("true", game.Eval("Q7Audio.Release('low')"));
        AssertHeard(low: 0, high: Full);
        Assert.Equal((0, 1), (Audio.GetEvent("low").InstanceCount, Audio.Mixer.VoiceCount));
    }

    [Fact]
    public void Without_a_device_sounds_take_their_time_and_only_released_instances_are_freed()
    {
        using var game = new TestGame();
        game.WritePackageFile("main.bank", Bank(("low", s_low)));
        game.Boot("Q7Audio.Play('low') Q7Audio.PlayOneShot('low')");

        Assert.Equal(0, game.AllocatedOver(25));
        Assert.Equal(2, Audio.GetEvent("low").InstanceCount);
        // The two-second tone has now run out although no device asked for samples, so no voice is
        // left. One of the two instances remains, since reaching the end frees an instance only if
        // it was released.
        game.StepSeconds(0.5);
        Assert.Equal((1, 0), (Audio.GetEvent("low").InstanceCount, Audio.Mixer.VoiceCount));
    }

    [Fact]
    public void Banks_come_from_where_the_patcher_says_and_are_reloaded_after_an_update()
    {
        using var game = NewGame();
        game.WritePackageFile("main.bank", Bank(("tone", s_low)));
        // GetOrDownloadFile names a file in the data folder if it exists there and otherwise gives
        // nil, which leads to the package's bank. So the first boot plays the low tone, and after
        // the restart the newer bank of the same name wins.
        game.WritePackageFile(
            "src/boot/dideruzor.lua.gc64",
            """
            GDiDeruzor = { DiDeruzorVersion = 1, Init = function() return true end }
            function GDiDeruzor.Start() Q7GameMain.GetInstance():OnDiDeruzorStartFinished() end
            function GDiDeruzor.GetOrDownloadFile(name)
                local path = Engine.Application.PersistentDataPath .. '/' .. name
                return Q7IO.FileExists(path) and path or nil
            end
            return GDiDeruzor
            """
        );
        game.Boot("Q7Audio.Play('tone')");
        AssertHeard(low: Full, high: 0);

        game.WriteDataFile("main.bank", Bank(("tone", s_high)));
        game.Restart();
        AssertHeard(low: 0, high: Full);
    }

    [Fact]
    public void Unknown_events_and_damaged_banks_give_each_calls_own_failure()
    {
        using var game = new TestGame();
        // Two kinds of damage: main.bank is whole but holds a sound cut to 40 bytes, which fails
        // only when played; cut.bank lacks its own last byte and cannot be loaded.
        game.WritePackageFile("main.bank", Bank(("noise", [.. s_low[..40]])));
        game.WritePackageFile("cut.bank", Bank(("low", s_low))[..^1]);
        game.Boot();

        Assert.Equal(
            "false false 0 false",
            game.Eval("Q7Audio.Play('x'), Q7Audio.Release('x'), Q7Audio.GetEventLength('x'), Q7Audio.Play('noise')")
        );
        Assert.Equal(3, game.Messages.Count(line => line.StartsWith("Q7Audio failed to play: ")));
        Assert.Contains("No loaded bank holds the event \"x\"", game.Eval("pcall(Q7Audio.PlayOneShot, 'x')"));
        Assert.Contains("it is damaged", game.Eval("pcall(Engine.Audio.LoadBank, 'cut')"));
        // A missing bank is reported by false, whereas a damaged one raises an error that pcall
        // catches.
        Assert.Equal("false", game.Eval("Engine.Audio.LoadBank('none')"));
    }

    [Theory]
    [InlineData("disk", true)]
    [InlineData("none-such", false)]
    public void The_real_player_feeds_the_sound_device_or_runs_silently(string driver, bool audible)
    {
        using var player = new RealPlayer(
            """
            function main()
                Q7Audio.Play('low')
                print('audible', Engine.Audio.IsAudible)
                Q7GameMain.GetInstance():Delay(1, Engine.Application.Quit)
            end
            """
        );
        player.Folder.Write("package/main.bank", Bank(("low", s_low)));
        player.Variables["SDL_AUDIO_DRIVER"] = driver;
        // SDL's disk driver writes the sound to this file instead of playing it. The name
        // none-such matches no driver, so the player gets no device and must still exit with 0.
        player.Variables["SDL_AUDIO_DISK_OUTPUT_FILE"] = player.Folder["heard.raw"];

        var run = player.PlayInWindow(64, 64, "--strict");
        Assert.Equal(0, run.WaitForExit());
        Assert.Contains($"audible\t{(audible ? "true" : "false")}", run.Output);
        Assert.Equal(!audible, run.Output.Any(line => line.StartsWith("There is no sound device")));
        if (audible)
            Assert.Equal(Full, Peak(File.ReadAllBytes(player.Folder["heard.raw"])), 0.02);

        // Reads the file as 32-bit floats and takes the highest single sample, a rougher measure
        // than the amplitude at one frequency, hence the wider tolerance. An empty file makes Max
        // throw.
        static double Peak(byte[] raw) => MemoryMarshal.Cast<byte, float>(raw).ToArray().Max();
    }

    private static byte[] Bank(params (string Path, byte[] Sound)[] events) =>
        BankFile.Write([.. events.Select(each => new BankEvent(each.Path, MixGroup.Effects, 1, false, each.Sound))]);

    private TestGame NewGame() => new(setup => setup with { AudioOutput = m_speaker });

    private void AssertHeard(double low, double high)
    {
        var heard = m_speaker.Listen();
        Assert.Equal(low, heard(440), Tolerance);
        Assert.Equal(high, heard(1000), Tolerance);
    }
}
