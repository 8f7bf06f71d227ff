using System.Diagnostics;

namespace Q7.Player;

/// <summary>Keeps frames from following each other faster than a rate, where no screen's refresh holds them back.</summary>
internal sealed class FramePacer(double framesPerSecond)
{
    private readonly TimeSpan m_period = TimeSpan.FromSeconds(1 / framesPerSecond);
    private readonly Stopwatch m_time = Stopwatch.StartNew();
    private TimeSpan m_due;

    public void WaitForNextFrame()
    {
        m_due += m_period;
        var early = m_due - m_time.Elapsed;
        if (early > TimeSpan.Zero)
            Thread.Sleep(early);
        else
            m_due -= early; // A slow frame is not made up for by a burst of fast ones.
    }
}
