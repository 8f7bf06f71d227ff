namespace Q7.Engine;

/// <summary>A search of a <see cref="BoundsTree{T}"/> for the items that are nearest by some measure.</summary>
internal interface INearestSearch<in T>
{
    /// <summary>The distance beyond which nothing is of interest. It may shrink as items are visited.</summary>
    float Reach { get; }

    /// <summary>The least distance that anything in a box can have; NaN when nothing in it can count.</summary>
    float DistanceTo(Vector3 min, Vector3 max);

    void Visit(T item);
}

/// <summary>A bounding-volume tree whose items can come, go and move without a rebuild.</summary>
internal sealed class BoundsTree<T>
{
    private const int None = -1;

    // Tight boxes matter more than an even depth, but many items in one place must not grow into a chain.
    private const int GreatestImbalance = 4;

    // A moved item gets a box that is larger by this share, so that small moves leave the tree alone.
    private const float MovingSlack = 0.25f;

    private readonly Stack<int> m_free = [];
    private Node[] m_nodes = new Node[16];
    private int m_used;
    private int m_root = None;

    public int Count { get; private set; }
    public int Height => m_root == None ? 0 : m_nodes[m_root].Height;

    /// <summary>Adds an item, and returns the handle by which to move and remove it.</summary>
    public int Add(T item, Bounds box)
    {
        int leaf = Allocate();
        m_nodes[leaf] = new Node
        {
            Item = item,
            Min = box.Min,
            Max = box.Max,
        };
        Link(leaf);
        Count++;
        return leaf;
    }

    public void Move(int leaf, Bounds box)
    {
        ref var node = ref m_nodes[leaf];
        if (Vector3.LessThanOrEqualAll(node.Min, box.Min) && Vector3.LessThanOrEqualAll(box.Max, node.Max))
            return;

        box.Size *= 1 + MovingSlack;
        (node.Min, node.Max) = (box.Min, box.Max);
        Unlink(leaf);
        Link(leaf);
    }

    public void Remove(int leaf)
    {
        Unlink(leaf);
        Free(leaf);
        Count--;
    }

    /// <summary>Visits the items whose boxes are within the search's reach, nearer branches first.</summary>
    public void Search<TSearch>(ref TSearch search)
        where TSearch : INearestSearch<T>, allows ref struct
    {
        if (m_root != None && search.DistanceTo(m_nodes[m_root].Min, m_nodes[m_root].Max) <= search.Reach)
            Search(m_root, ref search);
    }

    private void Search<TSearch>(int index, ref TSearch search)
        where TSearch : INearestSearch<T>, allows ref struct
    {
        ref var node = ref m_nodes[index];
        if (node.IsLeaf)
        {
            search.Visit(node.Item);
            return;
        }

        var (near, far) = (node.Left, node.Right);
        float toNear = search.DistanceTo(m_nodes[near].Min, m_nodes[near].Max);
        float toFar = search.DistanceTo(m_nodes[far].Min, m_nodes[far].Max);
        if (toFar < toNear)
            (near, far, toNear, toFar) = (far, near, toFar, toNear);
        if (toNear <= search.Reach)
            Search(near, ref search);
        if (toFar <= search.Reach)
            Search(far, ref search);
    }

    private void Link(int leaf)
    {
        if (m_root == None)
        {
            (m_root, m_nodes[leaf].Parent) = (leaf, None);
            return;
        }

        int sibling = CheapestSibling(leaf);
        int branch = Allocate();
        Replace(m_nodes[sibling].Parent, sibling, branch);
        (m_nodes[branch].Left, m_nodes[branch].Right) = (sibling, leaf);
        m_nodes[sibling].Parent = m_nodes[leaf].Parent = branch;
        RefitUpward(branch);
    }

    private void Unlink(int leaf)
    {
        int branch = m_nodes[leaf].Parent;
        if (branch == None)
        {
            m_root = None;
            return;
        }

        int above = m_nodes[branch].Parent;
        Replace(above, branch, SiblingOf(leaf));
        Free(branch);
        RefitUpward(above);
    }

