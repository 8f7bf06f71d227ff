/*
 * Appends crash records as lines of JSON to a file under the data directory. They come from
 * explicit calls and, after EnableExceptionHandler, from logged errors and uncaught exceptions.
 * All pass through Write, which drops them until IsStarted is set. Dispose takes the handlers off
 * the static events, which would otherwise keep this object alive and reporting.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Q7.Desktop;

/// <summary>The crash-reporting SDK of a desktop: it writes to a file in the data directory, and sends nothing.</summary>
internal sealed class CrashReportFile(string dataPath) : ICrashReporter, IDisposable
{
    private readonly JsonLinesFile m_file = new(Path.Join(dataPath, "reports", "crashes.jsonl"));
    private LogEntry m_lastError;

    public bool IsStarted { get; set; }
    public string? AppId { get; set; }
    public string? Channel { get; set; }
    public string? Version { get; set; }
    public string? UserId { get; set; }
    public bool DebugMode { get; set; }
    public Func<Dictionary<string, string>>? ExtrasHandler { get; set; }

    public void EnableExceptionHandler()
    {
        // Unsubscribing first keeps a second call from recording each error twice.
        DisableExceptionHandler();
        Log.MessageLogged += ReportLogged;
        AppDomain.CurrentDomain.UnhandledException += ReportUncaught;
    }

    public void ReportException(string name, string reason, string stack) => Report("handled", name, reason, stack);

    public void RecordLine(CrashLogSeverity severity, string text) =>
        Write(
            new JsonObject
            {
                ["kind"] = "log",
                ["level"] = severity.ToString(),
                ["text"] = text,
            }
        );

    public void Dispose() => DisableExceptionHandler();

    private void DisableExceptionHandler()
    {
        Log.MessageLogged -= ReportLogged;
        AppDomain.CurrentDomain.UnhandledException -= ReportUncaught;
    }

    // A fault in a frame hook comes again in every frame.
    private void ReportLogged(LogEntry entry)
    {
        // Only an unbroken repeat is skipped: errors A, A, B, A give three records.
        if (!entry.IsError || entry == m_lastError)
            return;
        // Set before reporting, so that an extras handler which logs the same error again does not
        // recurse.
        m_lastError = entry;
        Report("logged", entry.Kind.ToString(), entry.Message, entry.Trace);
    }

    private void ReportUncaught(object sender, UnhandledExceptionEventArgs uncaught)
    {
        // The runtime hands over a plain object, and an exception that was never thrown has no
        // stack trace.
        if (uncaught.ExceptionObject is Exception exception)
            Report("uncaught", exception.GetType().Name, exception.Message, exception.StackTrace ?? "");
    }

    /// <summary>
    /// The extras are asked for anew at each report; a missing handler or a null result gives an
    /// empty object.
    /// </summary>
    private void Report(string kind, string name, string reason, string stack) =>
        Write(
            new JsonObject
            {
                ["kind"] = kind,
                ["name"] = name,
                ["reason"] = reason,
                ["stack"] = stack,
                ["extras"] = JsonSerializer.SerializeToNode(ExtrasHandler?.Invoke() ?? []),
            }
        );

    /// <summary>
    /// The identity fields are read at the time of writing, so setting them later does not change
    /// earlier records.
    /// </summary>
    private void Write(JsonObject record)
    {
        if (!IsStarted)
        {
            Log.Warning("Crash reporting has not been started, so a record is dropped.");
            return;
        }
        (record["app"], record["channel"], record["version"], record["user"]) = (AppId, Channel, Version, UserId);
        m_file.Append(record);
        if (DebugMode)
            Log.Info($"Crash reporting has written a record of the kind \"{record["kind"]}\".");
    }
}
