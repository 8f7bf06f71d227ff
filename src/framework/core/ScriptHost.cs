namespace Q7;

/// <summary>Owns the main Lua state, with its output going to the engine log, and gives it the script-facing API.</summary>
internal sealed class ScriptHost : IDisposable
{
    /// <summary>Whether script errors are logged with their tracebacks.</summary>
    public static bool PrintTrace { get; set; } = true;

    public LuaState MainState { get; } =
        new("main", Log.Info, (message, trace) => Log.Write(LogKind.Error, message, PrintTrace ? trace : ""));

    /// <summary>Registers every binding, and calls back before it returns.</summary>
    public void Start(Action onComplete)
    {
        Log.ScriptTrace = MainState.Traceback;
        MainState.RegisterAll(typeof(SceneObject).Assembly);
        foreach (var register in new ScriptApiRegistry().GetBindList())
            register(MainState);
        onComplete();
    }

    public void Dispose()
    {
        Log.ScriptTrace = null;
        MainState.Dispose();
    }
}