    // The cost of a place is the surface that it adds to the tree, since a ray meets a box in proportion to that.
    private int CheapestSibling(int leaf)
    {
        int index = m_root;
        while (m_nodes[index] is { IsLeaf: false } node)
        {
            float viaLeft = CostOfEntering(node.Left, leaf);
            float viaRight = CostOfEntering(node.Right, leaf);
            if (Area(index, index) < MathF.Min(viaLeft, viaRight))
                break;
            index = viaLeft < viaRight ? node.Left : node.Right;
        }
        return index;
    }

    private float CostOfEntering(int index, int leaf) =>
        Area(index, leaf) - (m_nodes[index].IsLeaf ? 0 : Area(index, index));

    private void RefitUpward(int index)
    {
        for (; index != None; index = m_nodes[index].Parent)
        {
            Rotate(m_nodes[index].Left, m_nodes[index].Right);
            Refit(index);
        }
    }

    /// <summary>Swaps one of two siblings with a child of the other, where that evens or tightens the tree.</summary>
    private void Rotate(int low, int high)
    {
        if (m_nodes[low].Height > m_nodes[high].Height)
            (low, high) = (high, low);
        if (m_nodes[high].IsLeaf)
            return;

        var (left, right) = (m_nodes[high].Left, m_nodes[high].Right);
        if (m_nodes[high].Height - m_nodes[low].Height > GreatestImbalance)
        {
            Swap(low, m_nodes[left].Height > m_nodes[right].Height ? left : right);
            return;
        }

        var (lowered, raised) = (BestSwap(low, high), BestSwap(high, low));
        if (lowered.Gain > 0 && lowered.Gain >= raised.Gain)
            Swap(low, lowered.Nephew);
        else if (raised.Gain > 0)
            Swap(high, raised.Nephew);
    }

    private (int Nephew, float Gain) BestSwap(int uncle, int parent)
    {
        ref var node = ref m_nodes[parent];
        if (node.IsLeaf)
            return (None, 0);
        var (withLeft, withRight) = (Area(uncle, node.Left), Area(uncle, node.Right));
        return (withLeft < withRight ? node.Right : node.Left, Area(parent, parent) - MathF.Min(withLeft, withRight));
    }

    private void Swap(int uncle, int nephew)
    {
        var (above, parent) = (m_nodes[uncle].Parent, m_nodes[nephew].Parent);
        Replace(above, uncle, nephew);
        Replace(parent, nephew, uncle);
        Refit(parent);
    }

    private void Replace(int parent, int child, int replacement)
    {
        m_nodes[replacement].Parent = parent;
        if (parent == None)
            m_root = replacement;
        else if (m_nodes[parent].Left == child)
            m_nodes[parent].Left = replacement;
        else
            m_nodes[parent].Right = replacement;
    }

    private void Refit(int branch)
    {
        ref var node = ref m_nodes[branch];
        ref var left = ref m_nodes[node.Left];
        ref var right = ref m_nodes[node.Right];
        node.Min = Vector3.MinNumber(left.Min, right.Min);
        node.Max = Vector3.MaxNumber(left.Max, right.Max);
        node.Height = Math.Max(left.Height, right.Height) + 1;
    }

    private int SiblingOf(int index)
    {
        ref var parent = ref m_nodes[m_nodes[index].Parent];
        return parent.Left == index ? parent.Right : parent.Left;
    }

    /// <summary>Half the surface of the box around two nodes.</summary>
    private float Area(int a, int b)
    {
        var size =
            Vector3.MaxNative(m_nodes[a].Max, m_nodes[b].Max) - Vector3.MinNative(m_nodes[a].Min, m_nodes[b].Min);
        return size.X * size.Y + size.Y * size.Z + size.Z * size.X;
    }

    private int Allocate()
    {
        if (m_free.TryPop(out int index))
            return index;
        if (m_used == m_nodes.Length)
            Array.Resize(ref m_nodes, m_used * 2);
        return m_used++;
    }

    private void Free(int index)
    {
        m_nodes[index] = default;
        m_free.Push(index);
    }

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        public int Parent;
        public int Left;
        public int Right;
        public int Height;
        public T Item;

        public readonly bool IsLeaf => Height == 0;
    }
}
