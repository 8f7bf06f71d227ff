namespace Q7;

/// <summary>A <see cref="Q7DelayActionQueue{T}"/> of any key type.</summary>
public interface IDelayActionQueue
{
    void Update();
}

/// <summary>Ticks the registered queues once a frame, in no defined order.</summary>
public sealed class Q7DelayActionQueueMgr
{
    private readonly HashSet<IDelayActionQueue> set = [];

    public void Register(IDelayActionQueue dq) => set.Add(dq);

    public void Unregister(IDelayActionQueue dq) => set.Remove(dq);

    public void Update()
    {
        foreach (var queue in set)
            queue.Update();
    }
}
