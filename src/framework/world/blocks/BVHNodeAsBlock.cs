namespace Q7;

/// <summary>A node of the block tree: a block, or the box around two other nodes.</summary>
[Serialized]
public sealed class BVHNodeAsBlock
{
    /// <summary>Has the debug view fill the block's box.</summary>
    public bool DebugDraw;

    public bool IsLeaf;

    /// <summary>The node's own place among the tree's nodes.</summary>
    public int index;

    public string templatePath = "";
    public int child1nodeIndex;
    public int child2nodeIndex;
    public Bounds aabb;
}
