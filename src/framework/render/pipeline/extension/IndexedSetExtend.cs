namespace Q7;

/// <summary>A set that keeps its items in the order they were added, and knows each one's index.</summary>
/// <param name="isValid">Items that fail this test are dropped as an enumeration reaches them.</param>
/// <param name="onInvalid">Hears of each item dropped that way.</param>
public sealed class IndexedSetExtend<T>(Predicate<T>? isValid = null, Action<T>? onInvalid = null)
    where T : notnull
{
    private readonly List<T> m_list = [];
    private readonly Dictionary<T, int> m_indices = [];

    public int Count => m_list.Count;

    public T this[int index] => m_list[index];

    public bool Contains(T item) => m_indices.ContainsKey(item);

    public int IndexOf(T item) => m_indices.GetValueOrDefault(item, -1);

    /// <summary>False when the item is in the set already.</summary>
    public bool Add(T item) => Insert(Count, item);

    /// <inheritdoc cref="Add"/>
    public bool Insert(int index, T item)
    {
        if (Contains(item))
            return false;
        m_list.Insert(index, item);
        Renumber(index);
        return true;
    }

    public bool Remove(T item)
    {
        if (!m_indices.TryGetValue(item, out int index))
            return false;
        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        m_indices.Remove(m_list[index]);
        m_list.RemoveAt(index);
        Renumber(index);
    }

    public void Clear()
    {
        m_list.Clear();
        m_indices.Clear();
    }

    public Enumerator GetEnumerator() => new(this);

    private void Renumber(int from)
    {
        for (int i = from; i < m_list.Count; i++)
            m_indices[m_list[i]] = i;
    }

    private void DropInvalidAt(int index)
    {
        while (index < Count && m_list[index] is var item && isValid?.Invoke(item) == false)
        {
            RemoveAt(index);
            onInvalid?.Invoke(item);
        }
    }

    /// <summary>Allocates nothing, and goes on rightly when the current item removes itself.</summary>
    public struct Enumerator(IndexedSetExtend<T> set)
    {
        private int m_index = -1;

        public T Current { get; private set; } = default!;

        public bool MoveNext()
        {
            m_index =
                m_index < 0 ? 0
                : set.Contains(Current) ? set.IndexOf(Current) + 1
                : m_index;
            set.DropInvalidAt(m_index);
            if (m_index >= set.Count)
                return false;
            Current = set[m_index];
            return true;
        }
    }
}
