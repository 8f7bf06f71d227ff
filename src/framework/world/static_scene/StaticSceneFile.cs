/*
 * Turns the bytes of a FlatBuffers scene into plain arrays and a linked tree of BVHTreeNode
 * objects. Read runs the private constructor, which copies the file-wide vectors, creates the
 * nodes empty, fills them one by one through ReadNode and last looks for cycles. The templates
 * have to be read before the nodes are filled, because the per-template arrays of a node take
 * their length from them. Every vector goes through ReadVector, which draws on one budget of items
 * for the whole file.
 */
using Google.FlatBuffers;
using Q7Schema.SceneBVHTree;

namespace Q7;

/// <summary>A static-scene file, read and checked whole, so that drawing can trust every index in it.</summary>
internal sealed class StaticSceneFile
{
    // Every item of a vector takes a byte of the file at least. A damaged length must not make us allocate gigabytes.
    private int m_itemsLeft;

    private StaticSceneFile(byte[] bytes)
    {
        m_itemsLeft = bytes.Length;
        var scene = fbBVHScene.GetRootAsfbBVHScene(new ByteBuffer(bytes));
        Templates = ReadVector(
            scene.TemplatesLength,
            i => scene.Templates(i) ?? throw new InvalidDataException($"template {i} has no path")
        );
        QualityLevels = ReadVector(scene.TemplatesMinQualityLevelLength, scene.TemplatesMinQualityLevel);
        LightKeys = ReadVector(scene.AdditionalLightsId2KeyLength, scene.AdditionalLightsId2Key);
        // All nodes exist before any is filled, because a node may name a child that comes later
        // in the file.
        Nodes = ReadVector(scene.NodesLength, index => new BVHTreeNode { nodeIndex = index });
        foreach (var node in Nodes)
            ReadNode(node, scene.Nodes(node.nodeIndex)!.Value);
        CheckForCycles();
    }

    public string[] Templates { get; }
    public sbyte[] QualityLevels { get; }
    public long[] LightKeys { get; }
    public BVHTreeNode[] Nodes { get; }

    /// <exception cref="InvalidDataException">The file is cut short, or breaks a rule of the format.</exception>
    public static StaticSceneFile Read(byte[] bytes)
    {
        try
        {
            return new StaticSceneFile(bytes);
        }
        catch (Exception error) when (error is ArgumentException or IndexOutOfRangeException)
        {
            // Damage shows up as an ArgumentException from ReadVector or the byte buffer, or as an
            // index outside an array. An InvalidDataException from the checks passes through with
            // its own message.
            throw new InvalidDataException("it is cut short or damaged", error);
        }
    }

    private static void Require(bool holds, BVHTreeNode node, string fault)
    {
        if (!holds)
            throw new InvalidDataException($"node {node.nodeIndex} {fault}");
    }

