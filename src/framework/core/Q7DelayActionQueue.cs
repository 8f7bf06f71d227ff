namespace Q7;

/// <summary>Spreads deferred work over frames, and drops it if its key is wanted again.</summary>
public sealed class Q7DelayActionQueue<T> : IDelayActionQueue
    where T : notnull
{
    private readonly int FlexibleMaxCount;
    private readonly int UpdateInterval;
    private readonly int MaxDelayInterval;
    private readonly int ProtectMaxCount;
    private readonly Action<T> action;
    private readonly Dictionary<T, int> actionKey2InsertFrameCnt = [];
    private readonly List<T> queue = [];
    private int updateCount;

    /// <param name="action">The work to do for a key.</param>
    /// <param name="UpdateInterval">Keys are released on every tick that is a multiple of this.</param>
    /// <param name="MaxDelayInterval">The ticks that a key waits at least.</param>
    /// <param name="FlexibleMaxCount">One key is released at a time for every so many queued beyond the first.</param>
    /// <param name="ProtectMaxCount">This many keys always stay queued.</param>
    public Q7DelayActionQueue(
        Action<T> action,
        int UpdateInterval,
        int MaxDelayInterval,
        int FlexibleMaxCount,
        int ProtectMaxCount
    )
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(UpdateInterval, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(FlexibleMaxCount, 1);
        this.action = action;
        this.UpdateInterval = UpdateInterval;
        this.MaxDelayInterval = MaxDelayInterval;
        this.FlexibleMaxCount = FlexibleMaxCount;
        this.ProtectMaxCount = ProtectMaxCount;
    }

    /// <summary>Queues a key at the back; one that is queued already starts its wait again.</summary>
    public void PushAction(T key)
    {
        CancelAction(key);
        queue.Add(key);
        actionKey2InsertFrameCnt[key] = updateCount;
    }

    public void CancelAction(T key)
    {
        if (actionKey2InsertFrameCnt.Remove(key))
            queue.Remove(key);
    }

    /// <summary>Empties the queue, having run the action of every key if asked to. Those actions must leave it alone.</summary>
    public void Clear(bool runActions)
    {
        if (runActions)
            queue.ForEach(action);
        queue.Clear();
        actionKey2InsertFrameCnt.Clear();
    }

    public void Update()
    {
        if (++updateCount % UpdateInterval != 0)
            return;

        for (int left = (queue.Count - 1) / FlexibleMaxCount; left > 0 && OldestIsDue(); left--)
        {
            // Dequeue first: the action may queue the same key again.
            var key = queue[0];
            CancelAction(key);
            action(key);
        }
    }

    private bool OldestIsDue() =>
        queue.Count > Math.Max(ProtectMaxCount, 0)
        && actionKey2InsertFrameCnt[queue[0]] + MaxDelayInterval <= updateCount;
}
