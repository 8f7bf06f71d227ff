namespace Q7.Engine;

/// <summary>
/// A change that is spread over time. <see cref="Tweens"/> makes them and they play at once, so set one up in the step
/// that makes it. It starts from whatever it finds when its delay is over, and stops when what it changes is destroyed.
/// </summary>
[ExportAll]
public abstract class Tween
{
    /// <summary>As <see cref="Repeats"/>: until the tween is stopped.</summary>
    public const int Forever = -1;

    private readonly EngineObject? m_subject;
    private double m_time;
    private long m_round;
    private bool m_isUnderway;
    private bool m_isAtEnd;

    private protected Tween(EngineObject? subject, float duration)
    {
        m_subject = subject;
        Duration = RequireSeconds(duration);
    }

    /// <summary>The seconds that one round takes.</summary>
    public double Duration { get; private protected set; }

    /// <summary>How each round's way is spread over its time. A sequence starts as Linear, any other as SlowEnd.</summary>
    public Ease Ease { get; set; } = Ease.SlowEnd;

    /// <summary>The seconds before the first round.</summary>
    public float Delay
    {
        get;
        set => field = RequireSeconds(value);
    }

    /// <summary>How many rounds follow the first; or Forever.</summary>
    public int Repeats { get; set; }

    /// <summary>Whether every second round runs backwards, rather than from the start again.</summary>
    public bool BackAndForth { get; set; }

    /// <summary>Whether it keeps its pace while the game's time is slowed or stopped.</summary>
    public bool IgnoresTimeScale { get; set; }

    /// <summary>Called when the last round ends; not when the tween is stopped.</summary>
    public Action? OnFinished { get; set; }

    /// <summary>Whether it holds where it is.</summary>
    public bool IsPaused { get; set; }

    /// <summary>Whether it has finished or was stopped.</summary>
    public bool IsOver => IsStopped || m_isAtEnd;

    /// <summary>Whether a sequence plays it, rather than the engine.</summary>
    internal bool IsInSequence { get; set; }

    internal double TotalSeconds => Repeats < 0 ? double.PositiveInfinity : Delay + Duration * (Repeats + 1L);

    private protected bool HasBegun { get; private set; }

    private protected bool IsStopped
    {
        get => field || m_subject is { IsDestroyed: true };
        private set;
    }

    /// <summary>Takes every setting that a parameter set has.</summary>
    public void Apply(TweenParameters parameters)
    {
        Ease = parameters.Ease ?? Ease;
        Delay = parameters.Delay ?? Delay;
        Repeats = parameters.Repeats ?? Repeats;
        BackAndForth = parameters.BackAndForth ?? BackAndForth;
        IgnoresTimeScale = parameters.IgnoresTimeScale ?? IgnoresTimeScale;
        OnFinished = parameters.OnFinished ?? OnFinished;
    }

    /// <summary>Ends it where it is.</summary>
    public void Stop() => IsStopped = true;

    /// <summary>Skips to the end, with every call on the way. One that repeats for ever has no end to skip to.</summary>
    public void Finish()
    {
        if (Repeats < 0)
            throw new InvalidOperationException("a tween that repeats for ever cannot finish; stop it instead");
        if (IsOver)
            return;
        Seek(double.PositiveInfinity, silently: false);
        // It may have been called from within the tween, whose frame must not go on.
        Stop();
    }

    internal void Advance()
    {
        if (IsPaused)
            return;
        m_time += IgnoresTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Seek(m_time, silently: false);
    }

    /// <summary>Shows the state at a time from the start of the delay.</summary>
    internal void Seek(double time, bool silently)
    {
        bool reachesEnd = time >= TotalSeconds;
        if (IsStopped || (reachesEnd && m_isAtEnd))
            return;
        if (time < Delay)
        {
            Rewind();
            return;
        }
        if (!HasBegun)
            Begin();
        (HasBegun, m_isUnderway) = (true, true);

        var (round, share) = reachesEnd ? (Math.Max(Repeats, 0), 1) : RoundAt(time - Delay);
        if (round != m_round)
            TurnTo(round, silently);
        m_isAtEnd = reachesEnd;
        ShowRound(share, silently);
        if (reachesEnd && !silently && !IsStopped)
            OnFinished?.Invoke();
    }

    /// <summary>Puts back what the tween found at its start.</summary>
    internal void Rewind()
    {
        if (!m_isUnderway)
            return;
        (m_isUnderway, m_isAtEnd, m_round) = (false, false, 0);
        if (m_subject is not { IsDestroyed: true })
            ShowStart();
    }

    /// <summary>Runs once, before anything is shown.</summary>
    private protected virtual void Begin() { }

    /// <param name="share">Of the way; some eases take it beyond 1.</param>
    /// <param name="silently">Whether calls are left out, as they are on a way back.</param>
    private protected abstract void Show(float share, bool silently);

    private protected virtual void ShowStart() => Show(0, silently: true);

    private protected static float RequireSeconds(float seconds) =>
        float.IsFinite(seconds) && seconds >= 0
            ? seconds
            : throw new ArgumentException($"a tween's times are 0 or more seconds, not {seconds}");

    private bool RunsBackwards(long round) => BackAndForth && round % 2 == 1;

    private (long Round, float Share) RoundAt(double time)
    {
        if (Duration == 0)
            return (0, 1);
        double rounds = time / Duration;
        return ((long)rounds, (float)(rounds % 1));
    }

    // A round is played out before the next begins, so that a call near its end is not lost between two frames.
    private void TurnTo(long round, bool silently)
    {
        ShowRound(1, silently);
        m_round = round;
        if (!RunsBackwards(round) && !IsStopped)
            ShowStart();
    }

    private void ShowRound(float share, bool silently)
    {
        bool backwards = RunsBackwards(m_round);
        if (!IsStopped)
            Show(Ease.Apply(backwards ? 1 - share : share), silently || backwards);
    }
}
