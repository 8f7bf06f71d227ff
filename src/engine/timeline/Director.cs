namespace Q7.Engine;

/// <summary>Plays a timeline in game time, on the objects that are bound to its tracks. Being disabled stops it.</summary>
[ExportAll]
[ExecutionOrder(AfterAnimators)]
public sealed partial class Director : Component
{
    private const int AfterAnimators = 50;

    private readonly Queue<Request> m_deferred = [];
    private TimelineGraph? m_graph;
    private bool m_isInGraph;
    private bool m_hasJumped = true;
    private double m_time;

    /// <summary>What happens at the end of the timeline.</summary>
    public TimelineWrap WrapMode;

    /// <summary>Whether the director plays by itself in its first frame.</summary>
    public bool PlayWhenEnabled;

    /// <summary>The timeline to play. Giving the director another stops it.</summary>
    [Serialized]
    public Timeline? Timeline
    {
        get;
        set
        {
            if (field != value)
                Stop();
            field = value;
        }
    }

    /// <summary>Whether the director is stopped, playing or paused.</summary>
    public DirectorState State { get; private set; }

    /// <summary>The length of the timeline in seconds; 0 without one.</summary>
    public double Duration => m_graph?.Duration ?? Timeline?.Duration ?? 0;

    /// <summary>The place on the timeline in seconds. The next frame shows a time that is set, and skips the signals between.</summary>
    public double Time
    {
        get => m_time;
        set
        {
            double time = Math.Clamp(Finite(value), 0, Duration);
            if (time < m_time)
                m_graph?.Rewind();
            (m_time, m_hasJumped) = (time, true);
        }
    }

    /// <summary>How fast the timeline runs: 0 stands still, and less runs backward. Stopping sets it back to 1.</summary>
    public double Speed
    {
        get;
        set => field = Finite(value);
    } = 1;

    /// <summary>Raised when the director starts or resumes.</summary>
    public EngineEvent Played { get; } = new();

    /// <summary>Raised when the director pauses.</summary>
    public EngineEvent Paused { get; } = new();

    /// <summary>Raised when the director stops, at the end or before it; but not when it is destroyed.</summary>
    public EngineEvent Stopped { get; } = new();

    /// <summary>Starts the timeline from <see cref="Time"/>, or resumes it. Clips are copied as it starts, so fill them first.</summary>
    public void Play()
    {
        if (Defers(Request.Play) || State == DirectorState.Playing || !BuildGraph())
            return;
        State = DirectorState.Playing;
        Played.Invoke();
    }

    /// <summary>Halts a playing director where it is.</summary>
    public void Pause()
    {
        if (Defers(Request.Pause) || State != DirectorState.Playing)
            return;
        State = DirectorState.Paused;
        InGraph(static (graph, _) => graph.Pause(), m_graph!);
        Paused.Invoke();
        RunDeferred();
    }

    /// <summary>Lets a paused director go on; a stopped one stays stopped.</summary>
    public void Resume()
    {
        if (!Defers(Request.Resume) && State == DirectorState.Paused)
            Play();
    }

    /// <summary>Ends the play and goes back to time 0. The tracks put back what they put back at the end.</summary>
    public void Stop()
    {
        if (Defers(Request.Stop) || m_graph is not { } ended)
            return;
        (m_graph, State, m_time, m_hasJumped, Speed) = (null, DirectorState.Stopped, 0, true, 1);
        InGraph(static (graph, _) => graph.Destroy(), ended);
        // When the scene goes, a listener would find half of it gone.
        if (!IsEnding && !IsGoing(Transform))
            Stopped.Invoke();
        RunDeferred();
    }

    /// <summary>Shows the timeline at <see cref="Time"/> now. A stopped director is paused afterwards.</summary>
    public void Evaluate()
    {
        if (m_isInGraph || !BuildGraph())
            return;
        InGraph(static (graph, time) => graph.Process(time), m_graph!);
        RunDeferred();
    }

    protected override void OnStart()
    {
        if (PlayWhenEnabled)
            Play();
    }

    protected override void OnAnimate()
    {
        if (State != DirectorState.Playing || m_graph is not { } graph)
            return;

        var stretch = Advance(graph);
        Evaluate();
        foreach (var track in graph.SignalTracks)
            track.Emit(stretch, this, graph);

        // A clip or a signal may have paused the director, moved it or started it over.
        bool isAtEnd = Speed < 0 ? m_time <= 0 : m_time >= graph.Duration;
        if (isAtEnd && WrapMode == TimelineWrap.None && State == DirectorState.Playing && !m_hasJumped)
            Stop();
    }

    protected override void OnDisable() => Stop();

    internal bool Runs(TimelineGraph graph) => m_graph == graph;

    private static double Finite(double value) =>
        double.IsFinite(value) ? value : throw new ArgumentException($"A finite number is needed, not {value}.");

    private static bool IsGoing(Transform? place) =>
        place is not null && (place.SceneObject.IsEnding || IsGoing(place.Parent));

    private Stretch Advance(TimelineGraph graph)
    {
        double from = m_time;
        if (m_hasJumped)
        {
            m_hasJumped = false;
            return new Stretch(from - ClipTiming.Slack, from, Wraps: false);
        }

        double goal = graph.Reach(from, from + Engine.Time.DeltaTime * Speed);
        bool wraps = WrapMode == TimelineWrap.Loop && graph.Duration > 0 && (goal < 0 || goal >= graph.Duration);
        if (wraps)
            graph.Rewind();
        m_time = wraps
            ? goal - graph.Duration * Math.Floor(goal / graph.Duration)
            : Math.Clamp(goal, 0, graph.Duration);
        return Speed > 0 ? new Stretch(from, m_time, wraps) : default;
    }

    private bool BuildGraph()
    {
        if (m_graph is null && Timeline.IsAlive() && IsWorking)
            (m_graph, State) = (new TimelineGraph(this, Timeline), DirectorState.Paused);
        else if (m_graph is null && !IsEnding)
            Log.Warning($"The director \"{Name}\" can play only while it has a timeline and is active and enabled.");
        return m_graph is not null;
    }

    // A behaviour may ask for a pause or a stop in the middle of a step that the other behaviours have yet to take.
    // By name, not as delegates, so that asking makes no garbage.
    private bool Defers(Request request)
    {
        if (m_isInGraph)
            m_deferred.Enqueue(request);
        return m_isInGraph;
    }

    private void InGraph(Action<TimelineGraph, double> step, TimelineGraph graph)
    {
        m_isInGraph = true;
        step(graph, m_time);
        m_isInGraph = false;
    }

    private void RunDeferred()
    {
        while (m_deferred.TryDequeue(out var request))
        {
            switch (request)
            {
                case Request.Play:
                    Play();
                    break;
                case Request.Pause:
                    Pause();
                    break;
                case Request.Resume:
                    Resume();
                    break;
                default:
                    Stop();
                    break;
            }
        }
    }

    private enum Request
    {
        Play,
        Pause,
        Resume,
        Stop,
    }
}

/// <summary>What a director does at the end of its timeline.</summary>
[Export]
public enum TimelineWrap
{
    /// <summary>It stops.</summary>
    None,

    /// <summary>It goes on showing the last frame.</summary>
    Hold,

    /// <summary>It starts over.</summary>
    Loop,
}

/// <summary>What a director is doing.</summary>
[Export]
public enum DirectorState
{
    Stopped,
    Playing,
    Paused,
}
