using System.Runtime.InteropServices;

namespace Q7.Player;

/// <summary>
/// Turns the first SIGINT or SIGTERM into a request to quit, so that the game's quit hooks run. A second one ends the
/// process at once, which is the way out of a script that never returns.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration m_interrupt;
    private readonly PosixSignalRegistration m_terminate;
    private volatile bool m_received;

    public QuitSignals()
    {
        m_interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Receive);
        m_terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Receive);
    }

    public bool Received => m_received;

    public void Dispose()
    {
        m_interrupt.Dispose();
        m_terminate.Dispose();
    }

    private void Receive(PosixSignalContext signal)
    {
        signal.Cancel = !m_received;
        m_received = true;
    }
}
