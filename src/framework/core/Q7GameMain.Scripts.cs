namespace Q7;

public sealed partial class Q7GameMain
{
    private static ScriptHost? s_scriptHost;

    private LuaState? lua_state;
    private ScriptFunction? lua_onDestroy;
    private ScriptFunction? lua_update;
    private ScriptFunction? lua_lateUpdate;
    private ScriptFunction? lua_lateUpdate2;
    private PrintLog2LuaDelegate? luaDelegate_WriteEditorLog;
    private DiDeruzorLocateFileDelegate? luaDelegate_DiDeruzorLocateFile;
    private ScriptFunction? lua_DiDeruzorLocateFile;
    private ScriptFunction? lua_DiDeruzorOnLoadFailed;
    private bool m_inLogSink;

    public delegate void PrintLog2LuaDelegate(string logContent);

    public delegate string? DiDeruzorLocateFileDelegate(string filePath);

    /// <summary>The state that the game's scripts run in; null before the start step.</summary>
    public LuaState? LuaState => lua_state;

    /// <summary>Whether the script host has started.</summary>
    [Export]
    public bool CheckLuaStateValid() => lua_state is not null;

    /// <summary>Sets the function that gets each line of the engine log, with its trace appended; nil clears it.</summary>
    [Export]
    public void SetWriteLogFunction(ScriptFunction? func) =>
        luaDelegate_WriteEditorLog = func?.ToCallback<PrintLog2LuaDelegate>();

    /// <summary>Asks the patcher script for a file's full local path; null when it has none, or is not running.</summary>
    public string? DiDeruzor_LocateFile(string filePath) => luaDelegate_DiDeruzorLocateFile?.Invoke(filePath);

    /// <summary>Whether a patcher script has set the file locator, GDiDeruzor.GetOrDownloadFile.</summary>
    internal bool HasFileLocator() =>
        lua_state?.Run(
            "local ok, found = pcall(function() return _G.GDiDeruzor.GetOrDownloadFile ~= nil end) return ok and found",
            "=HasFileLocator"
        )
            is true;

    /// <summary>Tells the patcher script that a file which it located could not be loaded.</summary>
    public void DiDeruzor_OnLoadFileFailed(string filePath) => lua_DiDeruzorOnLoadFailed?.Call(filePath);

    private void StartScriptHost()
    {
        if (s_scriptHost is not null)
        {
            Log.Info("Q7GameMain re-creates the main Lua state");
            s_scriptHost.Dispose();
        }
        s_scriptHost = new ScriptHost();
        s_scriptHost.Start(initLuaState);
    }

    private void initLuaState()
    {
        lua_state = s_scriptHost!.MainState;
        if (lua_state.Run("return Engine == nil or Engine.SceneObject == nil or Engine.UI == nil") is true)
        {
            Log.Error("The script bindings must be generated: build the engine with its binding generator.");
            return;
        }

        MakeHooks(lua_state);
        StartPatcher(lua_state);
    }

    // Each wrapper looks its global up at every call, so scripts may define, replace or remove it at any time.
    private void MakeHooks(LuaState state)
    {
        lua_onDestroy = GlobalHook("GOnDestroy");
        lua_update = GlobalHook("GUpdate");
        lua_lateUpdate = GlobalHook("GLateUpdate");
        lua_lateUpdate2 = GlobalHook("GLateUpdate2");
        lua_DiDeruzorLocateFile = PatcherHook("GetOrDownloadFile");
        luaDelegate_DiDeruzorLocateFile = lua_DiDeruzorLocateFile.ToCallback<DiDeruzorLocateFileDelegate>();
        lua_DiDeruzorOnLoadFailed = PatcherHook("OnLoadFileFailed");

        ScriptFunction GlobalHook(string name) => Wrapper(name, $"if _G.{name} then _G.{name}(...) end");

        ScriptFunction PatcherHook(string name) =>
            Wrapper(name, $"if _G.GDiDeruzor then return _G.GDiDeruzor.{name}(...) end");

        ScriptFunction Wrapper(string name, string body) =>
            (ScriptFunction)state.Run($"return function(...) {body} end", $"={name}")!;
    }

    private void CallDestroyHookOnce()
    {
        // Dropped first: the hook may destroy the boot object.
        var hook = lua_onDestroy;
        lua_onDestroy = null;
        hook?.Call();
    }

    private void DropHooks()
    {
        lua_update = lua_lateUpdate = lua_lateUpdate2 = lua_DiDeruzorLocateFile = lua_DiDeruzorOnLoadFailed = null;
        luaDelegate_DiDeruzorLocateFile = null;
        luaDelegate_WriteEditorLog = null;
    }

    private void writeEditorLog(LogEntry entry)
    {
        // What the sink itself logs, its own failure included, must not come back to it.
        if (m_inLogSink || luaDelegate_WriteEditorLog is null || entry.Message.Contains("<zupatcherlog>"))
            return;

        m_inLogSink = true;
        try
        {
            luaDelegate_WriteEditorLog(entry.Message + entry.Trace);
        }
        finally
        {
            m_inLogSink = false;
        }
    }
}
