/*
 * Checks that restarting the game replaces the Lua state, the managers and the boot object, and
 * that nothing of the old run acts or stays in memory. Scripts leave callbacks behind, the game
 * restarts and steps on, and the printed words show what ran. The main script given to Booted runs
 * again after each restart, whereas code passed to Lua belongs to one state only.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Q7.Tests;

public sealed class RestartTests
{
    [Fact]
    public void A_restart_ends_the_old_scripts_once_and_silences_what_they_left_behind()
    {
        using var game = TestGame.Booted("print('main')");
        var first = Q7GameMain.GetInstance()!;
        game.Lua(
            """
            local function say(text) return function() print(text) end end
            local boot = Q7GameMain.GetInstance()
            GOnDestroy = say('destroy')
            boot.RestartGameEvent:AddListener(say('restart'))
            boot:Delay(0.2, say('stale'))
            Q7GameMain.RegisterPauseAndResumeFunc(say('stale'), nil, nil)
            CallLuaFunc.RegAllLuaFunc(say('stale'))
            Q7StringPool.Str2Id('old')
            GVars.SetDebugVar('kept', 'yes')
            old = true
            """
        );

        game.Restart();
        // One second outlasts the 0.2 delay, and the next two lines set off the pause and relay
        // callbacks. Any survivor would print stale, which has no space and so passes the filter
        // below.
        game.StepSeconds(1);
        Application.SetPaused(true);
        CallLuaFunc.Call("anyone");

        Assert.Equal(["main", "destroy", "restart", "main"], game.Messages.Where(line => !line.Contains(' ')));
        Assert.True(first.IsDestroyed);
        // The string pool starts over, so 'new' gets id 0 although 'old' was added before the
        // restart. GetDebugVar gives two values, true and yes, as debug variables outlive the
        // restart.
        Assert.Equal("nil 0 true yes", game.Eval("old, Q7StringPool.Str2Id('new'), GVars.GetDebugVar('kept')"));
        Assert.Null(SceneObject.Find("deleting_bg_cavas"));
        Assert.False(SceneObject.Find("bg_cavas")!.IsDestroyed);
    }

    [Fact]
    public void The_managers_are_the_old_reset_ones_until_the_new_boot_object_wakes()
    {
        using var game = TestGame.Booted();
        var (timer, camera) = (Q7GameMain.GetQ7Timer(), Q7GameMain.GetQ7Camera());
        bool fired = false;
        timer.CallAfter(0, () => fired = true);

        // No step follows the request at once, so the old managers can be seen still in place. The
        // reset has to drop the pending callback, or the steps below would fire it.
        game.Lua("Q7GameMain.GetInstance():RestartGame('test')");
        Assert.Same(timer, Q7GameMain.GetQ7Timer());
        game.Step(2);

        Assert.NotSame(timer, Q7GameMain.GetQ7Timer());
        Assert.NotSame(camera, Q7GameMain.GetQ7Camera());
        Assert.False(fired);
    }

    /// <summary>
    /// Covers requests from a hook, twice in one frame, from GOnDestroy while a restart is already
    /// under way, and from a timer. The hooks vanish with the old Lua state, so the new run does
    /// not ask again and main prints just twice.
    /// </summary>
    [Theory]
    [InlineData("function GUpdate() restart() end")]
    [InlineData("function GUpdate() restart() restart() end")]
    [InlineData("GOnDestroy = restart function GLateUpdate() restart() end")]
    [InlineData("boot:Delay(0, restart)")]
    [InlineData("boot:Delay(0, function() print('stale') end) function GUpdate() restart() end")]
    public void A_restart_from_within_a_frame_happens_once_and_leaves_nothing(string script)
    {
        using var game = TestGame.Booted("print('main')");
        int objects = SceneObject.LiveCount;
        game.Lua(
            $"""
            local boot = Q7GameMain.GetInstance()
            local function restart() boot:RestartGame('test') end
            boot.RestartGameEvent:AddListener(function() print('restart') end)
            {script}
            """
        );

        game.Step(4);

        Assert.Equal(["main", "restart", "main"], game.Messages.Where(line => !line.Contains(' ')));
        Assert.Equal(objects, SceneObject.LiveCount);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_notice_panel_shows_after_a_restart_once_scripts_raise_the_splash_stage(int stage, bool shown)
    {
        using var game = TestGame.Booted();
        Assert.Equal("2", game.Eval("Q7GameMain.MovieAndSplashStage"));

        // The stage is set before the restart because the panel is judged on the canvas that the
        // new boot builds.
        game.Lua($"Q7GameMain.MovieAndSplashStage = {stage}");
        game.Restart();

        Assert.Equal(shown, SceneObject.Find("bg_cavas/Panel/bg_notice") is not null);
    }

    [Fact]
    public void Neither_the_log_nor_a_validation_under_way_keeps_a_replaced_boot_object()
    {
        using var game = TestGame.Booted();
        var replaced = WeakBootObject();
        // StepValidate leaves a task and a print callback in the manager, which could keep the old
        // boot object reachable.
        game.Lua(
            """
            local manager = Q7GameMain.GetInstance():GetDiDeruzorHttpDownloadMgr()
            manager:AppendTask('a', Engine.Application.PersistentDataPath .. '/gone', 'digest', 1, false)
            manager:StartValidate()
            manager:StepValidate(1, print)
            """
        );

        game.Restart();
        game.Step();
        Asset.UnloadUnused();
        GC.Collect();

        Assert.False(replaced.IsAlive);

        // Without inlining, the strong reference stays in this method's own frame, which is gone
        // before the collection. Held in the test's frame, it could keep the object alive and fail
        // the test.
        [MethodImpl(MethodImplOptions.NoInlining)]
        static WeakReference WeakBootObject() => new(Q7GameMain.GetInstance());
    }

    [Fact]
    public void A_hundred_restarts_leave_threads_handles_and_memory_flat()
    {
        // Each boot runs this again, so leaks add up: a hundred runs that kept their objects would
        // add 5,000 to SceneObject.LiveCount.
        using var game = TestGame.Booted(
            """
            Q7GameMain.GetInstance():SetWriteLogFunction(function() end)
            ballast = string.rep('x', 2 ^ 20)
            for i = 1, 50 do Engine.SceneObject(tostring(i)) end
            """
        );
        // The first ten restarts let one-time allocations settle, so that only growth per restart
        // shows. Handles must match exactly, while threads may rise by 4 and memory by 1 MiB, and
        // either may fall.
        var before = MeasureAfter(10);
        var after = MeasureAfter(100);

        Assert.Equal(before.Handles, after.Handles);
        Assert.InRange(after.Threads - before.Threads, int.MinValue, 4);
        Assert.InRange(after.Bytes - before.Bytes, long.MinValue, 1 << 20);

        ((int, int, int, int, int) Handles, int Threads, long Bytes) MeasureAfter(int restarts)
        {
            for (int i = 0; i < restarts; i++)
                game.Restart();
            // Order matters: Lua must first let go of the C# objects it holds before the .NET
            // collection can take them, and finalizers and a step have to pass before the handles
            // are counted.
            game.State.CollectGarbage();
            long bytes = GC.GetTotalMemory(forceFullCollection: true);
            GC.WaitForPendingFinalizers();
            game.Step();
            using var process = Process.GetCurrentProcess();
            var handles = (
                LuaState.LiveCount,
                game.State.ObjectCount,
                game.State.ReferenceCount,
                SceneObject.LiveCount,
                Asset.LiveCount<Asset>()
            );
            return (handles, process.Threads.Count, bytes);
        }
    }
}
