/*
 * Builds a bounding-box tree over block templates and writes it as JSON. Import reads the list at
 * once, but hands Build to the job as a baked asset, because a template's box can be measured only
 * once the resolver can load it. Build makes the leaves, AddBranch puts them and the branches
 * above them into one flat list, and parents refer to children by index in that list. ToJson then
 * gives the nodes a plain shape to serialize.
 */
using System.Text.Json;

namespace Q7.Packer;

/// <summary>
/// Sorts the block templates that "x.blocks.json" lists into a tree, and writes "x.template.json": an object whose
/// <see cref="SceneBlockManager"/> streams them.
/// </summary>
internal sealed class BlocksImporter : Importer
{
    private const string Suffix = ".blocks.json";

    protected override string[] Suffixes => [Suffix];

    public override void Import(ImportJob job)
    {
        using var document = ContentReader.Parse(job.ReadBytes(), job.ResourcePath);
        var list = new ContentReader(job.ResourcePath, (_, _) => null).Read<BlockList>(document.RootElement);
        string template = job.ResourcePath[..^Suffix.Length] + ContentReader.TemplateSuffix;
        job.AddBaked<JsonCodec>(resolve => Build(list, job, resolve), template);
    }

    private static byte[] Build(BlockList list, ImportJob job, AssetResolver resolve)
    {
        List<BVHNodeAsBlock> nodes = [];
        // AddBranch cannot take an empty array, as Aggregate would throw, so an empty list gives a
        // tree without nodes. A path that is listed twice gives one leaf.
        if (list.Blocks.Length > 0)
            AddBranch([.. list.Blocks.Distinct().Select(Leaf)], nodes);
        var manager = new { blocks = nodes.Select(ToJson) };
        return JsonSerializer.SerializeToUtf8Bytes(new { Components = new { SceneBlockManager = manager } });

        BVHNodeAsBlock Leaf(string path)
        {
            var box =
                BoxAround(resolve(path, typeof(SceneObject)) as SceneObject)
                ?? throw job.Fault($"Blocks names \"{path}\", which is no template with a mesh in it");
            // The margin goes on both sides, hence the doubling: a margin of 5 makes the box 10
            // wider in X and in Z. Its height stays as it is.
            box.Size += new Vector3(1, 0, 1) * 2 * list.Margin;
            return new BVHNodeAsBlock
            {
                IsLeaf = true,
                templatePath = path,
                aabb = box,
            };
        }
    }

    // Streaming puts a block's root at the origin, wherever its template has it.
    private static Bounds? BoxAround(SceneObject? template)
    {
        Bounds? union = null;
        foreach (var filter in template?.GetComponentsInChildren<MeshFilter>(includeInactive: true) ?? [])
        {
            // A filter without a mesh adds nothing. If no filter has one, the union stays null and
            // Leaf reports the path as a fault.
            if (filter.SharedMesh?.Bounds.Transformed(filter.Transform.LocalToWorld) is not { } box)
                continue;
            box.Center -= template!.Transform.Position;
            union = union?.Including(box) ?? box;
        }
        return union;
    }

    /// <summary>Adds the node over some leaves, then halves them across their longer side. Gives the node's index.</summary>
    private static int AddBranch(BVHNodeAsBlock[] leaves, List<BVHNodeAsBlock> nodes)
    {
        var box = leaves.Select(leaf => leaf.aabb).Aggregate((a, b) => a.Including(b));
        var node = leaves is [var only] ? only : new BVHNodeAsBlock { aabb = box };
        // The index is taken before the children are added, so a parent precedes them and the root
        // is 0. Three leaves give the root 0, a leaf 1, a branch 2 and its leaves 3 and 4.
        node.index = nodes.Count;
        nodes.Add(node);
        if (node.IsLeaf)
            return node.index;

        int axis = box.Size.X >= box.Size.Z ? 0 : 2;
        // The halves are cut by count and not by position, so neither is empty and the recursion
        // ends even where blocks share a centre.
        BVHNodeAsBlock[] sorted = [.. leaves.OrderBy(leaf => leaf.aabb.Center[axis])];
        node.child1nodeIndex = AddBranch(sorted[..(sorted.Length / 2)], nodes);
        node.child2nodeIndex = AddBranch(sorted[(sorted.Length / 2)..], nodes);
        return node.index;
    }

    private static object ToJson(BVHNodeAsBlock node) =>
        new
        {
            node.index,
            node.IsLeaf,
            node.templatePath,
            node.child1nodeIndex,
            node.child2nodeIndex,
            aabb = new { Center = ToJson(node.aabb.Center), Size = ToJson(node.aabb.Size) },
        };

    private static float[] ToJson(Vector3 vector) => [vector.X, vector.Y, vector.Z];

    private sealed class BlockList
    {
        public string[] Blocks = [];

        /// <summary>How far outside the view a block starts to load.</summary>
        public float Margin = 0;
    }
}
