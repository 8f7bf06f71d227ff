namespace Q7.Engine;

/// <summary>Work that ends in a later frame. It is finished, and heard of, on the main thread.</summary>
[Export]
public class Operation
{
    private Action? m_continuations;

    /// <summary>Whether the work has ended, well or badly.</summary>
    [Export]
    public bool IsDone { get; private set; }

    /// <summary>How far the work is, from 0 to 1.</summary>
    [Export]
    public virtual float Progress => IsDone ? 1 : 0;

    /// <summary>Calls a function when the work has ended, at once if it already has.</summary>
    [Export]
    public void WhenDone(Action continuation)
    {
        if (IsDone)
            continuation();
        else
            m_continuations += continuation;
    }

    protected internal void Finish()
    {
        IsDone = true;
        var continuations = m_continuations;
        m_continuations = null;
        foreach (var continuation in Delegate.EnumerateInvocationList(continuations))
            Log.Guard(continuation);
    }
}
