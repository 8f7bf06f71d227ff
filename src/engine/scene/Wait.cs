namespace Q7.Engine;

/// <summary>What a routine waits for. But for the end of the frame, a wait lasts into the next frame at least.</summary>
public readonly struct Wait
{
    private readonly Kind m_kind;
    private readonly double m_due;
    private readonly object? m_subject;

    private Wait(Kind kind, double due = 0, object? subject = null) =>
        (m_kind, m_due, m_subject) = (kind, due, subject);

    private enum Kind
    {
        NextFrame,
        EndOfFrame,
        GameTime,
        RealTime,
        Condition,
        Operation,
    }

    public static Wait NextFrame => default;

    /// <summary>Until the cameras have drawn.</summary>
    public static Wait EndOfFrame => new(Kind.EndOfFrame);

    internal bool IsForEndOfFrame => m_kind == Kind.EndOfFrame;

    // Steps of a fixed length add up with rounding; a wait of three of them must not take a fourth.
    internal bool IsOver =>
        m_kind switch
        {
            Kind.GameTime => Time.PreciseGameTime + 1e-6 >= m_due,
            Kind.RealTime => Time.PreciseUnscaledTime + 1e-6 >= m_due,
            Kind.Condition => ((Func<bool>)m_subject!)(),
            Kind.Operation => ((Operation)m_subject!).IsDone,
            _ => true,
        };

    /// <summary>For seconds of game time.</summary>
    public static Wait Seconds(float seconds) => new(Kind.GameTime, Time.PreciseGameTime + seconds);

    public static Wait RealSeconds(float seconds) => new(Kind.RealTime, Time.RealTime + seconds);

    public static Wait Until(Func<bool> condition) => new(Kind.Condition, subject: condition);

    /// <summary>Until an operation, or another routine, has ended.</summary>
    public static Wait For(Operation operation) => new(Kind.Operation, subject: operation);
}
