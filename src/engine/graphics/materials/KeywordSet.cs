namespace Q7.Engine;

/// <summary>The shader keywords that are switched on, for one material or for all.</summary>
public sealed class KeywordSet
{
    private readonly HashSet<int> m_enabled = [];

    // One bit for each enabled keyword's low six bits: a draw asks about every keyword that its pass tests, and most
    // of them are off.
    private ulong m_mayHold;

    public bool Contains(PropertyId keyword) =>
        (m_mayHold >> keyword.Value & 1) != 0 && m_enabled.Contains(keyword.Value);

    public void Set(PropertyId keyword, bool enabled)
    {
        if (enabled)
        {
            m_enabled.Add(keyword.Value);
            m_mayHold |= 1ul << keyword.Value;
        }
        else if (m_enabled.Remove(keyword.Value))
        {
            m_mayHold = 0;
            foreach (int each in m_enabled)
                m_mayHold |= 1ul << each;
        }
    }

    public void Clear()
    {
        m_enabled.Clear();
        m_mayHold = 0;
    }

    internal void Add(KeywordSet other)
    {
        m_enabled.UnionWith(other.m_enabled);
        m_mayHold |= other.m_mayHold;
    }
}
