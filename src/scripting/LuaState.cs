using System.Text;
using static Q7.Scripting.LuaApi;

namespace Q7.Scripting;

/// <summary>A LuaJIT state with the standard libraries open. It belongs to the thread that made it.</summary>
public sealed partial class LuaState : IDisposable
{
    // LuaJIT does not count calls that pass through the host, and each one takes native stack.
    private const int DeepestCall = 100;

    private static int s_liveCount;

    private readonly Action<string> m_print;
    private readonly Action<string, string> m_logError;
    private readonly int m_thread = Environment.CurrentManagedThreadId;
    private readonly nint m_main;
    private readonly LuaStack m_stack;
    private int m_depth;

    /// <param name="name">Names the state in messages.</param>
    /// <param name="print">Takes the lines that scripts print.</param>
    /// <param name="logError">Takes each error's message and traceback, on whichever thread it happens.</param>
    public LuaState(string name, Action<string> print, Action<string, string> logError)
    {
        (Name, m_print, m_logError) = (name, print, logError);
        m_main = luaL_newstate();
        if (m_main == 0)
            throw new ScriptException($"there is no memory for the Lua state \"{name}\"");
        Interlocked.Increment(ref s_liveCount);
        m_stack = new(this, m_main);
        luaL_openlibs(m_main);
        RunPrelude();
        Globals = (ScriptTable)Run("return _G", "=globals")!;
    }

    /// <summary>How many states of this process are not yet closed.</summary>
    public static int LiveCount => s_liveCount;

    public string Name { get; }
    public bool IsDisposed { get; private set; }
    public ScriptTable Globals { get; }

    /// <summary>How many managed objects scripts hold.</summary>
    public int ObjectCount => Objects.Count;

    /// <summary>How many Lua values managed code holds.</summary>
    public int ReferenceCount => References.Count;

    internal ObjectTable Objects { get; } = new();
    internal ReferenceTable References { get; } = new();

    /// <summary>Compiles source text to bytecode. The same source and name always give the same bytes.</summary>
    /// <exception cref="ScriptException">The source does not compile.</exception>
    public static byte[] Compile(ReadOnlySpan<byte> source, string chunkName) => Bytecode.Compile(source, chunkName);

    /// <summary>Runs text or bytecode for its first result. An error while it runs is logged, and gives null.</summary>
    /// <exception cref="ScriptException">The chunk does not compile.</exception>
    public object? Run(ReadOnlySpan<byte> chunk, string chunkName)
    {
        using var call = BeginCall();
        if (call.IsOpen)
            Bytecode.Load(call.Stack.Lua, chunk, chunkName);
        return call.RunForResult<object>();
    }

    /// <inheritdoc cref="Run(ReadOnlySpan{byte}, string)"/>
    public object? Run(string chunk, string chunkName = "=chunk") => Run(Encoding.UTF8.GetBytes(chunk), chunkName);

    public object? GetGlobal(string name) => Globals[name];

    public void SetGlobal(string name, object? value) => Globals[name] = value;

    /// <summary>The traceback of the script that has called into the host; null when this thread is running none.</summary>
    public string? Traceback()
    {
        if (m_depth is 0 or DeepestCall || Environment.CurrentManagedThreadId != m_thread)
            return null;
        using var call = BeginCall();
        return call.WithHelper(Helper.Traceback).With("").RunForResult<string>()?.TrimStart();
    }

    /// <summary>Runs Lua's collector to the end, which releases the objects that scripts no longer hold.</summary>
    public void CollectGarbage() => Run("collectgarbage()", "=collect");

    /// <summary>
    /// Lets Lua's collector do the work that it would do if scripts allocated that many kilobytes. Lua collects only
    /// as scripts allocate, so without this a script that allocates little keeps what it dropped, and the managed
    /// objects that those values hold, for a long time. Nothing happens while a script has stopped the collector. True
    /// when the step finished a cycle.
    /// </summary>
    public bool StepCollector(int kilobytes)
    {
        using var call = BeginCall();
        return call.WithHelper(Helper.Step).With(kilobytes).RunForResult<bool>();
    }

    /// <summary>Closes the state. If a script is running, it finishes first, but nothing more is called.</summary>
    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        if (m_depth == 0)
            Close();
    }

    internal void LogError(string message, string traceback) => m_logError(message, traceback);

    internal ProtectedCall BeginCall()
    {
        if (IsDisposed)
            return default;
        if (Environment.CurrentManagedThreadId != m_thread)
            return Refuse("scripts can only be called on the main thread");
        if (m_depth == DeepestCall)
            return Refuse($"calls between scripts and the host are nested over {DeepestCall} deep");

        m_depth++;
        References.ReleaseDropped(m_stack);
        return new(m_stack);
    }

    internal void EndCall()
    {
        if (--m_depth == 0 && IsDisposed)
            Close();
    }

    private ProtectedCall Refuse(string reason)
    {
        LogError($"Lua state \"{Name}\": {reason}", Environment.StackTrace);
        return default;
    }

    private void Close()
    {
        // Closing runs the finalisers, and they still need the bound members.
        lua_close(m_main);
        m_boundMembers.ForEach(handle => handle.Dispose());
        m_boundMembers.Clear();
        References.Clear();
        Interlocked.Decrement(ref s_liveCount);
    }
}
