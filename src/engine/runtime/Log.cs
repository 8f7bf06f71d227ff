using System.Diagnostics;

namespace Q7.Engine;

/// <summary>The engine log. Any thread may write to it.</summary>
[Export]
public static class Log
{
    private static readonly Lock s_outputLock = new();
    private static Action<LogEntry>? s_output;
    private static int s_errorCount;

    /// <summary>Hears the messages that are logged on the main thread.</summary>
    public static event Action<LogEntry>? MessageLogged;

    /// <summary>Whether plain messages carry a stack trace, as the other kinds do.</summary>
    public static bool TracePlainMessages { get; set; }

    /// <summary>Gives the traceback of the script that the calling thread is running, or null when it runs none.</summary>
    public static Func<string?>? ScriptTrace { get; set; }

    /// <summary>How many errors and exceptions were logged since the engine started.</summary>
    public static int ErrorCount => s_errorCount;

    /// <summary>Logs a plain message.</summary>
    [Export]
    public static void Info(string message) => Write(LogKind.Info, message, TracePlainMessages ? CallerTrace() : "");

    /// <summary>Logs a warning.</summary>
    [Export]
    public static void Warning(string message) => Write(LogKind.Warning, message, CallerTrace());

    /// <summary>Logs an error, which makes a strict run fail.</summary>
    [Export]
    public static void Error(string message) => Write(LogKind.Error, message, CallerTrace());

    public static void Exception(Exception exception) =>
        Write(LogKind.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? "");

    /// <summary>Runs an action whose failure is logged and must not end the caller's work.</summary>
    public static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Exception(exception);
        }
    }

    public static void Write(LogKind kind, string message, string trace)
    {
        var entry = new LogEntry(kind, message, trace);
        if (entry.IsError)
            Interlocked.Increment(ref s_errorCount);
        lock (s_outputLock)
            s_output?.Invoke(entry);
        if (MainThread.IsCurrent)
            MessageLogged?.Invoke(entry);
    }

    internal static void Open(Action<LogEntry>? output)
    {
        lock (s_outputLock)
            s_output = output;
        s_errorCount = 0;
        MessageLogged = null;
        TracePlainMessages = false;
    }

    // Under a script's call, the script's own lines say more than the frames of the bindings and of the engine's loop.
    private static string CallerTrace()
    {
        string? script = ScriptTrace?.Invoke();
        var frames = new StackTrace(fNeedFileInfo: true)
            .GetFrames()
            .SkipWhile(frame => frame.GetMethod()?.DeclaringType == typeof(Log))
            .TakeWhile(frame => script is null || !IsScriptBoundary(frame));
        return $"{new StackTrace(frames)}{script}".Trim('\r', '\n');
    }

    private static bool IsScriptBoundary(StackFrame frame) =>
        frame.GetMethod()?.DeclaringType?.Namespace?.StartsWith(typeof(LuaState).Namespace!) == true;
}
