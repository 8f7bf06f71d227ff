namespace Q7.Engine;

/// <summary>The shader keywords that are switched on, for one material or for all.</summary>
public sealed class KeywordSet
{
    private readonly HashSet<int> m_enabled = [];

    public bool Contains(PropertyId keyword) => m_enabled.Contains(keyword.Value);

    public void Set(PropertyId keyword, bool enabled)
    {
        if (enabled)
            m_enabled.Add(keyword.Value);
        else
            m_enabled.Remove(keyword.Value);
    }

    public void Clear() => m_enabled.Clear();

    internal void Add(KeywordSet other) => m_enabled.UnionWith(other.m_enabled);
}
