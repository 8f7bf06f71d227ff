namespace Q7.Desktop;

/// <summary>The class through which scripts reach the game's SDKs, of which a desktop has none.</summary>
internal sealed class GameReceiver
{
    private const string ReceivingObject = "Q7GameMain";
    private const int NotStarted = 0;

    public int GetSdkInitStatus() => NotStarted;

    public long GetSystemStartTimeMilli() => Environment.TickCount64;

    /// <summary>Sends the game a message as an SDK would, which is how a script can try out its handling of one.</summary>
    public void SendToGame(string message) => Java.SendMessage(ReceivingObject, "CalledFromAndroid", message);
}
