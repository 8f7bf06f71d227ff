namespace Q7.Engine;

/// <summary>Named moments, which the bound <see cref="SignalReceiver"/> hears of as the director plays past them.</summary>
public sealed class SignalTrack : Track
{
    public Signal[] Signals = [];

    public override double End => Signals.Select(signal => signal.Time).Append(0).Max();
    public override Type BindingType => typeof(SignalReceiver);
    protected override Type? ClipType => null;

    protected internal override void OnLoaded() => Signals = [.. Signals.OrderBy(signal => signal.Time)];

    internal void Emit(Stretch played, Director director, TimelineGraph graph)
    {
        // A frame that wraps passes the late signals before the early ones.
        int first = 0;
        while (first < Signals.Length && Signals[first].Time <= played.After)
            first++;

        for (int i = 0; i < Signals.Length && director.Runs(graph); i++)
        {
            var signal = Signals[(first + i) % Signals.Length];
            if (played.Contains(signal.Time))
                Director
                    .SceneObjectOf(director.GetGenericBinding(this))
                    ?.GetComponent<SignalReceiver>()
                    ?.Receive(signal.Name);
        }
    }

    /// <summary>A moment on the timeline, in seconds.</summary>
    public record struct Signal(double Time, string Name);
}
