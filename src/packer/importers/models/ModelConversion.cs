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
    private string[] m_meshPaths = [];

    public void Run()
    {
        // Meshes come first, so that they keep their names where a material has the same one.
        m_meshPaths = [.. model.LogicalMeshes.Select(AddMesh)];
        AddMaterials();
        job.Add<TemplateCodec>(Serialize(DescribeRoot()));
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

    private string AddMesh(SharpGLTF.Schema2.Mesh mesh) =>
        AddPart<MeshCodec>(NameOf(mesh, "Mesh"), "Mesh", MeshCodec.Encode(MeshConversion.Convert(mesh)));

    private JsonObject DescribeRoot()
    {
        var scene = model.DefaultScene ?? model.LogicalScenes.FirstOrDefault();
        Node[] nodes = [.. scene?.VisualChildren ?? model.LogicalNodes.Where(node => node.VisualParent is null)];

        // A lone mesh needs no object above it.
        bool isLoneMesh =
            nodes is [{ LocalMatrix.IsIdentity: true, Mesh: not null } only]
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
            ["Name"] = NameOf(node, "Node"),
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
        return new JsonObject
        {
            [nameof(MeshFilter)] = new JsonObject { [nameof(MeshFilter.SharedMesh)] = m_meshPaths[mesh.LogicalIndex] },
            [nameof(MeshRenderer)] = new JsonObject { [nameof(Renderer.SharedMaterials)] = materials },
        };
    }
}
