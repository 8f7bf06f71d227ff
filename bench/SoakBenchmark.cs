/*
 * Plays the sample for 50 rounds of random input, restarts it at the end of each from one of four
 * situations, and samples what the process holds after each restart. Touch feeds the input for a
 * frame, Prepare sets up the situation, and Holdings takes the samples. Run then compares the
 * least of an early window with the least of the last one, so that a leak shows as growth between
 * the two.
 */
using System.Diagnostics;
using Q7.Tests;

namespace Q7.Bench;

/// <summary>
/// The sample, headless, through every view with random taps, drags, pinches and wheel turns, restarted now and then
/// while it loads, downloads or plays its cutscene. Nothing may be logged as an error, and what it holds must end as
/// it began.
/// </summary>
internal sealed class SoakBenchmark : Benchmark
{
    private const int Frames = 50_000;
    private const int Restarts = 50;
    /// <summary>
    /// 1,000 frames a round: 940 of play and 60 to settle after the restart. The frames that
    /// Prepare and Holdings.Of run come on top.
    /// </summary>
    private const int FramesPerRestart = Frames / Restarts;
    private const int ViewsPerRestart = 3;
    private const int SettleFrames = 60;
    /// <summary>
    /// Samples compared at each end: indices 5 to 14 against 40 to 49. The first five are left out
    /// as warm-up.
    /// </summary>
    private const int Window = 10;
    private const int Width = 1280;
    private const int Height = 720;

    private static readonly string[] s_views =
    [
        "world",
        "fog",
        "night",
        "chat",
        "battle",
        "special-move",
        "input",
        "cutscene",
        "device",
    ];

    /// <summary>
    /// The fixed seed makes each run draw the same gestures, so that a failure can be repeated.
    /// </summary>
    private readonly Random m_random = new(7);
    /// <summary>
    /// One entry for each finger that is down; empty means that no gesture is under way.
    /// </summary>
    private readonly List<(int Finger, Vector2 From, Vector2 To, int Frames)> m_gestures = [];
    /// <summary>
    /// Frames since the gesture began, shared by its fingers.
    /// </summary>
    private int m_gestureFrame;

    public override string Name => "soak";

    /// <summary>
    /// The order matters: Run casts the restart's number modulo 4 to this type, so restart 6 gets
    /// Downloading.
    /// </summary>
    private enum Moment
    {
        AtRest,
        Loading,
        Downloading,
        InCutscene,
    }

    public override void Run(Report report)
    {
        // Declared before the game and therefore disposed after it, so the server outlives the
        // downloads that the game still has open.
        using var server = new LoopbackServer();
        server.Serve("stalled.bin", new byte[4 << 20], [.. Enumerable.Repeat(Fault.Stall, 1000)]);
        using var game = new BenchGame().StartSample("world");
        var clock = Stopwatch.StartNew();

        var holdings = new List<Holdings>();
        int views = 0;
        for (int restart = 0; restart < Restarts; restart++)
        {
            for (int frame = 0; frame < FramesPerRestart - SettleFrames; frame++)
            {
                // The counter of views runs on across restarts, so a round goes on in the list
                // where the last one stopped.
                if (frame % ((FramesPerRestart - SettleFrames) / ViewsPerRestart) == 0)
                    Show(game, s_views[views++ % s_views.Length]);
                // Input is fed before the frame that is to see it.
                Touch();
                game.RunFrame();
            }
            var moment = (Moment)(restart % 4);
            Prepare(game, moment, server);
            game.Lua.Run("Q7GameMain.GetInstance():RestartGame('soak')", "=soak");
            // Gives the restarted game time to come up and let go of the old one's objects before
            // they are counted.
            game.RunFrames(SettleFrames);
            holdings.Add(Holdings.Of(game, server));
        }
        // What is cached or pooled comes and goes with what the last views did, so the least of some restarts counts.
        var first = Holdings.Least(holdings[(Restarts / 10)..(Restarts / 10 + Window)]);
        var last = Holdings.Least(holdings[^Window..]);

        report.Figure("frames", Frames);
        report.Figure("restarts", Restarts);
        report.Figure("views shown", views);
        report.Figure("seconds", clock.Elapsed.TotalSeconds);
        report.AtMost("errors logged", Log.ErrorCount, 0);
        report.AtMost("threads gained", last.Threads - first.Threads, 4);
        // Counts that a restart should bring back exactly get no leeway; threads and managed
        // memory, which the runtime also moves, get some.
        report.AtMost("Lua states gained", last.States - first.States, 0);
        report.AtMost("script handles gained", last.ScriptHandles - first.ScriptHandles, 0);
        report.AtMost("scene objects gained", last.SceneObjects - first.SceneObjects, 0);
        report.AtMost("assets gained", last.Assets - first.Assets, 0);
        report.AtMost("managed memory gained", (last.Bytes - first.Bytes) / 1048576.0, 16, "MiB");
    }

    private static void Show(BenchGame game, string view) => game.Lua.Run($"require('game').show('{view}')", "=soak");

