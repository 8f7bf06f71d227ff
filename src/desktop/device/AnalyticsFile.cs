/*
 * Appends each analytics call as a line of JSON to a file under the data directory. Start must
 * come first: until it has set an application id, records are dropped with a warning. Everything
 * passes through Write, which adds the application, device and account, while SetInForeground
 * times the sessions.
 */
using System.Text.Json.Nodes;

namespace Q7.Desktop;

/// <summary>The analytics SDK of a desktop: it writes to a file in the data directory, and sends nothing.</summary>
internal sealed class AnalyticsFile(DesktopInfo device) : IAnalytics
{
    private readonly JsonLinesFile m_file = new(Path.Join(device.DataPath, "reports", "analytics.jsonl"));
    private readonly string m_installMarker = Path.Join(device.DataPath, "reports", "installed");
    private string? m_appId;
    private string? m_account;
    private AutoTrackEvents m_autoTrack;
    /// <summary>
    /// Null while in the background, so it serves as the state as well as the start time.
    /// </summary>
    private double? m_inForegroundSince;

    public void Start(string appId, string serverUrl)
    {
        // The address is only checked, not kept. On Unix a plain path such as "/x" parses as an
        // absolute file address, hence the test of IsFile.
        if (appId == "" || !Uri.TryCreate(serverUrl, UriKind.Absolute, out var server) || server.IsFile)
            throw new ArgumentException("Analytics needs an application id and a server's address.");
        m_appId = appId;
    }

    public void EnableAutoTrack(AutoTrackEvents events)
    {
        if (!CheckStarted())
            return;
        m_autoTrack = events;
        if (events.HasFlag(AutoTrackEvents.AppInstall) && !File.Exists(m_installMarker))
        {
            // The marker is written after the event, so if writing the event throws, the next run
            // tries again.
            Track("app_install", []);
            File.WriteAllBytes(m_installMarker, []);
        }
        SetInForeground(true);
    }

    /// <summary>
    /// A JSON node can have only one parent, so a caller must not pass the same properties object
    /// twice.
    /// </summary>
    public void Track(string eventName, JsonObject properties) =>
        Write("track", new JsonObject { ["event"] = eventName, ["properties"] = properties });

    public void Login(string account)
    {
        m_account = account;
        Write("login", []);
    }

    public void Logout(string appId)
    {
        // An empty id means whichever application was started.
        if (appId != "" && appId != m_appId)
        {
            Log.Warning($"Analytics has not been started for \"{appId}\", so nobody is logged out.");
            return;
        }
        // Written before the account is cleared, so that the record still names who left.
        Write("logout", []);
        m_account = null;
    }

    public void SetUserProperties(JsonObject properties) =>
        Write("user_set", new JsonObject { ["properties"] = properties });

    public void SetInForeground(bool inForeground)
    {
        if (m_autoTrack == AutoTrackEvents.None || inForeground == m_inForegroundSince.HasValue)
            return;

        if (inForeground && m_autoTrack.HasFlag(AutoTrackEvents.AppStart))
            Track("app_start", []);
        // The check above lets only changes through, so a start time found here means that the
        // application is leaving the foreground.
        if (m_inForegroundSince is { } since && m_autoTrack.HasFlag(AutoTrackEvents.AppEnd))
            Track("app_end", new JsonObject { ["seconds"] = Math.Round(Time.RealTime - since, 3) });
        m_inForegroundSince = inForeground ? Time.RealTime : null;
    }

    private bool CheckStarted()
    {
        if (m_appId is null)
            Log.Warning("Analytics has not been started, so a call to it is dropped.");
        return m_appId is not null;
    }

    private void Write(string kind, JsonObject record)
    {
        if (!CheckStarted())
            return;
        record.Insert(0, "kind", kind);
        (record["app"], record["device"], record["account"]) = (m_appId, device.UniqueId, m_account);
        m_file.Append(record);
    }
}
