namespace Q7.Engine;

/// <summary>The engine's side of the crash-reporting SDK, which the Java layer starts and configures.</summary>
public interface ICrashReporter
{
    /// <summary>Whether the SDK tells the engine log what it reports.</summary>
    bool DebugMode { get; set; }

    string? UserId { get; set; }

    /// <summary>Asked once for each report, for further pairs to go into it.</summary>
    Func<Dictionary<string, string>>? ExtrasHandler { get; set; }

    /// <summary>From now on, uncaught exceptions and the errors in the engine log are reported.</summary>
    void EnableExceptionHandler();

    /// <summary>Reports an exception that the game has handled.</summary>
    void ReportException(string name, string reason, string stack);

    void RecordLine(CrashLogSeverity severity, string text);
}

/// <summary>How grave a line in the crash reporter's log is.</summary>
public enum CrashLogSeverity
{
    Log,
    Debug,
    Info,
    Warning,
    Assert,
    Error,
    Exception,
}
