/*
 * Picks which copy of a boot script runs and leads the scripts from the patcher to the game's main
 * function. StartPatcher runs the packaged and the other copy of the patcher up to Init in the
 * same state, then calls Start on the one with the higher version. That script reports back
 * through OnDiDeruzorStartFinished, which goes on to startLuaMain; with no usable patcher,
 * StartPatcher goes there itself. lua_state must be set before any of this.
 */
using System.Globalization;

namespace Q7;

public sealed partial class Q7GameMain
{
    private const string PatcherScript = "boot/dideruzor.lua";
    private const string MainScript = "boot/preload.lua";

    /// <summary>
    /// A boot script's bytes: the developer override, else (if asked) the file that the patcher locates, else the
    /// downloaded copy, else the packaged one.
    /// </summary>
    [Export]
    public static byte[] ReadBootLuaFile(string filePath, bool tryDownload = false)
    {
        string? path = locateBootLuaFile(filePath, out bool isDebugPath);
        // A developer copy ends the search, so the patcher is not asked. Otherwise Live throws
        // while there is no boot object, and a null answer keeps the path found above.
        if (tryDownload && !isDebugPath)
            path = Live.DiDeruzor_LocateFile(getLuaPathOfAsset(filePath)) ?? path;
        return path is null ? Q7IO.LoadAssetFile(getLuaPathOfAsset(filePath)) : Q7IO.ReadAllBytes(path);
    }

    /// <summary>The patcher script calls this when its work is done; it runs the main script.</summary>
    [Export]
    public void OnDiDeruzorStartFinished()
    {
        // Set before the main script runs, so that the hook is in place for whatever audio that
        // script asks for.
        Audio.BankPathHook = hookGetBankPath;
        startLuaMain();
    }

    /// <summary>
    /// Looks the instance up at every call, so the hook follows a restart to the new boot object.
    /// </summary>
    private static string? hookGetBankPath(string bankName) => GetInstance()?.DiDeruzor_LocateFile(bankName);

    // Bytecode differs with the width of a pointer.
    private static string getLuaPathOfAsset(string filePath) =>
        $"src/{filePath}{(Q7Platform.Is64Bit() ? ".gc64" : "")}";

    /// <summary>
    /// The two places differ in suffix too: on 64-bit, boot/preload.lua is sought as
    /// src/boot/preload.lua, then as dideruzor/current/src/boot/preload.lua.gc64. Null means that
    /// neither exists.
    /// </summary>
    private static string? locateBootLuaFile(string filePath, out bool isDebugPath)
    {
        string developerCopy = $"{Application.PersistentDataPath}/src/{filePath}";
        isDebugPath = Q7IO.FileExists(developerCopy);
        if (isDebugPath)
            return developerCopy;

        string downloaded = $"{Application.PersistentDataPath}/dideruzor/current/{getLuaPathOfAsset(filePath)}";
        return Q7IO.FileExists(downloaded) ? downloaded : null;
    }

    private void StartPatcher(LuaState state)
    {
        var inner = LoadPackagedPatcher(state);
        var outer = LoadOtherPatcher(state);
        Log.Info($"_initLua  inner_dideruzor_version={inner.Version}  out_dideruzor_version={outer.Version}");

        // A tie goes to the packaged copy: 12 against 10 takes the other one, 10 against 10 the
        // packaged. If both failed, -1 against -1 gives None, which the next test rejects, as it
        // does version 0.
        var chosen = outer.Version > inner.Version ? outer : inner;
        if (chosen is { Version: >= 1, Table: { } table })
        {
            RequireFunction(table, "Start", "The patcher script").Call();
            return;
        }
        Log.Info("_initLua Failed to get DiDeruzor! StartLuaMain Directly");
        startLuaMain();
    }

    // Neither failure is an error: a game may have no patcher, and a broken copy gives way to the other.
    private static PatcherCopy LoadPackagedPatcher(LuaState state)
    {
        try
        {
            if (
                InitPatcher(state, Q7IO.LoadAssetFile(getLuaPathOfAsset(PatcherScript)), "inner_dideruzor") is { } table
            )
                return new PatcherCopy(table, VersionOf(table));
            Log.Info("_initLua inner_dideruzor failed to init!!!");
        }
        catch (Exception error)
        {
            Log.Info($"_initLua load inner_dideruzorFailed!{error.Message}");
        }
        return PatcherCopy.None;
    }

    private static PatcherCopy LoadOtherPatcher(LuaState state)
    {
        try
        {
            string? path = locateBootLuaFile(PatcherScript, out bool isDebugPath);
            // A developer copy counts as the highest int, so it beats any lower packaged version
            // and its own version field is not read.
            if (path is not null && InitPatcher(state, Q7IO.ReadAllBytes(path), "dideruzor_out") is { } table)
                return new PatcherCopy(table, isDebugPath ? int.MaxValue : VersionOf(table));
        }
        catch (Exception error)
        {
            Log.Info($"luaInit Failed! read dideruzor.lua:{error.Message}");
        }
        return PatcherCopy.None;
    }

    /// <summary>Runs a copy of the patcher and its <c>Init</c>; null when that declines.</summary>
    private static ScriptTable? InitPatcher(LuaState state, byte[] chunk, string chunkName)
    {
        var table =
            state.Run(chunk, chunkName) as ScriptTable
            ?? throw new ScriptException("The patcher script returns no table.");
        // An answer that is no boolean throws; both callers catch that and go on as if the copy
        // did not exist.
        return RequireFunction(table, "Init", "The patcher script").Invoke() switch
        {
            true => table,
            false => null,
            _ => throw new ScriptException("The patcher script's Init must return true or false."),
        };
    }

    /// <summary>
    /// Null converts to 0, too low to be started. A value that cannot be converted throws, and the
    /// callers' catch discards the copy.
    /// </summary>
    private static int VersionOf(ScriptTable patcher) =>
        Convert.ToInt32(patcher["DiDeruzorVersion"], CultureInfo.InvariantCulture);

    private void startLuaMain()
    {
        // The @ tells Lua that the chunk name is a file name, for use in error messages. The chunk
        // runs before main is looked up, so it can define it.
        lua_state!.Run(ReadBootLuaFile(MainScript, tryDownload: true), $"@{MainScript}");
        RequireFunction(lua_state.Globals, "main", MainScript).Call();
    }

    /// <summary>
    /// A value of another type counts as missing, just as null does.
    /// </summary>
    private static ScriptFunction RequireFunction(ScriptTable table, string name, string owner) =>
        table[name] as ScriptFunction ?? throw new ScriptException($"{owner} defines no function \"{name}\".");

    private readonly record struct PatcherCopy(ScriptTable? Table, int Version)
    {
        public static PatcherCopy None => new(null, -1);
    }
}
