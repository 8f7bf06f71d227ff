using System.Text.Json.Nodes;

namespace Q7;

/// <summary>Starts and feeds the analytics SDK.</summary>
[ExportAll]
public static class AnalyticsManager
{
    private static bool sInit;

    /// <summary>Starts the SDK. Only the first call in a process does anything, even if it fails.</summary>
    public static void Init(string appId, string serverUrl)
    {
        if (sInit)
            return;
        sInit = true;

        var holder = new SceneObject("Analytics");
        holder.KeepAcrossScenes();
        holder.AddComponent<AnalyticsAgent>();
        try
        {
            Devices.Analytics.Start(appId, serverUrl);
        }
        catch (Exception failure)
        {
            Log.Info(failure.Message);
        }
    }

    /// <summary>Has the SDK record the game's start, end and installation by itself.</summary>
    public static void EnableAutoTrack() =>
        Devices.Analytics.EnableAutoTrack(
            AutoTrackEvents.AppStart | AutoTrackEvents.AppEnd | AutoTrackEvents.AppInstall
        );

    /// <summary>Records an event, with the properties in a JSON object.</summary>
    public static void Track(string eventName, string? json) =>
        Devices.Analytics.Track(eventName, ReadProperties(json));

    /// <summary>Says whose account the events are of.</summary>
    public static void Login(string account) => Devices.Analytics.Login(account);

    /// <summary>Forgets the account.</summary>
    public static void Logout(string appId) => Devices.Analytics.Logout(appId);

    /// <summary>Sets the user's properties from a JSON object.</summary>
    public static void UserSet(string? json) => Devices.Analytics.SetUserProperties(ReadProperties(json));

    internal static void ResetStatics() => sInit = false;

    private static JsonObject ReadProperties(string? json) =>
        string.IsNullOrWhiteSpace(json)
            ? []
            : JsonNode.Parse(json) as JsonObject ?? throw new ArgumentException("Properties must be a JSON object.");
}
