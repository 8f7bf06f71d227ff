using System.Runtime.InteropServices;

namespace Q7.Engine;

/// <summary>
/// Plays the states of a controller on its object's hierarchy, and cross-fades between them. Being disabled takes it
/// back to the controller's first state.
/// </summary>
[ExportAll]
public sealed partial class Animator : Component
{
    // Fades that interrupt one another pile up; beyond this many, the oldest state is dropped.
    private const int MostPlaying = 4;

    // The last is the current state; the others are fading out.
    private readonly List<Playback> m_playing = [];
    private readonly List<int> m_triggers = [];
    private PoseMixer? m_mixer;
    private float m_fadeLeft;
    private bool m_clipsKnown;

    // Copied by reference, so that the copies of a template, pooled ones among them, bind each clip once between them.
    [Serialized]
    private MixerLayout m_mixerLayout = new();

    /// <summary>The states to play. Changing to an override controller of the same states does not interrupt them.</summary>
    [Serialized]
    public AnimatorController? Controller
    {
        get;
        set
        {
            bool sameStates = field?.States == value?.States;
            field = value;
            m_clipsKnown = false;
            if (!sameStates)
                Restart();
        }
    }

    /// <summary>How fast the animator runs, cross-fades included: 1 is as authored, 0 stands still.</summary>
    [Serialized]
    public float Speed { get; set; } = 1;

    /// <summary>The hash of the state that is playing or being faded to; 0 without one.</summary>
    public int CurrentState => m_playing is [.., var current] ? current.State.Hash : 0;

    /// <summary>How many times over the current state has played its clip.</summary>
    public float NormalizedTime => m_playing is [.., var current] ? Progress(current) : 0;

    /// <summary>Whether a cross-fade is under way.</summary>
    public bool IsFading => m_playing.Count > 1;

    private PoseMixer Mixer => m_mixer ??= new PoseMixer(m_mixerLayout, FindTarget);

    /// <summary>The number that stands for the name of a state or a trigger.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a: unlike a string's own hash code, it is the same in every run.
        uint hash = 2166136261;
        foreach (char letter in name)
            hash = (hash ^ letter) * 16777619;
        return (int)hash;
    }

    /// <summary>Cuts to a state, a share of the way into its clip.</summary>
    public void Play(int stateHash, float normalizedTime = 0)
    {
        if (FindState(stateHash) is { } state)
            Enter(state, 0, normalizedTime * (Controller!.ClipOf(state)?.Length ?? 0));
    }

    /// <summary>Fades to the start of a state over some seconds.</summary>
    public void CrossFade(int stateHash, float seconds)
    {
        if (FindState(stateHash) is { } state)
            Enter(state, seconds, 0);
    }

    /// <summary>Sets a trigger, which stays set until a transition uses it.</summary>
    public void SetTrigger(int triggerHash)
    {
        if (!m_triggers.Contains(triggerHash))
            m_triggers.Add(triggerHash);
    }

    /// <summary>Drops the triggers, and cuts to the start of the controller's first state.</summary>
    public void Restart()
    {
        m_triggers.Clear();
        m_playing.Clear();
        if (Controller?.States is [var first, ..])
            Enter(first, 0, 0);
    }

    protected override void OnDisable() => Restart();

    protected override void OnAnimate()
    {
        if (m_playing.Count == 0)
            return;

        if (!m_clipsKnown)
            KnowClips();
        TakeTransition();
        float step = Time.DeltaTime * Speed;
        var before = m_playing[^1];
        Fade(MathF.Abs(step));
        AdvanceAndPose(step);
        // Last, so that a method that an event calls may play another state.
        Controller
            ?.ClipOf(before.State)
            ?.RaiseEvents(SceneObject, before.Time, before.Time + step * before.State.Speed);
    }

    // Before the first pose with a controller, every clip of its states is bound, so that a copy which plays a clip for
    // the first time binds nothing then, even if no copy has played it before.
    private void KnowClips()
    {
        m_clipsKnown = true;
        foreach (var state in Controller?.States ?? [])
        {
            if (Controller!.ClipOf(state) is { } clip && m_skeleton?.Covers(clip) != true)
                _ = m_mixerLayout.KeysOf(clip);
        }
    }

    private AnimatorState? FindState(int hash)
    {
        var state = Controller?.FindState(hash);
        if (state is null)
            Log.Warning($"The animator of \"{Name}\" has no state with the hash {hash}.");
        return state;
    }

    private void Enter(AnimatorState state, float fadeSeconds, float time)
    {
        m_fadeLeft = fadeSeconds;
        if (!(fadeSeconds > 0))
            m_playing.Clear();
        else if (m_playing.Count == MostPlaying)
            DropOldest();
        m_playing.Add(new Playback(state, time, m_playing.Count == 0 ? 1 : 0));
    }

    private void DropOldest()
    {
        m_playing[1] = m_playing[1] with { Weight = m_playing[0].Weight + m_playing[1].Weight };
        m_playing.RemoveAt(0);
    }

    private void TakeTransition()
    {
        if ((FirstOpen(Controller!.Transitions) ?? FirstOpen(m_playing[^1].State.Transitions)) is not { } transition)
            return;
        if (transition.TriggerHash is { } trigger)
            m_triggers.Remove(trigger);
        CrossFade(StringToHash(transition.To), transition.Duration);
    }

    private AnimatorTransition? FirstOpen(AnimatorTransition[] transitions)
    {
        foreach (var transition in transitions)
        {
            bool triggered = transition.TriggerHash is not { } trigger || m_triggers.Contains(trigger);
            if (triggered && NormalizedTime >= (transition.After ?? (transition.Trigger is null ? 1 : 0)))
                return transition;
        }
        return null;
    }

    private void Fade(float seconds)
    {
        if (!IsFading)
            return;

        float kept = MathF.Max(1 - seconds / m_fadeLeft, 0);
        m_fadeLeft -= seconds;
        var playing = CollectionsMarshal.AsSpan(m_playing);
        foreach (ref var playback in playing)
            playback.Weight *= kept;
        playing[^1].Weight += 1 - kept;
        if (m_fadeLeft <= 0)
            m_playing.RemoveRange(0, playing.Length - 1);
    }

    private void AdvanceAndPose(float seconds)
    {
        foreach (ref var playback in CollectionsMarshal.AsSpan(m_playing))
        {
            playback.Time += seconds * playback.State.Speed;
            if (Controller!.ClipOf(playback.State) is { } clip && m_skeleton?.Covers(clip) != true)
                Mixer.Add(clip, clip.LocalTime(playback.Time), playback.Weight);
        }
        m_mixer?.Apply();
        MoveExposedBones();
    }

    private float Progress(Playback playback) =>
        Controller!.ClipOf(playback.State) is { Length: > 0 } clip ? playback.Time / clip.Length : 1;

    private record struct Playback(AnimatorState State, float Time, float Weight);
}
