using System.Text;

namespace Q7;

/// <summary>
/// A pool of reusable values, a stack for each key, that is limited in keys and in values. What is over a limit goes
/// to the owner's kick callback, from the least recently used key. A key whose values have all been taken keeps its
/// stack for when they come back, so that a pool which has held some number of values of a key holds them again
/// without allocating, whatever other keys did meanwhile.
/// </summary>
public sealed class Q7LRUCache<K, V>
    where K : notnull
{
    private readonly Stack<CacheNode<K, Stack<V?>>> m_cacheNodePool = new();
    private readonly Dictionary<K, CacheNode<K, Stack<V?>>> m_key2cacheNode = [];

    // The keys without values, which keep their stacks; as many as the key limit, the most recently emptied first.
    private readonly Dictionary<K, CacheNode<K, Stack<V?>>> m_emptyNodes = [];
    private readonly CacheNode<K, Stack<V?>> m_emptyHead = new(default!, []);
    private readonly Action<K, V> m_onKickActon;
    private int m_maxKeySize;
    private readonly int m_maxValueCount;
    private int m_valueCount;
    private readonly CacheNode<K, Stack<V?>> m_head = new(default!, []);

    public Q7LRUCache(Action<K, V> onKickAction, int maxKeyCount, int maxValueSize)
    {
        (m_onKickActon, m_maxKeySize, m_maxValueCount) = (onKickAction, maxKeyCount, maxValueSize);
        m_head.LinkToSelf();
        m_emptyHead.LinkToSelf();
    }

    /// <summary>Reading pops and writing pushes.</summary>
    public V? this[K key]
    {
        get => Pop(key);
        set => Push(key, value);
    }

    /// <summary>Stores a value, then kicks at most one whole key and one more value.</summary>
    public void Push(K key, V? value)
    {
        if (!m_key2cacheNode.TryGetValue(key, out var node))
            m_key2cacheNode[key] = node = nodeFor(key);
        node.MoveAfter(m_head);
        node.value.Push(value);
        m_valueCount++;
        tryPopKey();
        tryPopValue();
    }

    /// <summary>Takes out the key's newest value that is not null; the default when there is none.</summary>
    public V? Pop(K key)
    {
        if (!m_key2cacheNode.TryGetValue(key, out var node))
            return default;

        node.MoveAfter(m_head);
        return popAndReuse(node);
    }

    /// <summary>Kicks every value.</summary>
    public void Clear()
    {
        // A kick may push values of its own.
        while (m_key2cacheNode.Count > 0)
            kickKey(m_key2cacheNode.Values.First());
        m_cacheNodePool.Clear();
        m_emptyNodes.Clear();
        m_emptyHead.LinkToSelf();
    }

    /// <summary>Sets the key limit, and kicks the keys that are over it.</summary>
    public void ResetKeyNum(int num)
    {
        m_maxKeySize = num;
        while (m_key2cacheNode.Count > Math.Max(num, 0))
            tryPopKey();
        while (m_emptyNodes.Count > Math.Max(num, 0))
            forgetEmpty(m_emptyHead.prev!);
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var (key, node) in m_key2cacheNode)
        {
            text.Append($"<key={key},size={node.value.Count}>\n");
            foreach (var value in node.value)
                text.Append($"\t{value}\n");
        }

        int[] sizes = [.. m_key2cacheNode.Values.Select(node => node.value.Count)];
        text.Append($"<Q7LRUCache,totalkey={sizes.Length},cachedKeyCount={sizes.Count(size => size > 0)}");
        return text.Append($",cacheValueCount={sizes.Sum()}totalValuesize={m_valueCount}>\n").ToString();
    }

    private CacheNode<K, Stack<V?>> nodeFor(K key)
    {
        if (!m_emptyNodes.Remove(key, out var kept))
            return createCacheNode(key);
        kept.Unlink();
        return kept;
    }

    private CacheNode<K, Stack<V?>> createCacheNode(K key)
    {
        if (!m_cacheNodePool.TryPop(out var node))
            return new(key, []);
        node.key = key;
        return node;
    }

    private void tryPopKey()
    {
        if (m_key2cacheNode.Count > m_maxKeySize)
            kickKey(m_head.prev!);
    }

    private void tryPopValue()
    {
        if (m_valueCount > Math.Max(m_maxValueCount, 0))
            kickValue(m_head.prev!);
    }

    private void kickKey(CacheNode<K, Stack<V?>> node)
    {
        for (int left = node.value.Count; left > 0 && node.value.Count > 0; left--)
            kickValue(node);
    }

    // The cache is whole again before the callback runs, which may throw or use the cache.
    private void kickValue(CacheNode<K, Stack<V?>> node)
    {
        var key = node.key;
        if (popAndReuse(node) is { } value)
            m_onKickActon(key, value);
    }

    private V? popAndReuse(CacheNode<K, Stack<V?>> node)
    {
        var value = popUntilNotNull(node.value);
        tryReuseNode(node);
        return value;
    }

    private V? popUntilNotNull(Stack<V?> stack)
    {
        while (stack.TryPop(out var value))
        {
            m_valueCount--;
            if (value is not null)
                return value;
        }
        return default;
    }

    private void tryReuseNode(CacheNode<K, Stack<V?>> node)
    {
        if (node.value.Count > 0)
            return;
        node.Unlink();
        m_key2cacheNode.Remove(node.key);
        m_emptyNodes[node.key] = node;
        node.MoveAfter(m_emptyHead);
        if (m_emptyNodes.Count > Math.Max(m_maxKeySize, 0))
            forgetEmpty(m_emptyHead.prev!);
    }

    // A key that has been empty for longest gives its stack to whichever new key comes next.
    private void forgetEmpty(CacheNode<K, Stack<V?>> node)
    {
        node.Unlink();
        m_emptyNodes.Remove(node.key);
        m_cacheNodePool.Push(node);
    }
}
