/*
 * Checks how Q7GameMain boots and what it passes on to scripts: which patcher copy starts, where
 * boot scripts are read from, and how frame hooks, log lines, delays and pause or quit reach Lua.
 * Tests first write files into the package or data folder, then call Boot, whose argument is the
 * main script, and read the outcome through Eval, Messages or TakeErrors. The files must be there
 * before Boot, since the patcher is chosen during it.
 */
using System.Text;

namespace Q7.Tests;

public sealed class BootTests : IDisposable
{
    private const string Patcher = "src/boot/dideruzor.lua";
    private const string Downloads = "dideruzor/current/";

    private readonly TestGame m_game = new();

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// Each pair is what Init returns and the version. 6.5 does not beat 6, so that is a tie. Init
    /// must return true itself: 'yes' loses to version 1 in spite of its 9. A developer copy wins
    /// without any version, but if its Init fails the packaged copy starts, even with a newer
    /// download present. Version 0 and a missing version start nothing, yet the main script still
    /// runs once.
    /// </summary>
    [Theory]
    [InlineData("true, 5", "true, 5", null, "packaged")]
    [InlineData("true, 5", "true, 6", null, "downloaded")]
    [InlineData("true, 6", "true, 6.5", null, "packaged")]
    [InlineData("true, 5", "false, 6", null, "packaged")]
    [InlineData("true, 5", "syntax error", null, "packaged")]
    [InlineData("'yes', 9", "true, 1", null, "downloaded")]
    [InlineData("true, 5", "true, 6", "true", "developer")]
    [InlineData("true, 5", "true, 6", "false", "packaged")]
    [InlineData("true, 0", "true", null, "nil")]
    [InlineData(null, null, null, "nil")]
    public void Newer_patcher_wins_and_a_tie_goes_to_the_package(
        string? packaged,
        string? downloaded,
        string? developer,
        string started
    )
    {
        // The packaged copy is bytecode and the downloaded one plain source, though both end in
        // .gc64, so the loader has to accept either form.
        if (packaged is not null)
            m_game.WritePackageFile(
                $"{Patcher}.gc64",
                LuaState.Compile(PatcherCopy("packaged", packaged), "=packaged")
            );
        if (downloaded is not null)
            m_game.WriteDataFile($"{Downloads}{Patcher}.gc64", PatcherCopy("downloaded", downloaded));
        if (developer is not null)
            m_game.WriteDataFile(Patcher, PatcherCopy("developer", developer));

        m_game.Boot("mains = (mains or 0) + 1");

        Assert.Equal($"{started} 1", m_game.Eval("started, mains"));
    }

