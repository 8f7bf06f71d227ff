using System.Runtime.InteropServices;

namespace Q7.Engine;

/// <summary>The enabled components of one kind, in no fixed order. Joining and leaving take constant time.</summary>
internal sealed class EnabledSet<T>
    where T : Component
{
    private readonly List<T> m_items = [];
    private readonly Dictionary<T, int> m_indices = [];

    public ReadOnlySpan<T> Items => CollectionsMarshal.AsSpan(m_items);

    public void Add(T item)
    {
        if (m_indices.TryAdd(item, m_items.Count))
            m_items.Add(item);
    }

    public void Remove(T item)
    {
        if (!m_indices.Remove(item, out int index))
            return;
        var last = m_items[^1];
        m_items.RemoveAt(m_items.Count - 1);
        if (last == item)
            return;
        m_items[index] = last;
        m_indices[last] = index;
    }
}
