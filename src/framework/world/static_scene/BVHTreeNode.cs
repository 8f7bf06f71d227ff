namespace Q7;

/// <summary>One box of a static scene's tree, with the instances inside it. Its arrays are indexed by template id.</summary>
public sealed class BVHTreeNode
{
    /// <summary>An instance's light indices are the components of one vector.</summary>
    private const int MaxLightsPerInstance = 4;

    public readonly Dictionary<long, int> m_lightKey2LocalIndex = [];
    public BVHTreeNode? child1;
    public BVHTreeNode? child2;
    public Bounds aabb;
    public int nodeIndex = -1;
    public int parentNodeIndex = -1;
    public int[] templateIds = [];

    /// <summary>Null when the node has no instances.</summary>
    public Matrix4x4[]?[]? templateId2Mats;

    // The light arrays are null on a node without lights, and their items for a template that no light reaches.
    public uint[]?[]? templateId2LightMask;
    public uint[]? templateId2TotalLightMask;
    public float[]?[]? templateId2MyLightData;
    public Vector4[]?[]? templateId2MyLightIndices;

    internal void ClearLights()
    {
        foreach (int template in templateIds)
            templateId2MyLightData?[template].AsSpan().Clear();
    }

    /// <summary>Adds a visible light to the instances that it reaches. A fifth light on an instance is ignored.</summary>
    internal void AssignLight(long key, int visibleIndex)
    {
        if (!m_lightKey2LocalIndex.TryGetValue(key, out int localIndex))
            return;

        uint bit = 1u << localIndex;
        foreach (int template in templateIds)
        {
            if (templateId2LightMask![template] is not { } masks)
                continue;
            var counts = templateId2MyLightData![template]!;
            var indices = templateId2MyLightIndices![template]!;
            for (int i = 0; i < masks.Length; i++)
            {
                if ((masks[i] & bit) != 0 && counts[i] < MaxLightsPerInstance)
                    indices[i][(int)counts[i]++] = visibleIndex;
            }
        }
    }
}

/// <summary>Orders nodes by the distance of their centres from the camera, nearest first.</summary>
internal sealed class BVHTreeNodeComp : IComparer<BVHTreeNode>
{
    public Vector3 cameraPos;

    public int Compare(BVHTreeNode? a, BVHTreeNode? b) =>
        Vector3
            .DistanceSquared(a!.aabb.Center, cameraPos)
            .CompareTo(Vector3.DistanceSquared(b!.aabb.Center, cameraPos));
}
