using static Q7.Scripting.LuaApi;

namespace Q7.Scripting;

/// <summary>
/// One call into Lua. An error inside it is logged with its traceback, and disposing restores the stack. The default
/// value is a call that was refused: it does nothing and has no results.
/// </summary>
internal readonly ref struct ProtectedCall
{
    private const string TracebackHeading = "\nstack traceback:";

    private readonly LuaStack m_stack;
    private readonly int m_handler;

    public ProtectedCall(LuaStack stack)
    {
        m_stack = stack;
        stack.State.PushHelper(Helper.Traceback);
        m_handler = stack.Top;
    }

    public bool IsOpen => m_handler != 0;
    public LuaStack Stack => m_stack;

    private int FirstResult => m_handler + 1;

    /// <summary>Adds the function, and after it each argument.</summary>
    public ProtectedCall With<T>(T value)
    {
        if (IsOpen)
            m_stack.Push(value);
        return this;
    }

    public ProtectedCall WithHelper(Helper helper)
    {
        if (IsOpen)
            m_stack.State.PushHelper(helper);
        return this;
    }

    public bool Run(int results = 0)
    {
        if (!IsOpen)
            return false;
        if (lua_pcall(m_stack.Lua, m_stack.Top - m_handler - 1, results, m_handler) == 0)
            return true;

        string error = m_stack.TypeAt(-1) == LuaType.String ? m_stack.Read<string>(-1) : "error in error handling";
        int split = error.LastIndexOf(TracebackHeading, StringComparison.Ordinal);
        m_stack.State.LogError(split < 0 ? error : error[..split], split < 0 ? "" : error[(split + 1)..]);
        return false;
    }

    /// <summary>The first result; the type's empty value for nil, a failure or a result of another type.</summary>
    public T? RunForResult<T>()
    {
        if (!Run(1) || m_stack.IsNil(FirstResult))
            return default;
        try
        {
            return m_stack.Read<T>(FirstResult);
        }
        catch (ConversionException mismatch)
        {
            m_stack.State.LogError($"bad result from a script function: {mismatch.Message}", Environment.StackTrace);
            return default;
        }
    }

    /// <summary>Null for no result, the value for one, and a list for several.</summary>
    public object? RunForResults()
    {
        int count = Run(AllResults) ? m_stack.Top - m_handler : 0;
        if (count <= 1)
            return count == 0 ? null : m_stack.Read<object?>(FirstResult);

        var results = new object?[count];
        for (int i = 0; i < count; i++)
            results[i] = m_stack.Read<object?>(FirstResult + i);
        return results;
    }

    public void Dispose()
    {
        if (!IsOpen)
            return;
        m_stack.Top = m_handler - 1;
        m_stack.State.EndCall();
    }
}
