namespace Q7;

/// <summary>A node of a circular list that is ordered by recent use. A node that is not linked has no neighbours.</summary>
internal sealed class CacheNode<K, V>(K key, V value)
{
    public K key = key;
    public V value = value;
    public CacheNode<K, V>? prev;
    public CacheNode<K, V>? next;

    /// <summary>Makes this the sentinel of an empty list: its next is the most recent node, its prev the least.</summary>
    public void LinkToSelf() => prev = next = this;

    public void MoveAfter(CacheNode<K, V> head)
    {
        Unlink();
        (prev, next) = (head, head.next);
        head.next!.prev = this;
        head.next = this;
    }

    public void Unlink()
    {
        if (prev is null || next is null)
            return;
        prev.next = next;
        next.prev = prev;
        prev = next = null;
    }
}
