namespace Q7.Engine.UI;

/// <summary>Things that wait to be rebuilt, each once, in the order of their requests.</summary>
internal sealed class RebuildQueue<T>
    where T : class
{
    private readonly HashSet<T> m_waiting = new(ReferenceEqualityComparer.Instance);
    private readonly List<T> m_order = [];

    public bool IsEmpty => m_waiting.Count == 0;

    public void Add(T item)
    {
        if (m_waiting.Add(item))
            m_order.Add(item);
    }

    public void Remove(T item) => m_waiting.Remove(item);

    /// <summary>Moves everything to a list; what is requested while that is worked off waits for the next round.</summary>
    public void TakeAll(List<T> taken)
    {
        foreach (var item in m_order)
        {
            if (m_waiting.Remove(item))
                taken.Add(item);
        }
        m_order.Clear();
    }

    public void Clear()
    {
        m_waiting.Clear();
        m_order.Clear();
    }
}