    private T[] ReadVector<T>(int length, Func<int, T> item)
    {
        // The cast to uint makes a negative length huge, so this one comparison rejects it too. In
        // a file of 100 bytes, a vector of 60 items leaves 40, and a later one of 41 throws.
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)length, (uint)m_itemsLeft);
        m_itemsLeft -= length;
        // The items are copied at once, so that damage inside them shows while Read can still
        // catch it.
        return [.. Enumerable.Range(0, length).Select(item)];
    }

    private void ReadNode(BVHTreeNode node, fbBVHTreeNode stored)
    {
        // The id has to equal the node's position, since child ids are used as indexes into Nodes.
        Require(stored.NodeId == node.nodeIndex, node, $"has the id {stored.NodeId}");
        var extents = new Vector3(stored.Extendx, stored.Extendy, stored.Extendz);
        node.aabb = new Bounds(new Vector3(stored.Centerx, stored.Centery, stored.Centerz), extents * 2);
        node.child1 = Adopt(node, stored.ChildNodeId1);
        node.child2 = Adopt(node, stored.ChildNodeId2);

        var entries = ReadVector(
            stored.FbTemplateId2ObjInfoArrayLength,
            i => stored.FbTemplateId2ObjInfoArray(i)!.Value
        );
        if (entries.Length == 0)
            return;

        // Of two entries for one template the later counts.
        entries = [.. entries.Reverse().DistinctBy(entry => entry.TemplateId).Reverse()];
        // For entries with the ids 3, 5, 3 this gives 5, 3, and the 3 is the last one of the file.
        node.templateIds = [.. entries.Select(entry => (int)entry.TemplateId)];
        Require(node.templateIds.Max() < Templates.Length, node, "names a template that the file does not list");
        // Indexed by template id over the file's whole list, so the row of a template that this
        // node does not use stays null.
        node.templateId2Mats = new Matrix4x4[Templates.Length][];
        foreach (var entry in entries)
            node.templateId2Mats[entry.TemplateId] = ReadVector(
                entry.TransformMatrixsLength,
                i => ToMatrix(entry.TransformMatrixs(i)!.Value)
            );
        ReadLights(node, ReadVector(stored.LocalLightIdx2LightKeyLength, stored.LocalLightIdx2LightKey), entries);
    }

    /// <summary>
    /// Links a child to its parent, or gives null for an id at or past the node count. A node's
    /// parent index is negative until it is adopted, so a second parent is refused. Node 0 is
    /// refused as a child of any node.
    /// </summary>
    private BVHTreeNode? Adopt(BVHTreeNode parent, int childId)
    {
        if (childId >= Nodes.Length)
            return null;
        var child = Nodes[childId];
        Require(
            childId != 0 && child.parentNodeIndex < 0,
            parent,
            $"has the child {childId}, which is in the tree already"
        );
        child.parentNodeIndex = parent.nodeIndex;
        return child;
    }

    /// <summary>
    /// Expects entries without duplicates and with checked ids, as ReadNode passes them. A node
    /// without light keys gets none of the per-template light arrays.
    /// </summary>
    private void ReadLights(BVHTreeNode node, long[] keys, fbTemplateId2ObjInfo[] entries)
    {
        if (keys.Length == 0)
            return;

        foreach (var (index, key) in keys.Index())
            Require(node.m_lightKey2LocalIndex.TryAdd(key, index), node, $"lists the light {key} twice");
        node.templateId2LightMask = new uint[Templates.Length][];
        node.templateId2TotalLightMask = new uint[Templates.Length];
        node.templateId2MyLightData = new float[Templates.Length][];
        node.templateId2MyLightIndices = new Vector4[Templates.Length][];
        // A template with a mask of 0 keeps null rows and a total mask of 0.
        foreach (var entry in entries.Where(each => each.NodeLocalLightIdMask != 0))
        {
            int count = entry.LightLightIdMasksLength;
            Require(count == entry.TransformMatrixsLength, node, "has not one light mask for each instance");
            node.templateId2TotalLightMask[entry.TemplateId] = entry.NodeLocalLightIdMask;
            node.templateId2LightMask[entry.TemplateId] = ReadVector(count, entry.LightLightIdMasks);
            node.templateId2MyLightData[entry.TemplateId] = new float[count];
            node.templateId2MyLightIndices[entry.TemplateId] = new Vector4[count];
        }
    }

    // No node has two parents, so the nodes that no parentless one leads to are those in or below a ring.
    private void CheckForCycles()
    {
        // The list grows while the loop walks it. Nothing is added twice, so the loop ends. If 0
        // leads to 1 while 2 and 3 name each other, only two of four nodes are reached and the
        // file is refused.
        var reached = Nodes.Where(node => node.parentNodeIndex < 0).ToList();
        for (int i = 0; i < reached.Count; i++)
            reached.AddRange(new[] { reached[i].child1, reached[i].child2 }.OfType<BVHTreeNode>());
        if (reached.Count != Nodes.Length)
            throw new InvalidDataException("its nodes form a cycle");
    }

    // The file's matrices multiply column vectors, and the engine's multiply rows.
    private static Matrix4x4 ToMatrix(fbMatrix44 m) =>
        Matrix4x4.Create(
            new(m.M00, m.M10, m.M20, 0),
            new(m.M01, m.M11, m.M21, 0),
            new(m.M02, m.M12, m.M22, 0),
            new(m.M03, m.M13, m.M23, 1)
        );
}
