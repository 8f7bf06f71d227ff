namespace Q7;

/// <summary>Starts and feeds the crash-reporting SDK.</summary>
[ExportAll]
public static class Q7CrashReport
{
    // A crash may be reported from any thread.
    private static readonly Lock s_extrasLock = new();
    private static Dictionary<string, string> s_extraMessages = [];

    /// <summary>Starts the SDK. From then on it reports uncaught exceptions and the errors in the engine log.</summary>
    public static void InitCrashReportSDK(string crashReportAppID, bool debugMode)
    {
        var agent = Devices.CrashReporter;
        agent.DebugMode = debugMode;
        agent.ExtrasHandler = MyLogCallbackExtrasHandler;
        Q7CrashReportCallSelfAndroid.CallJavaFunction("InitCrashReport");
        Q7CrashReportCallSelfAndroid.CallJavaFunction("SetCallBack", crashReportAppID);
        agent.EnableExceptionHandler();
    }

    /// <summary>Says which channel, version and user the reports are of.</summary>
    public static void ConfigDefault(string? channel, string? version, string? userID, long initDelay) =>
        Q7CrashReportCallSelfAndroid.CallJavaFunction("SetConfigMessage", channel, version, userID, initDelay);

    /// <summary>Says which user the reports are of.</summary>
    public static void SetUserID(string id) => Devices.CrashReporter.UserId = id;

    /// <summary>Reports an exception that the game has handled.</summary>
    public static void ReportException(string name, string reason, string stack) =>
        Devices.CrashReporter.ReportException(name, reason, stack);

    /// <summary>Records a line: level 0 to 6 is log, debug, info, warning, assert, error or exception.</summary>
    public static void PrintLog(CrashLogSeverity level, string text) => Devices.CrashReporter.RecordLine(level, text);

    /// <summary>Adds a pair to the next report.</summary>
    public static void IOSAddExtraMessage(string key, string value)
    {
        lock (s_extrasLock)
            s_extraMessages[key] = value;
    }

    internal static void ResetStatics() => s_extraMessages = [];

    private static Dictionary<string, string> MyLogCallbackExtrasHandler()
    {
        lock (s_extrasLock)
            return Interlocked.Exchange(ref s_extraMessages, []);
    }
}
