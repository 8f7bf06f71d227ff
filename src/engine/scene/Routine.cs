namespace Q7.Engine;

/// <summary>A method that runs in slices over several frames, on behalf of a component.</summary>
public sealed class Routine : Operation
{
    private readonly IEnumerator<Wait> m_steps;
    private int m_lastFrame;
    private bool m_inSlice;
    private bool m_stopRequested;

    internal Routine(Component owner, IEnumerator<Wait> steps, bool needsActiveOwner)
    {
        (Owner, m_steps, NeedsActiveOwner) = (owner, steps, needsActiveOwner);
        owner.RoutineCount++;
    }

    internal Component Owner { get; }
    internal bool NeedsActiveOwner { get; }

    /// <summary>Ends the routine where it waits; one that stops itself runs on to its next wait.</summary>
    public void Stop()
    {
        m_stopRequested = true;
        if (m_inSlice || IsDone)
            return;

        Owner.RoutineCount--;
        // A finally block may stop the owner's routines once more.
        m_inSlice = true;
        Log.Guard(m_steps.Dispose);
        Finish();
    }

    internal void Begin() => RunSlice(onlyIfWaitIsOver: false);

    internal void Resume(bool atEndOfFrame)
    {
        if (
            !IsDone
            && m_steps.Current.IsForEndOfFrame == atEndOfFrame
            && (atEndOfFrame || m_lastFrame != Time.FrameCount)
        )
            RunSlice(onlyIfWaitIsOver: true);
    }

    private void RunSlice(bool onlyIfWaitIsOver)
    {
        m_lastFrame = Time.FrameCount;
        m_inSlice = true;
        try
        {
            if ((!onlyIfWaitIsOver || m_steps.Current.IsOver) && !m_steps.MoveNext())
                m_stopRequested = true;
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            m_stopRequested = true;
        }
        m_inSlice = false;
        if (m_stopRequested)
            Stop();
    }
}
