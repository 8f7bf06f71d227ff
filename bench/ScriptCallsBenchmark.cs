namespace Q7.Bench;

/// <summary>What a script pays to call the host with an object and three numbers, beside NLua and a bare C function.</summary>
internal sealed class ScriptCallsBenchmark : Benchmark
{
    private const int Calls = 20_000;

    public override string Name => "script-calls";

    public override void Run(Report report)
    {
        var target = new CallTarget();
        using var lua = NewState();
        lua.SetGlobal("target", target);
        var ours = (ScriptFunction)lua.Run(Loop("target:Move(i, 2, 3)"))!;
        // os.difftime is written in C, reads its numbers, and is not one that LuaJIT compiles away.
        var bare = (ScriptFunction)lua.Run(Loop("difftime(i, 2, 3, target)"))!;

        using var peer = new NLua.Lua { ["target"] = target };
        var theirs = (NLua.LuaFunction)peer.DoString(Loop("target:Move(i, 2, 3)"))[0];

        double[] times = Measure.Compare(ours.Call, () => theirs.Call(), bare.Call);
        report.Figure("call", Nanoseconds(times[0]), "ns");
        report.Figure("call through NLua", Nanoseconds(times[1]), "ns");
        report.Figure("bare C function, the limit", Nanoseconds(times[2]), "ns");
        report.AtLeast("times as fast as NLua", times[1] / times[0], 10);
        report.AtMost($"allocated by {Calls} calls", Measure.AllocatedBytes(ours.Call), 0, "bytes");
        report.Figure("new state with the engine's classes", Measure.Milliseconds(() => NewState().Dispose()), "ms");
    }

    private static LuaState NewState()
    {
        var lua = new LuaState("bench", Console.WriteLine, (message, _) => throw new ScriptException(message));
        lua.RegisterAll(typeof(Log).Assembly);
        return lua;
    }

    private static string Loop(string call) =>
        $"local target, difftime = target, os.difftime return function() for i = 1, {Calls} do {call} end end";

    private static double Nanoseconds(double milliseconds) => milliseconds * 1e6 / Calls;
}

/// <summary>Does next to nothing, so that the call itself is what is measured.</summary>
[ExportAll]
public sealed class CallTarget
{
    public Vector3 Position { get; private set; }

    public void Move(float x, float y, float z) => Position = new(x, y, z);
}
