namespace Q7.Engine;

/// <summary>
/// Tweens, waits and calls on one line of time, which repeats, pauses and stops as a whole. Set a tween up before it is
/// added. Each method returns the sequence.
/// </summary>
[ExportAll]
public sealed class TweenSequence : Tween
{
    // In the order of their starts.
    private readonly List<Step> m_steps = [];
    private double m_position;

    internal TweenSequence(EngineObject? owner)
        : base(owner, 0) => Ease = Ease.Linear;

    /// <summary>Adds a tween after everything so far.</summary>
    public TweenSequence Then(Tween tween) => Add(tween, Duration);

    /// <summary>Adds a tween that starts together with the one added last.</summary>
    public TweenSequence With(Tween tween) => Add(tween, m_steps is [.., var last] ? last.Start : 0);

    /// <summary>Adds seconds in which nothing happens.</summary>
    public TweenSequence Wait(float seconds)
    {
        RequireNotBegun();
        Duration += RequireSeconds(seconds);
        return this;
    }

    /// <summary>Adds a call after everything so far. It is made in every round that runs forwards.</summary>
    public TweenSequence Call(Action action) => Then(new TweenSequence(null) { OnFinished = action });

    private protected override void Show(float share, bool silently)
    {
        double position = Scalar.Clamp01(share) * Duration;
        bool backwards = position < m_position;
        m_position = position;

        // Where two steps change one value, the one nearer to the position must come last.
        for (int i = 0; i < m_steps.Count && !IsStopped; i++)
        {
            var (tween, start, end) = m_steps[backwards ? ^(i + 1) : i];
            tween.Seek(position >= end ? double.PositiveInfinity : position - start, silently || backwards);
        }
    }

    private protected override void ShowStart()
    {
        m_position = 0;
        for (int i = m_steps.Count - 1; i >= 0; i--)
            m_steps[i].Tween.Rewind();
    }

    private TweenSequence Add(Tween tween, double start)
    {
        RequireNotBegun();
        if (tween.IsInSequence || IsInSequence || tween == this)
            throw new ArgumentException(
                "a tween goes into one other sequence, and a sequence is filled before it does"
            );
        if (tween.Repeats < 0)
            throw new ArgumentException("a tween in a sequence must end; have the sequence repeat for ever instead");

        tween.IsInSequence = true;
        m_steps.Add(new(tween, start, start + tween.TotalSeconds));
        Duration = Math.Max(Duration, m_steps[^1].End);
        return this;
    }

    private void RequireNotBegun()
    {
        if (HasBegun)
            throw new InvalidOperationException("the sequence has begun; fill it in the step that makes it");
    }

    private readonly record struct Step(Tween Tween, double Start, double End);
}
