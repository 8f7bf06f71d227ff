namespace Q7.Engine;

/// <summary>Lends a list for the length of a <c>using</c> block, so that a search allocates nothing. Main thread only.</summary>
public readonly ref struct ScratchList<T>
{
    private static readonly Stack<List<T>> s_free = new();

    private readonly List<T> m_list;

    public ScratchList(out List<T> list) => m_list = list = s_free.TryPop(out var free) ? free : [];

    public void Dispose()
    {
        m_list.Clear();
        s_free.Push(m_list);
    }
}
