namespace Q7.Engine;

/// <summary>
/// One play of an animation on a track of a skeleton. One that does not loop holds its last pose. Once an entry has
/// been replaced and faded out, and no script holds it or its event, its skeleton uses it again for a later play. A
/// script holds an entry from when it is handed one until Lua collects that value, and meanwhile the skeleton makes
/// new entries for later plays.
/// </summary>
[ExportAll]
public sealed class TrackEntry : IScriptHeld
{
    private readonly SkeletonRig m_rig;
    private readonly Action<TrackEntry>? m_onOver;
    private SkeletonClip m_clip;
    private TrackEntry? m_fadingOut;
    private bool m_hasCompleted;
    private bool m_isOver;
    private bool m_isOffered;
    private int m_scriptHolds;

    /// <param name="onOver">Told of the entry once it is over and no script holds it.</param>
    internal TrackEntry(SkeletonRig rig, SkeletonClip clip, bool loop, Action<TrackEntry>? onOver = null)
    {
        (m_rig, m_onOver, m_clip, Loop, MixDuration) = (rig, onOver, clip, loop, rig.MixDuration);
        Completed = new CompletedEvent(this);
    }

    /// <summary>The animation's name; empty while the track has none.</summary>
    public string Name => m_clip.Name;

    /// <summary>Whether it starts again at its end.</summary>
    public bool Loop { get; private set; }

    /// <summary>The seconds since it began.</summary>
    public double Time { get; private set; }

    /// <summary>The seconds over which it takes over from the entry before it.</summary>
    public float MixDuration { get; set; }

    /// <summary>Its weight against the tracks below, from 0 to 1.</summary>
    public float Alpha { get; set; } = 1;

    /// <summary>Raised at the end of each round, unless another entry has taken over by then.</summary>
    public EngineEvent Completed { get; }

    /// <summary>Whether it has been seen, and so is worth fading out.</summary>
    internal bool WasShown { get; set; }

    /// <summary>The time at which the round that is playing ends; or now, when the only round is over.</summary>
    internal double EndOfRound => Repeats ? (Round + 1) * m_clip.Length : Math.Max(m_clip.Length, Time);

    private bool Repeats => Loop && m_clip.Length > 0;

    private double Round => Math.Floor(Time / m_clip.Length);

    internal void TakeOverFrom(TrackEntry previous)
    {
        m_fadingOut = previous.WasShown ? previous : previous.m_fadingOut;
        if (!previous.WasShown)
        {
            previous.m_fadingOut = null;
            previous.End();
        }
    }

    /// <summary>Starts the entry afresh, for another play.</summary>
    internal void Reuse(SkeletonClip clip, bool loop)
    {
        (m_clip, Loop, MixDuration, Alpha, Time) = (clip, loop, m_rig.MixDuration, 1, 0);
        (m_fadingOut, m_hasCompleted, m_isOver, m_isOffered, WasShown) = (null, false, false, false, false);
        Completed.RemoveAllListeners();
    }

    /// <summary>Marks the entry, and whatever was fading out under it, as over: nothing plays them again.</summary>
    internal void End()
    {
        for (var entry = this; entry is { m_isOver: false }; )
        {
            var next = entry.m_fadingOut;
            (entry.m_fadingOut, entry.m_isOver) = (null, true);
            entry.OfferForReuse();
            entry = next;
        }
    }

    void IScriptHeld.ChangeScriptHolds(int change)
    {
        m_scriptHolds += change;
        OfferForReuse();
    }

    private void OfferForReuse()
    {
        if (!m_isOver || m_scriptHolds > 0 || m_isOffered)
            return;
        m_isOffered = true;
        m_onOver?.Invoke(this);
    }

    /// <summary>Lets time pass, and says whether a round has ended.</summary>
    internal bool Advance(double seconds)
    {
        double end = EndOfRound;
        Time += seconds;
        if (Time >= MixDuration && m_fadingOut is { } faded)
        {
            m_fadingOut = null;
            faded.End();
        }
        m_fadingOut?.Advance(seconds);

        bool completes = Time >= end && (Repeats || !m_hasCompleted);
        m_hasCompleted |= completes;
        return completes;
    }

    /// <summary>Lays the animation, and whatever is fading out under it, over the pose of the tracks below.</summary>
    internal void Apply(Span<float> pose)
    {
        WasShown = true;
        if (m_fadingOut is null || Time >= MixDuration)
        {
            ApplyOwn(pose);
            return;
        }
        Span<float> before = stackalloc float[pose.Length];
        pose.CopyTo(before);
        m_fadingOut.Apply(before);
        ApplyOwn(pose);
        for (int i = 0; i < pose.Length; i++)
            pose[i] = m_rig.Blend(i, before[i], pose[i], (float)(Time / MixDuration));
    }

    private void ApplyOwn(Span<float> pose)
    {
        float time = (float)(Repeats ? Time % m_clip.Length : Math.Min(Time, m_clip.Length));
        foreach (var (channel, curve) in m_clip.Curves)
            pose[channel] = m_rig.Blend(channel, pose[channel], curve.Evaluate(time), Scalar.Clamp01(Alpha));
    }

    // A script that holds the event of an entry could listen to a later play of it, so it holds the entry too.
    private sealed class CompletedEvent(TrackEntry entry) : EngineEvent, IScriptHeld
    {
        void IScriptHeld.ChangeScriptHolds(int change) => ((IScriptHeld)entry).ChangeScriptHolds(change);
    }
}
