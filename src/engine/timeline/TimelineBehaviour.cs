namespace Q7.Engine;

/// <summary>
/// What acts for a clip or a track. It lives as long as its director's graph: from the start of a play to its stop. An
/// exception in one of its steps is logged, and the cutscene goes on.
/// </summary>
public abstract class TimelineBehaviour
{
    /// <summary>The director that plays the timeline.</summary>
    public Director Director { get; internal set; } = null!;

    /// <summary>Whether the graph that the behaviour was made for still exists.</summary>
    public bool IsValid { get; internal set; }

    /// <summary>Runs when the graph is built, however late on the timeline the behaviour has its turn.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Runs for a processed frame, with the track's binding: null when there is none or it is destroyed.</summary>
    protected internal virtual void OnFrame(EngineObject? binding) { }

    /// <summary>Runs when the graph is torn down. What the behaviour drove may be destroyed by then.</summary>
    protected internal virtual void OnDestroy() { }
}
