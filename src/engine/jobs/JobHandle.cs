namespace Q7.Engine;

/// <summary>Stands for a scheduled job. The default handle stands for none, and is complete.</summary>
public readonly struct JobHandle
{
    private readonly long m_ticket;

    internal JobHandle(long ticket) => m_ticket = ticket;

    public bool IsCompleted => !Jobs.IsRunning(m_ticket);

    /// <summary>Helps with the job until it is done. An exception in the job is thrown here.</summary>
    public void Complete()
    {
        if (!IsCompleted)
            Jobs.CompleteRunning();
    }
}
