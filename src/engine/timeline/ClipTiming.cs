namespace Q7.Engine;

/// <summary>When a clip has its turn among its neighbours, and with what weight and time of its own.</summary>
internal readonly struct ClipTiming
{
    // Times are sums of decimal fractions: 0.1 + 0.2 must meet a clip that starts at 0.3.
    public const double Slack = 1e-9;

    private readonly double m_start;
    private readonly double m_duration;
    private readonly double m_blendIn;
    private readonly double m_blendOut;
    private readonly double m_from;
    private readonly double m_until;
    private readonly Extrapolation m_before;
    private readonly Extrapolation m_after;

    public ClipTiming(TrackClip? previous, TrackClip clip, TrackClip? next)
    {
        (m_start, m_duration, m_before, m_after) = (clip.Start, clip.Duration, clip.Before, clip.After);
        if (clip.Asset.Capabilities.HasFlag(ClipCapabilities.Blending))
            (m_blendIn, m_blendOut) = (Overlap(previous, clip) ?? clip.BlendIn, Overlap(clip, next) ?? clip.BlendOut);

        bool fillsBefore = m_before != Extrapolation.None && previous is null or { After: Extrapolation.None };
        m_from = fillsBefore ? Math.Min(previous?.End ?? 0, clip.Start) : clip.Start;
        m_until = m_after == Extrapolation.None ? clip.End : Math.Max(next?.Start ?? double.MaxValue, clip.End);
    }

    /// <summary>A clip does not include its end, unless nothing comes after: then the last frame shows it.</summary>
    public bool Covers(double time, bool isLastFrame) =>
        time >= m_from - Slack && time < m_until + (isLastFrame ? Slack : -Slack);

    public float WeightAt(double time) =>
        Ramp(time - m_start, m_blendIn) * Ramp(m_start + m_duration - time, m_blendOut);

    public double LocalTimeAt(double time)
    {
        double local = time - m_start;
        var extrapolation =
            local < 0 ? m_before
            : local > m_duration ? m_after
            : Extrapolation.None;
        return extrapolation switch
        {
            Extrapolation.Loop => local - m_duration * Math.Floor(local / m_duration),
            Extrapolation.Continue => local,
            _ => Math.Clamp(local, 0, m_duration),
        };
    }

    private static double? Overlap(TrackClip? earlier, TrackClip? later) =>
        earlier is not null && later is not null && earlier.End > later.Start + Slack && earlier.End <= later.End
            ? earlier.End - later.Start
            : null;

    // Symmetric, so that the weights of a cross-fade come to 1.
    private static float Ramp(double seconds, double length)
    {
        float share = length > 0 ? Scalar.Clamp01((float)(seconds / length)) : 1;
        return share * share * (3 - 2 * share);
    }
}
