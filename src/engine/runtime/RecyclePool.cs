namespace Q7.Engine;

/// <summary>
/// Keeps, up to a bound, what owners that have been destroyed gave back, and hands it to new owners, so that making and
/// destroying owners often leaves no garbage. Main thread only.
/// </summary>
public sealed class RecyclePool<T>(int bound, Action<T> clear)
    where T : class, new()
{
    private readonly Stack<T> m_free = new();

    /// <summary>How many are taken and not yet given back.</summary>
    public int LiveCount { get; private set; }

    /// <summary>How many wait to be taken again.</summary>
    public int FreeCount => m_free.Count;

    public T Take()
    {
        LiveCount++;
        return m_free.TryPop(out var item) ? item : new T();
    }

    /// <summary>Drops what waits, and counts none as taken from now on.</summary>
    public void Forget()
    {
        m_free.Clear();
        LiveCount = 0;
    }

    /// <summary>Clears an item that was taken, and keeps it if there is room.</summary>
    public void Give(T item)
    {
        LiveCount--;
        clear(item);
        if (m_free.Count < bound)
            m_free.Push(item);
    }
}
