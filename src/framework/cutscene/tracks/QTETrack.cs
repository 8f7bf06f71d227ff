using System.Diagnostics.CodeAnalysis;
using Q7.Engine.UI;

namespace Q7;

/// <summary>Quick-time events: a pointer event on the bound event trigger skips the rest of the clip.</summary>
public sealed class QTETrack : Track<QTEClip>
{
    public override Type BindingType => typeof(EventTrigger);

    protected override void OnClipCreated(TrackClip clip) => clip.Duration = 3;

    protected override ClipBehaviour CreateBehaviour(Director director, TrackClip clip)
    {
        var behaviour = (QTEBehaviour)base.CreateBehaviour(director, clip);
        behaviour.director = director;
        behaviour.eventTrigger = director.GetGenericBinding(this) as EventTrigger;
        (behaviour.start, behaviour.end) = (clip.Start, clip.End);
        behaviour.MakeEntry();
        return behaviour;
    }
}

/// <summary>What a quick-time event does when nobody answers.</summary>
public enum QTEType
{
    /// <summary>The cutscene plays on.</summary>
    Continue,

    /// <summary>The cutscene pauses just before the clip's end, until the answer comes.</summary>
    Wait,
}

/// <summary>An event of a <see cref="QTETrack"/>.</summary>
public sealed class QTEClip : ClipAsset<QTEBehaviour>
{
    public QTEType m_QTEType = QTEType.Continue;
    public UIEventType m_TriggerType = UIEventType.PointerClick;

    public override QTEBehaviour CreateBehaviour() =>
        new() { shouldPauseAtEnd = m_QTEType == QTEType.Wait, m_triggerType = m_TriggerType };
}

/// <summary>Arms the event trigger as its clip begins. It stays armed until it fires or another clip takes it over.</summary>
public sealed class QTEBehaviour : ClipBehaviour
{
    private const double PauseMargin = 0.1f;

    internal UIEventType m_triggerType = UIEventType.PointerClick;
    internal EventTrigger? eventTrigger;
    internal Director director = null!;
    internal double start;
    internal double end;
    internal bool shouldPauseAtEnd;

    private EventTrigger.Entry? m_Entry;
    private bool accept;

    // A frame longer than the margin would otherwise play on without the answer.
    protected override double? Checkpoint => AwaitsAnswer ? Math.Max(start, end - PauseMargin / 2) : null;

    // Without a trigger no answer could come.
    private bool AwaitsAnswer => shouldPauseAtEnd && !accept && eventTrigger.IsAlive();

    protected override void OnPlay()
    {
        accept = false;
        if (!eventTrigger.IsAlive())
            return;

        MakeEntry();
        eventTrigger.Entries.Clear();
        eventTrigger.Entries.Add(m_Entry);
    }

    protected override void OnFrame(EngineObject? binding)
    {
        // A director that is shown while paused is not held by this clip, so the clip must not let it go either.
        if (!AwaitsAnswer || end - director.Time > PauseMargin || director.State != DirectorState.Playing)
            return;
        director.Pause();
        var watch =
            director.SceneObject.GetComponent<QTEAnswerWatch>() ?? director.SceneObject.AddComponent<QTEAnswerWatch>();
        watch.Waiting = this;
    }

    /// <summary>Whether the wait is over; if it ended because the trigger has gone, the director goes on.</summary>
    internal bool LetGoIfSettled()
    {
        if (!IsSettled())
            return false;
        if (director.State == DirectorState.Paused && !accept && IsValid)
            director.Resume();
        return true;
    }

    // Made with the timeline's graph, so that the clip's playing makes no garbage.
    [MemberNotNull(nameof(m_Entry))]
    internal void MakeEntry()
    {
        if (m_Entry is not null)
            return;
        m_Entry = new EventTrigger.Entry { EventType = m_triggerType };
        m_Entry.Callbacks.AddListener(_ => Answer());
    }

    private bool IsSettled() => director.State != DirectorState.Paused || accept || !eventTrigger.IsAlive();

    private void Answer()
    {
        accept = true;
        // The entry is kept for the clip's next playing, which adds it again.
        eventTrigger?.Entries.Clear();
        if (IsValid && director.Time >= start && director.Time <= end)
        {
            director.Time = end;
            Pause();
        }
        director.Resume();
    }
}

/// <summary>
/// Lets a director that a quick-time clip holds paused go on once the clip's trigger has gone: a paused director plays
/// no frames, so nothing else would see it go. It stays on the director's object, so later waits make no garbage.
/// </summary>
internal sealed class QTEAnswerWatch : Component
{
    internal QTEBehaviour? Waiting { get; set; }

    protected override void OnUpdate()
    {
        if (Waiting is { } clip && clip.LetGoIfSettled())
            Waiting = null;
    }
}
