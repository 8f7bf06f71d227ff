/*
 * Collects templates, their placed instances and lights, then builds a binary tree of boxes over
 * the instances and serializes it with FlatBuffers. Build calls Split for a flat list of nodes, in
 * which a node's index is its id, and WriteNode then writes each one with its instances grouped by
 * template. Lights are narrowed down on the way: each node keeps those that reach its box, and
 * each instance gets a bit mask over its leaf's lights.
 */
using Google.FlatBuffers;
using Q7Schema.SceneBVHTree;

namespace Q7.Packer;

/// <summary>Sorts placed templates into a bounding-volume tree, and writes that as a static-scene file.</summary>
public sealed class StaticSceneBuilder
{
    private const int InstancesPerLeaf = 256;
    /// <summary>
    /// One bit for each light in the uint that MaskOf makes.
    /// </summary>
    private const int LightsPerNode = 32;
    /// <summary>
    /// Split stops before a node could get this value as its index.
    /// </summary>
    private const ushort NoChild = ushort.MaxValue;

    private readonly List<(string Path, sbyte MinQualityLevel)> m_templates = [];
    private readonly List<Instance> m_instances = [];
    private readonly List<LocalLight> m_lights = [];

    /// <param name="bounds">The box around the template's mesh.</param>
    public void AddTemplate(string path, sbyte minQualityLevel, Bounds bounds, IEnumerable<Matrix4x4> placements)
    {
        // The id is the template's place in the written list. Past 65,536 templates the cast
        // throws, where an unchecked one would wrap to another template's id.
        ushort id = checked((ushort)m_templates.Count);
        m_templates.Add((path, minQualityLevel));
        // The box is moved by the instance's matrix here, so the tree compares boxes in the
        // scene's space.
        m_instances.AddRange(placements.Select(matrix => new Instance(id, matrix, bounds.Transformed(matrix))));
    }

    /// <summary>Lets the light at a position light the instances in its range. Lights of one key are one light.</summary>
    public void AddLight(Vector3 position, float range)
    {
        // The first light with a key stays, with its range, and later ones are dropped.
        var light = new LocalLight(Q7BVHScene.LightPos2Key(position), position, range);
        if (!m_lights.Exists(other => other.Key == light.Key))
            m_lights.Add(light);
    }

    public byte[] Build()
    {
        var nodes = Split([.. m_instances]);
        var builder = new FlatBufferBuilder(1024);
        // FlatBuffers cannot nest objects, so strings, vectors and nodes must be finished before
        // the table that holds them starts. Passing them as arguments ensures this, as C#
        // evaluates arguments before the call.
        var scene = fbBVHScene.CreatefbBVHScene(
            builder,
            fbBVHScene.CreateTemplatesVector(builder, [.. m_templates.Select(each => builder.CreateString(each.Path))]),
            fbBVHScene.CreateTemplatesMinQualityLevelVector(
                builder,
                [.. m_templates.Select(each => each.MinQualityLevel)]
            ),
            fbBVHScene.CreateAdditionalLightsId2KeyVector(builder, [.. m_lights.Select(light => light.Key)]),
            fbBVHScene.CreateNodesVector(builder, [.. nodes.Select((node, id) => WriteNode(builder, node, id))])
        );
        fbBVHScene.FinishfbBVHSceneBuffer(builder, scene);
        return builder.SizedByteArray();
    }

    /// <summary>Halves the instances, breadth first, until each leaf's are few and have no more lights than a mask holds.</summary>
    private List<Node> Split(Instance[] all)
    {
        List<Node> nodes = all.Length > 0 ? [NodeOf(all, [.. m_lights])] : [];
        // The list grows while it is walked, so new halves are visited in their turn. The limit
        // keeps the highest index at 65,534, and nodes that are still too large then stay leaves.
        for (int i = 0; i < nodes.Count && nodes.Count + 2 <= NoChild; i++)
        {
            var node = nodes[i];
            int count = node.Instances.Length;
            // A single instance cannot be halved, however many lights reach it. 200 instances with
            // 40 lights are split for the lights' sake, and 200 with 32 are left alone.
            if (count == 1 || count <= InstancesPerLeaf && node.Lights.Length <= LightsPerNode)
                continue;

            var size = node.Box.Size;
            // Cuts across the longest side. Y must be strictly the longest, and X wins a tie with
            // Z.
            int axis =
                size.Y > MathF.Max(size.X, size.Z) ? 1
                : size.X >= size.Z ? 0
                : 2;
            Instance[] sorted = [.. node.Instances.OrderBy(instance => instance.Box.Center[axis])];
            // The node gives its instances and lights up to the two children about to be appended,
            // so their indices must be taken before the list grows.
            nodes[i] = new Node(node.Box, [], [], (ushort)nodes.Count, (ushort)(nodes.Count + 1));
            // Five instances give halves of two and three. With a count of at least two neither
            // half is empty, as NodeOf requires. The children need only test this node's lights,
            // since a light that misses the box also misses the boxes inside it.
            nodes.Add(NodeOf(sorted[..(count / 2)], node.Lights));
            nodes.Add(NodeOf(sorted[(count / 2)..], node.Lights));
        }
        return nodes;
    }

