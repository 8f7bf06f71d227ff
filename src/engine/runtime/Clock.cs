using System.Diagnostics;

namespace Q7.Engine;

/// <summary>The engine's one source of time: the machine's clock, or one that moves a fixed step a frame.</summary>
public sealed class Clock(double? fixedStep = null)
{
    private readonly long m_started = Stopwatch.GetTimestamp();
    private double m_advanced;

    /// <summary>The seconds that each frame adds, or null to follow the machine's clock.</summary>
    public double? FixedStep { get; } = fixedStep;

    /// <summary>Seconds since the clock was made.</summary>
    public double Now => m_advanced + (FixedStep is null ? Stopwatch.GetElapsedTime(m_started).TotalSeconds : 0);

    /// <summary>Moves the clock on by hand.</summary>
    public void Advance(double seconds) => m_advanced += seconds;
}
