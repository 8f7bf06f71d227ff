namespace Q7;

/// <summary>A map that forgets its least recently used key when it holds too many.</summary>
public sealed class Q7LRUCacheQuery<K, V>
    where K : notnull
{
    private readonly Stack<CacheNode<K, V>> m_cacheNodePool = new();
    private readonly Dictionary<K, CacheNode<K, V>> m_key2cacheNode = [];
    private int m_maxKeySize;
    private readonly int m_maxCacheNode;
    private readonly V m_defaultVal;
    private readonly CacheNode<K, V> m_head;

    /// <param name="maxCacheNode">The number of spare nodes beyond which no more are kept.</param>
    public Q7LRUCacheQuery(K dummyKey, V defaultVal, int maxKeyCount, int maxCacheNode)
    {
        (m_defaultVal, m_maxKeySize, m_maxCacheNode) = (defaultVal, maxKeyCount, maxCacheNode);
        m_head = new(dummyKey, defaultVal);
        m_head.LinkToSelf();
    }

    public void Set(K key, V value)
    {
        if (!m_key2cacheNode.TryGetValue(key, out var node))
            m_key2cacheNode[key] = node = m_cacheNodePool.TryPop(out var spare) ? spare : new(key, value);
        (node.key, node.value) = (key, value);
        node.MoveAfter(m_head);
        tryPopKey();
    }

    /// <summary>Gives the key's value and counts that as a use; on a miss, the default value.</summary>
    public bool TryGet(K key, out V value)
    {
        var node = m_key2cacheNode.GetValueOrDefault(key);
        node?.MoveAfter(m_head);
        value = node is null ? m_defaultVal : node.value;
        return node is not null;
    }

    public void Clear()
    {
        m_key2cacheNode.Clear();
        m_cacheNodePool.Clear();
        m_head.LinkToSelf();
    }

    /// <summary>Sets the key limit, and forgets the keys that are over it.</summary>
    public void ResetKeyNum(int num)
    {
        m_maxKeySize = num;
        while (m_key2cacheNode.Count > Math.Max(num, 0))
            tryPopKey();
    }

    private void tryPopKey()
    {
        if (m_key2cacheNode.Count <= m_maxKeySize)
            return;

        var oldest = m_head.prev!;
        m_key2cacheNode.Remove(oldest.key);
        oldest.Unlink();
        if (m_cacheNodePool.Count > m_maxCacheNode)
            return;
        oldest.value = m_defaultVal;
        m_cacheNodePool.Push(oldest);
    }
}