    /// <summary>
    /// Needs at least one instance, whose box starts the union. The result is a leaf until Split
    /// replaces it.
    /// </summary>
    private static Node NodeOf(Instance[] instances, LocalLight[] candidates)
    {
        var box = instances.Aggregate(instances[0].Box, (union, instance) => union.Including(instance.Box));
        return new Node(box, instances, Array.FindAll(candidates, light => light.Reaches(box)), NoChild, NoChild);
    }

    private static Offset<fbBVHTreeNode> WriteNode(FlatBufferBuilder builder, Node node, int id)
    {
        // A leaf that could not be split further may have too many lights, and keeps the 32
        // nearest its centre. This order also decides each light's bit in the masks.
        LocalLight[] lights =
        [
            .. node.Lights.OrderBy(light => Vector3.Distance(light.Position, node.Box.Center)).Take(LightsPerNode),
        ];
        var entries = node
            .Instances.GroupBy(instance => instance.Template)
            .Select(group => WriteEntry(builder, [.. group], lights));
        var (center, extents) = (node.Box.Center, node.Box.Extents);
        return fbBVHTreeNode.CreatefbBVHTreeNode(
            builder,
            (ushort)id,
            node.Child1,
            node.Child2,
            center.X,
            center.Y,
            center.Z,
            extents.X,
            extents.Y,
            extents.Z,
            fbBVHTreeNode.CreateFbTemplateId2ObjInfoArrayVector(builder, [.. entries]),
            fbBVHTreeNode.CreateLocalLightIdx2LightKeyVector(builder, [.. lights.Select(light => light.Key)])
        );
    }

    private static Offset<fbTemplateId2ObjInfo> WriteEntry(
        FlatBufferBuilder builder,
        Instance[] instances,
        LocalLight[] lights
    )
    {
        // Masks and matrices are written in the same order, so that one index serves both.
        uint[] masks = [.. instances.Select(instance => MaskOf(instance.Box, lights))];
        uint anyMask = masks.Aggregate((a, b) => a | b);
        return fbTemplateId2ObjInfo.CreatefbTemplateId2ObjInfo(
            builder,
            instances[0].Template,
            anyMask,
            anyMask == 0 ? default : fbTemplateId2ObjInfo.CreateLightLightIdMasksVector(builder, masks),
            fbTemplateId2ObjInfo.CreateTransformMatrixsVector(
                builder,
                [.. instances.Select(each => WriteMatrix(builder, each.Matrix))]
            )
        );
    }

    private static uint MaskOf(Bounds box, LocalLight[] lights)
    {
        // Bit i stands for lights[i]: if the first and third reach the box, the mask is 1 + 4 = 5.
        // More than 32 lights would wrap the shift onto bits already in use.
        uint mask = 0;
        for (int i = 0; i < lights.Length; i++)
            mask |= lights[i].Reaches(box) ? 1u << i : 0;
        return mask;
    }

    // The file's matrices multiply column vectors, and the engine's multiply rows.
    private static Offset<fbMatrix44> WriteMatrix(FlatBufferBuilder builder, Matrix4x4 m) =>
        fbMatrix44.CreatefbMatrix44(
            builder,
            m.M11,
            m.M21,
            m.M31,
            m.M41,
            m.M12,
            m.M22,
            m.M32,
            m.M42,
            m.M13,
            m.M23,
            m.M33,
            m.M43
        );

    private sealed record Instance(ushort Template, Matrix4x4 Matrix, Bounds Box);

    private sealed record Node(Bounds Box, Instance[] Instances, LocalLight[] Lights, ushort Child1, ushort Child2);

    private readonly record struct LocalLight(long Key, Vector3 Position, float Range)
    {
        /// <summary>
        /// Clamping gives the point of the box nearest the light, which is the light itself when it
        /// is inside. With a side at X = 10, a light straight out at X = 13 reaches it with a range
        /// of 3.
        /// </summary>
        public bool Reaches(Bounds box) =>
            Vector3.Distance(Vector3.Clamp(Position, box.Min, box.Max), Position) <= Range;
    }
}