    /// <summary>
    /// Each file holds the name of its place, so the text read tells where it came from. Only the
    /// call that passes true asks GDiDeruzor, so with "located downloaded" it gives located and the
    /// other call downloaded.
    /// </summary>
    [Theory]
    [InlineData("developer located downloaded", "developer", "developer")]
    [InlineData("located downloaded", "located", "downloaded")]
    [InlineData("downloaded", "downloaded", "downloaded")]
    [InlineData("", "packaged", "packaged")]
    public void A_boot_script_comes_from_the_first_place_that_has_it(string copies, string withPatcher, string without)
    {
        m_game.WritePackageFile("src/a.lua.gc64", "packaged");
        Dictionary<string, string> places = new()
        {
            ["developer"] = "src/a.lua",
            ["located"] = "located/src/a.lua.gc64",
            ["downloaded"] = $"{Downloads}src/a.lua.gc64",
        };
        // An empty copies string would otherwise split into one empty key, which places does not
        // have.
        foreach (string copy in copies.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            m_game.WriteDataFile(places[copy], copy);

        m_game.Boot(
            """
            GDiDeruzor = { GetOrDownloadFile = function(path)
                path = Engine.Application.PersistentDataPath .. '/located/' .. path
                return Q7IO.FileExists(path) and path or nil
            end }
            """
        );

        Assert.Equal(
            $"{withPatcher} {without}",
            m_game.Eval("Q7GameMain.ReadBootLuaFile('a.lua', true), Q7GameMain.ReadBootLuaFile('a.lua')")
        );
    }

    [Fact]
    public void Hooks_are_looked_up_every_frame_and_one_that_fails_does_not_stop_the_rest()
    {
        m_game.Boot("function GLateUpdate2() print('late 2') end");
        // These two hooks are defined after Boot, so they run only if the globals are looked up
        // anew. GUpdate prints before it fails, and the rest of the frame must still follow in the
        // order asserted below.
        m_game.Lua("function GUpdate() print('update') error('broken') end function GLateUpdate() print('late') end");
        new SceneObject("other").AddComponent<Probe>();

        m_game.Step();

        Assert.Matches("(?s)broken.*stack traceback", Assert.Single(m_game.TakeErrors()));
        Assert.Equal(["update", "other update", "late", "other late", "late 2"], m_game.Messages[^5..]);
    }

    [Fact]
    public void The_log_sink_gets_traces_but_no_patcher_lines_and_never_hears_itself()
    {
        // The sink prints on each call, which would recurse without end if it heard its own
        // output. It also throws on 'fail', and the warning written afterwards shows that it stays
        // in use.
        m_game.Boot(
            """
            heard = {}
            Q7GameMain.GetInstance():SetWriteLogFunction(function(line)
                heard[#heard + 1] = line
                print('from the sink')
                if line == 'fail' then error('the sink broke') end
            end)
            print('plain') print('a <zupatcherlog> line') print('fail')
            """
        );
        Log.Write(LogKind.Warning, "message", "trace");

        Assert.Equal("plain fail messagetrace", m_game.Eval("unpack(heard)"));
        Assert.Contains("the sink broke", Assert.Single(m_game.TakeErrors()));
    }

    [Fact]
    public void A_warning_that_a_script_causes_is_traced_to_the_script_s_line()
    {
        m_game.Boot(
            """
            Q7GameMain.GetInstance():SetWriteLogFunction(function(line) heard = line end)
            coroutine.wrap(function() Q7AssetBundleLoader.Instance():LoadAsset('gone') end)()
            """
        );

        Assert.Matches("(?s)gone.*stack traceback:.*preload.lua:2", m_game.Eval("heard"));
        Assert.DoesNotContain(nameof(EngineLoop), m_game.Eval("heard"));
    }

    [Fact]
    public void Scripts_see_every_registered_class_and_no_other_class_of_the_framework()
    {
        m_game.Boot();
        var globals = m_game.State.Globals.Pairs().Keys;

        // This direction compares C# type names with the globals. The next one uses the name from
        // ScriptClass, which is what scripts see.
        var named = typeof(Q7GameMain).Assembly.GetTypes().Where(type => !type.IsNested && globals.Contains(type.Name));
        Assert.Empty(named.Except(ScriptApiRegistry.Classes));
        var unseen = ScriptApiRegistry.Classes.Select(type => ScriptClass.Of(type).Name).Where(name => !Names(name));
        Assert.Empty(unseen);
        Assert.Equal("nil nil nil", m_game.Eval("Q7Timer, Q7MemoryManager, Q7DelayActionQueueMgr"));

        bool Names(string name) => m_game.Eval($"type({name})") == "table";
    }

    [Fact]
    public void A_new_screen_size_reaches_the_backgrounds_after_the_frame_hook_and_before_the_delayed_actions()
    {
        m_game.Boot();
        var background = TestUI.Overlay().Child<BGScreenAdapt>(width: 1600, height: 800);
        background.SceneObject.Name = "background";
        m_game.Lua("function GUpdate() seen = Engine.SceneObject.Find('background').Transform.LocalScale.x end");
        float queued = 0;
        var queue = new Q7DelayActionQueue<int>(_ => queued = background.Transform.LocalScale.X, 1, 0, 1, 0);
        Q7GameMain.GetQ7DelayActionQueueMgr().Register(queue);
        m_game.Step();
        float before = background.Transform.LocalScale.X;

        // A queue leaves its last keys waiting, so a second key is pushed to let one run within
        // this step.
        queue.PushAction(1);
        queue.PushAction(2);
        Screen.Resize(2400, 1080);
        m_game.Step();

        // In the resize frame GUpdate still sees the old scale, while the queued action already
        // sees 2400 / 1600 = 1.5, the larger ratio, as 1080 / 800 is 1.35.
        Assert.Equal(before, (double)m_game.Lua("return seen")!, 3);
        Assert.Equal(1.5f, queued, 3);
        Assert.NotEqual(before, queued, 3);
    }

    [Fact]
    public void Pause_resume_quit_and_destroy_reach_the_script_once_each()
    {
        m_game.Boot(
            """
            local function say(text) return function() print(text) end end
            Q7GameMain.RegisterPauseAndResumeFunc(say('pause'), say('resume'), say('quit'))
            GOnDestroy = say('destroy')
            """
        );

        // The repeated pause must not be reported again. Disposing the game brings quit and then
        // destroy, and xUnit disposes it once more after the test, so TestGame has to bear a
        // second call.
        Application.SetPaused(true);
        Application.SetPaused(true);
        Application.SetPaused(false);
        m_game.Dispose();

        Assert.Equal(["pause", "resume", "quit", "destroy"], m_game.Messages[^4..]);
    }

    [Fact]
    public void Delays_run_on_game_time_and_never_at_once()
    {
        m_game.Boot();
        m_game.Lua(
            "local g = Q7GameMain.GetInstance() g:Delay(0, function() a = 1 end) g:DelayX(0.1, function() b = 1 end)"
        );
        // Even a delay of 0 must not run inside the call that sets it.
        Assert.Equal("nil nil", m_game.Eval("a, b"));

        m_game.Step(2);
        Assert.Equal("1 nil", m_game.Eval("a, b"));
        m_game.Step();
        Assert.Equal("1 1", m_game.Eval("a, b"));
    }

    /// <summary>
    /// Builds a patcher whose initAndVersion is pasted in as Lua: "true" leaves the version nil,
    /// and "syntax error" keeps the chunk from compiling. Start records the name, then reports that
    /// it finished so that the boot goes on to the main script.
    /// </summary>
    private static byte[] PatcherCopy(string name, string initAndVersion) =>
        Encoding.UTF8.GetBytes(
            $$"""
            local ready, version = {{initAndVersion}}
            return {
                DiDeruzorVersion = version,
                Init = function() return ready end,
                Start = function() started = '{{name}}' Q7GameMain.GetInstance():OnDiDeruzorStartFinished() end,
            }
            """
        );
}
