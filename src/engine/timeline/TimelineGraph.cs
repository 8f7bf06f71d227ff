/*
 * Steps the clips and mixers of one play in a fixed order. Construction turns each track into a
 * lane of clips sorted by start, with an optional mixer. A processed frame first moves every clip
 * to the new time, which settles whose turn it is and pauses the others; then, lane by lane, the
 * clips run and the mixer after them. Exceptions from the behaviours' own steps are logged, so the
 * rest still take theirs.
 */
namespace Q7.Engine;

/// <summary>The behaviours of one play of a timeline, and the order in which they take their steps.</summary>
internal sealed class TimelineGraph
{
    private readonly Director m_director;
    private readonly Lane[] m_lanes;
    private readonly Playable[] m_playables;
    private readonly TimelineBehaviour[] m_behaviours;

    public TimelineGraph(Director director, Timeline timeline)
    {
        (m_director, Duration) = (director, timeline.Duration);
        m_lanes = [.. timeline.Tracks.Select(CreateLane)];
        m_playables = [.. m_lanes.SelectMany(lane => lane.Playables)];
        // All clips come before all mixers: they are created in this order and destroyed in
        // reverse, mixers first.
        m_behaviours =
        [
            .. m_playables.Select(playable => playable.Behaviour),
            .. m_lanes.Select(lane => lane.Mixer).OfType<MixerBehaviour>(),
        ];
        SignalTracks = [.. timeline.Tracks.OfType<SignalTrack>()];
        foreach (var behaviour in m_behaviours)
        {
            (behaviour.Director, behaviour.IsValid) = (director, true);
            Log.Guard(behaviour.OnCreate);
        }
    }

    public double Duration { get; }
    public SignalTrack[] SignalTracks { get; }

    /// <summary>How far a step forward gets: to its goal, or to the first checkpoint on the way.</summary>
    public double Reach(double from, double goal)
    {
        // A checkpoint at the starting time does not count, or the director could never leave it.
        // From 1.0 towards 1.5 with a checkpoint at 1.2, this step ends at 1.2 and the next one
        // passes it. Going backward, the goal stays as it is.
        foreach (var playable in m_playables)
        {
            if (playable.Behaviour.Checkpoint is { } checkpoint && checkpoint > from)
                goal = Math.Min(goal, checkpoint);
        }
        return goal;
    }

    public void Process(double time)
    {
        // The clips that end go first, on every track: they may undo what those that begin are about to do.
        foreach (var playable in m_playables)
            playable.MoveTo(time, isLastFrame: time >= Duration);

        foreach (var (track, playables, mixer) in m_lanes)
        {
            // Looked up on each frame, so a new binding or a destroyed object shows at the next
            // one.
            var binding = m_director.GetGenericBinding(track);
            foreach (var playable in playables)
                playable.Process(binding);
            if (mixer is not null)
                Guard(static (mixer, binding) => mixer.OnFrame(binding), mixer, binding);
        }
    }

    public void Pause()
    {
        foreach (var playable in m_playables)
            playable.Pause();
    }

    /// <summary>Gives the clips that have paused themselves their turn again, as time goes back.</summary>
    public void Rewind()
    {
        // Needed when time jumps back within the same clip, since moving clears the flag only
        // outside the clip's range.
        foreach (var playable in m_playables)
            playable.Behaviour.SitsOut = false;
    }

    public void Destroy()
    {
        // Playing clips get their OnPause while they are still valid, before anything is
        // destroyed.
        Pause();
        // Backwards, so that where two behaviours put back the same thing, what the first one found prevails.
        foreach (var behaviour in m_behaviours.Reverse())
        {
            behaviour.IsValid = false;
            Log.Guard(behaviour.OnDestroy);
        }
    }

    private static void Guard<T>(Action<T, EngineObject?> step, T subject, EngineObject? binding = null)
    {
        try
        {
            step(subject, binding);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    private Lane CreateLane(Track track)
    {
        // Each clip's timing depends on its neighbours by start; the first and last get null for
        // the missing one.
        TrackClip[] clips = [.. track.Clips.OrderBy(clip => clip.Start)];
        Playable[] playables =
        [
            .. clips.Select(
                (clip, i) =>
                    new Playable(
                        track.CreateBehaviour(m_director, clip),
                        new ClipTiming(clips.ElementAtOrDefault(i - 1), clip, clips.ElementAtOrDefault(i + 1)),
                        [.. clip.Curves]
                    )
            ),
        ];
        var mixer = track.CreateMixer();
        mixer?.Connect(playables.Select(playable => playable.Behaviour));
        return new Lane(track, playables, mixer);
    }

    private sealed record Lane(Track Track, Playable[] Playables, MixerBehaviour? Mixer);

    private sealed class Playable(ClipBehaviour behaviour, ClipTiming timing, ParameterCurve[] curves)
    {
        private bool m_hasTurn;

        public ClipBehaviour Behaviour => behaviour;

        public void MoveTo(double time, bool isLastFrame)
        {
            bool covered = timing.Covers(time, isLastFrame);
            // A clip that paused itself stays out while time remains in its range; leaving the
            // range lets it play on the next entry.
            behaviour.SitsOut &= covered;
            m_hasTurn = covered && !behaviour.SitsOut;
            // Set even without a turn: a clip from 2 to 5 that fills no gap has local time 3 and
            // weight 0 at time 6.
            behaviour.LocalTime = timing.LocalTimeAt(time);
            behaviour.Weight = m_hasTurn ? timing.WeightAt(time) : 0;
            if (!m_hasTurn)
                Pause();
        }

        public void Process(EngineObject? binding)
        {
            if (!m_hasTurn)
                return;

            // Curves come first, so OnPlay already sees this frame's values.
            foreach (var curve in curves)
                curve.Apply(behaviour, (float)behaviour.LocalTime);
            if (!behaviour.IsPlaying)
                Guard(static (clip, _) => clip.OnPlay(), behaviour);
            // Set even if OnPlay threw, so it is not tried again on every frame and OnPause still
            // follows.
            behaviour.IsPlaying = true;
            Guard(static (clip, binding) => clip.OnFrame(binding), behaviour, binding);
        }

        public void Pause()
        {
            if (!behaviour.IsPlaying)
                return;
            behaviour.IsPlaying = false;
            Guard(static (clip, _) => clip.OnPause(), behaviour);
        }
    }
}
