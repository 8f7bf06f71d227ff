namespace Q7.Engine;

/// <summary>One play of an animation on a track of a skeleton. One that does not loop holds its last pose.</summary>
[ExportAll]
public sealed class TrackEntry
{
    private readonly SkeletonRig m_rig;
    private readonly SkeletonClip m_clip;
    private TrackEntry? m_fadingOut;
    private bool m_hasCompleted;

    internal TrackEntry(SkeletonRig rig, SkeletonClip clip, bool loop) =>
        (m_rig, m_clip, Loop, MixDuration) = (rig, clip, loop, rig.MixDuration);

    /// <summary>The animation's name; empty while the track has none.</summary>
    public string Name => m_clip.Name;

    /// <summary>Whether it starts again at its end.</summary>
    public bool Loop { get; }

    /// <summary>The seconds since it began.</summary>
    public double Time { get; private set; }

    /// <summary>The seconds over which it takes over from the entry before it.</summary>
    public float MixDuration { get; set; }

    /// <summary>Its weight against the tracks below, from 0 to 1.</summary>
    public float Alpha { get; set; } = 1;

    /// <summary>Raised at the end of each round, unless another entry has taken over by then.</summary>
    public EngineEvent Completed { get; } = new();

    /// <summary>Whether it has been seen, and so is worth fading out.</summary>
    internal bool WasShown { get; set; }

    /// <summary>The time at which the round that is playing ends; or now, when the only round is over.</summary>
    internal double EndOfRound => Repeats ? (Round + 1) * m_clip.Length : Math.Max(m_clip.Length, Time);

    private bool Repeats => Loop && m_clip.Length > 0;

    private double Round => Math.Floor(Time / m_clip.Length);

    internal void TakeOverFrom(TrackEntry previous) =>
        m_fadingOut = previous.WasShown ? previous : previous.m_fadingOut;

    /// <summary>Lets time pass, and says whether a round has ended.</summary>
    internal bool Advance(double seconds)
    {
        double end = EndOfRound;
        Time += seconds;
        if (Time >= MixDuration)
            m_fadingOut = null;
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
}
