namespace Q7.Engine;

/// <summary>Turns the signals of the track that it is bound to into events.</summary>
[Export]
public sealed class SignalReceiver : Component
{
    [Serialized]
    private Dictionary<string, EngineEvent> Reactions { get; set; } = [];

    /// <summary>The event that the signals of a name raise.</summary>
    [Export]
    public EngineEvent On(string signal) => Reactions.GetValueOrDefault(signal) ?? (Reactions[signal] = new());

    internal void Receive(string? signal)
    {
        if (!Reactions.TryGetValue(signal ?? "", out var reaction))
            return;
        // Not through a delegate, which each signal would make anew.
        try
        {
            reaction.Invoke();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
