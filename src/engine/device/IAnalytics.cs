using System.Text.Json.Nodes;

namespace Q7.Engine;

/// <summary>The analytics SDK. It has one instance, whose application id may also be given as empty text.</summary>
public interface IAnalytics
{
    /// <exception cref="ArgumentException">The id or the address cannot be used.</exception>
    void Start(string appId, string serverUrl);

    void EnableAutoTrack(AutoTrackEvents events);

    void Track(string eventName, JsonObject properties);

    void Login(string account);

    void Logout(string appId);

    void SetUserProperties(JsonObject properties);

    /// <summary>Says that the player has left the game, or has come back to it.</summary>
    void SetInForeground(bool inForeground);
}

/// <summary>The events that the analytics SDK can record by itself.</summary>
[Flags]
public enum AutoTrackEvents
{
    None = 0,
    AppStart = 1,
    AppEnd = 2,
    AppInstall = 32,
}
