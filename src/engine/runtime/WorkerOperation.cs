namespace Q7.Engine;

/// <summary>
/// An operation whose heavy part runs on other threads, and which ends at the start of the first frame after that.
/// On a fixed-step clock the next frame waits for the workers, so that a run takes the same frames on any machine.
/// </summary>
public abstract class WorkerOperation : Operation
{
    private static readonly List<WorkerOperation> s_pending = [];

    private readonly Task m_work;

    protected WorkerOperation(Task work)
    {
        m_work = work;
        s_pending.Add(this);
    }

    /// <summary>Takes the workers' result, on the main thread.</summary>
    protected virtual void Conclude() { }

    internal static void SettleDue()
    {
        for (int i = 0, count = s_pending.Count; i < count; i++)
        {
            if (Time.HasFixedStep || s_pending[i].m_work.IsCompleted)
                s_pending[i].Settle();
        }
        s_pending.RemoveAll(static operation => operation.IsDone);
    }

    // Waited for, so that no worker logs or reads on behalf of an engine that has stopped.
    internal static void AbandonAll()
    {
        foreach (var operation in s_pending)
            Task.WaitAny(operation.m_work);
        s_pending.Clear();
    }

    private void Settle()
    {
        Task.WaitAny(m_work);
        Log.Guard(Conclude);
        Finish();
    }
}
