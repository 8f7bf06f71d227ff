using System.Text.Json;
using System.Text.Json.Nodes;
using SharpGLTF.Schema2;

namespace Q7.Packer;

/// <summary>
/// Turns one glTF model into assets. The template and the materials are written as the JSON that a person would
/// write, and are read like any other.
/// </summary>
internal sealed partial class ModelConversion(ImportJob job, ModelRoot model, ModelSettings settings)
{
    private readonly HashSet<string> m_partNames = [];
    private readonly Dictionary<(SharpGLTF.Schema2.Mesh, Skin?), string> m_meshPaths = [];
    private readonly Dictionary<Node, string> m_nodePaths = [];

    public void Run()
    {
        // Meshes come first, so that they keep their names where a material has the same one.
        AddMeshes();
        AddMaterials();

        var scene = model.DefaultScene ?? model.LogicalScenes.FirstOrDefault();
        Node[] roots = [.. scene?.VisualChildren ?? model.LogicalNodes.Where(node => node.VisualParent is null)];
        NameNodes(roots, "");
        AddClips();
        job.Add<TemplateCodec>(Serialize(DescribeRoot(roots)));
    }

    private static byte[] Serialize(JsonObject json) =>
        JsonSerializer.SerializeToUtf8Bytes(json, new JsonSerializerOptions { MaxDepth = 256 });

    private static JsonArray Numbers(params float[] numbers) => [.. numbers.Select(number => JsonValue.Create(number))];

    private static JsonArray Numbers(Vector3 vector) => Numbers(vector.X, vector.Y, vector.Z);

    private static JsonArray Numbers(Vector4 vector) => Numbers(vector.X, vector.Y, vector.Z, vector.W);

    /// <summary>The name in the file, less the characters that paths cannot hold; or a kind and an index.</summary>
    private static string NameOf(LogicalChildOfRoot item, string kind) =>
        string.IsNullOrWhiteSpace(item.Name)
            ? $"{kind}{item.LogicalIndex}"
            : string.Concat(item.Name.Select(each => each is ',' or '/' || char.IsControl(each) ? '_' : each));

    /// <summary>Adds a part under its name or, if that is taken, as "Name.Kind", "Name.Kind2" and so on.</summary>
    private string AddPart<TCodec>(string name, string kind, byte[] data)
        where TCodec : AssetCodec
    {
        string unique = name;
        for (int attempt = 1; !m_partNames.Add(unique); attempt++)
            unique = attempt == 1 ? $"{name}.{kind}" : $"{name}.{kind}{attempt}";
        return job.AddPart<TCodec>(unique, data);
    }

    // A mesh holds its bind poses, so one that is used with several skins is added once for each.
    private void AddMeshes()
    {
        var uses = model.LogicalNodes.ToLookup(node => node.Mesh, node => (Skin?)node.Skin);
        foreach (var mesh in model.LogicalMeshes)
        {
            foreach (var skin in uses[mesh].Distinct().DefaultIfEmpty())
            {
                byte[] data = MeshCodec.Encode(MeshConversion.Convert(mesh, skin));
                m_meshPaths[(mesh, skin)] = AddPart<MeshCodec>(NameOf(mesh, "Mesh"), "Mesh", data);
            }
        }
    }

    // Skins and clips find a node by its path, so it must not share its name with a sibling.
    private void NameNodes(IEnumerable<Node> siblings, string prefix)
    {
        HashSet<string> taken = [".", ".."];
        foreach (var node in siblings)
        {
            string name = NameOf(node, "Node");
            while (!taken.Add(name))
                name += $"_{node.LogicalIndex}";
            m_nodePaths[node] = prefix + name;
            NameNodes(node.VisualChildren, $"{prefix}{name}/");
        }
    }

    private JsonObject DescribeRoot(Node[] nodes)
    {
        // A lone mesh needs no object above it.
        bool isLoneMesh =
            nodes is [{ LocalMatrix.IsIdentity: true, Mesh: not null, Skin: null } only]
            && !only.VisualChildren.Any()
            && model.LogicalAnimations.Count == 0;
        return isLoneMesh
            ? new JsonObject { ["Components"] = DescribeComponents(nodes[0]) }
            : new JsonObject { ["Children"] = DescribeNodes(nodes) };
    }

    private JsonArray DescribeNodes(IEnumerable<Node> nodes) => [.. nodes.Select(DescribeNode)];

    private JsonObject DescribeNode(Node node)
    {
        var pose = node.LocalTransform.GetDecomposed();
        return new JsonObject
        {
            ["Name"] = m_nodePaths[node].Split('/')[^1],
            ["Position"] = Numbers(Handedness.Convert(pose.Translation)),
            ["Rotation"] = Numbers(Handedness.Convert(pose.Rotation).AsVector4()),
            ["Scale"] = Numbers(pose.Scale),
            ["Components"] = DescribeComponents(node),
            ["Children"] = DescribeNodes(node.VisualChildren),
        };
    }

    private JsonObject DescribeComponents(Node node)
    {
        if (node.Mesh is not { } mesh)
            return [];

        JsonArray materials =
        [
            .. MeshConversion.Surfaces(mesh).Select(surface => JsonValue.Create(PathOf(surface.Material))),
        ];
        string meshPath = m_meshPaths[(mesh, node.Skin)];
        if (node.Skin is { } skin)
            return DescribeSkin(skin, meshPath, materials);
        return new JsonObject
        {
            [nameof(MeshFilter)] = new JsonObject { [nameof(MeshFilter.SharedMesh)] = meshPath },
            [nameof(MeshRenderer)] = new JsonObject { [nameof(Renderer.SharedMaterials)] = materials },
        };
    }
}