    // Puts the game where a restart is most likely to find something half done.
    private static void Prepare(BenchGame game, Moment moment, LoopbackServer server)
    {
        // AtRest has no case: the restart then meets the view that was showing.
        switch (moment)
        {
            case Moment.Loading:
                Show(game, "battle");
                // One frame only, as more would give the load time to finish.
                game.RunFrame();
                break;
            case Moment.Downloading:
                string url = server.Url("stalled.bin");
                // Opens two requests to the stalled file, one saved to disk and one kept in
                // memory, so that the restart finds both kinds pending.
                game.Lua.Run(
                    $"""
                    local path = Engine.Application.PersistentDataPath .. '/soak/stalled.bin'
                    Q7HttpLuaTool.Download('{url}', path, function() end)
                    Q7HttpLuaTool.Get('{url}', function() end, 60)
                    """,
                    "=soak"
                );
                game.RunFrames(10);
                break;
            case Moment.InCutscene:
                Show(game, "cutscene");
                game.RunFrames(90);
                break;
        }
    }

    // One gesture at a time: a tap, a drag, a long press, a pinch with two fingers, or a turn of the wheel.
    private void Touch()
    {
        if (m_gestures.Count == 0)
        {
            // While idle, each frame has one chance in ten, so gestures lie about ten frames
            // apart.
            if (m_random.NextDouble() < 0.1)
                BeginGesture();
            // A gesture that has just begun is only pressed in this frame; its first move or lift
            // comes in the next. A tap, one frame long, is thus down for one frame.
            return;
        }
        m_gestureFrame++;
        foreach (var (finger, from, to, frames) in m_gestures)
        {
            // The cast keeps the division from truncating to 0: frame 5 of 20 lies a quarter of
            // the way along.
            var at = Vector2.Lerp(from, to, Math.Min(1f, m_gestureFrame / (float)frames));
            if (m_gestureFrame >= frames)
                Input.Feed.LiftFinger(finger, at);
            else
                Input.Feed.MoveFinger(finger, at);
        }
        // Fingers of one gesture need equal lengths. A shorter one would be lifted again in each
        // frame until the longest was done.
        if (m_gestureFrame >= m_gestures.Max(gesture => gesture.Frames))
            m_gestures.Clear();
    }

    private void BeginGesture()
    {
        m_gestureFrame = 0;
        var from = RandomPoint();
        switch (m_random.Next(5))
        {
            case 0:
                m_gestures.Add((0, from, from, 1));
                break;
            case 1:
                m_gestures.Add((0, from, RandomPoint(), m_random.Next(5, 40)));
                break;
            case 2:
                m_gestures.Add((0, from, from, 40));
                break;
            case 3:
                // The second finger mirrors the first about the centre, and both go halfway in.
                // From (240, 160) the first ends at (440, 260), while the second goes from (1040,
                // 560) to (840, 460).
                var center = new Vector2(Width / 2f, Height / 2f);
                m_gestures.Add((1, from, Vector2.Lerp(from, center, 0.5f), 20));
                m_gestures.Add((2, center + (center - from), center + (center - from) * 0.5f, 20));
                break;
            default:
                // The upper bound is exclusive, so this gives -3 to 3. With no finger to follow,
                // the list stays empty and the next frame may begin another gesture.
                Input.Feed.TurnWheel(new Vector2(0, m_random.Next(-3, 4)));
                return;
        }
        foreach (var (finger, start, _, _) in m_gestures)
            Input.Feed.PressFinger(finger, start);
    }

    private Vector2 RandomPoint() => new(m_random.Next(Width), m_random.Next(Height));

    private sealed record Holdings(int Threads, int States, int ScriptHandles, int SceneObjects, int Assets, long Bytes)
    {
        /// <summary>
        /// Takes each minimum by itself, so the result may match no single sample.
        /// </summary>
        public static Holdings Least(IReadOnlyList<Holdings> all) =>
            new(
                all.Min(each => each.Threads),
                all.Min(each => each.States),
                all.Min(each => each.ScriptHandles),
                all.Min(each => each.SceneObjects),
                all.Min(each => each.Assets),
                all.Min(each => each.Bytes)
            );

        public static Holdings Of(BenchGame game, LoopbackServer server)
        {
            // Lua goes first, so that the .NET collection can free what only dead script values
            // held. The bytes are read before the extra frame can allocate, the counts after
            // finalizers and that frame have run.
            game.Lua.CollectGarbage();
            long bytes = GC.GetTotalMemory(forceFullCollection: true);
            GC.WaitForPendingFinalizers();
            game.RunFrame();
            using var process = Process.GetCurrentProcess();
            return new(
                // The server's threads stay on the connections that it stalls.
                process.Threads.Count - server.OpenConversations,
                LuaState.LiveCount,
                game.Lua.ObjectCount + game.Lua.ReferenceCount,
                SceneObject.LiveCount,
                Asset.LiveCount<Asset>(),
                bytes
            );
        }
    }
}
