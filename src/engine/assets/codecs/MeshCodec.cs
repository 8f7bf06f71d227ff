/*
 * Stores a mesh as seven counted arrays in a fixed order without tags, so Encode and Decode must
 * change together. An empty array still writes its count of 0, which keeps the later ones in
 * place.
 */
namespace Q7.Engine;

/// <summary>A mesh, as its arrays.</summary>
public sealed class MeshCodec : AssetCodec
{
    public static byte[] Encode(MeshData mesh) =>
        BinaryData.Write(writer =>
        {
            writer.WriteArray<Vector3>(mesh.Vertices);
            writer.WriteArray<Vector3>(mesh.Normals);
            writer.WriteArray<Color32>(mesh.Colors);
            writer.WriteList(mesh.UVs, channel => writer.WriteArray<Vector2>(channel));
            writer.WriteArray<BoneWeight>(mesh.BoneWeights);
            writer.WriteArray<Matrix4x4>(mesh.BindPoses);
            writer.WriteList(mesh.SubMeshes, triangles => writer.WriteArray<int>(triangles));
        });

    public override AssetBuilder Decode(byte[] data, string path)
    {
        using var reader = BinaryData.Open(data);
        // Initializers run in the order written here, so this order must match Encode. All reading
        // ends before the reader is disposed; the builder only turns the finished arrays into a
        // Mesh.
        var mesh = new MeshData
        {
            Vertices = reader.ReadArray<Vector3>(),
            Normals = reader.ReadArray<Vector3>(),
            Colors = reader.ReadArray<Color32>(),
            UVs = reader.ReadList(reader.ReadArray<Vector2>),
            BoneWeights = reader.ReadArray<BoneWeight>(),
            BindPoses = reader.ReadArray<Matrix4x4>(),
            SubMeshes = reader.ReadList(reader.ReadArray<int>),
        };
        return _ => mesh.ToMesh();
    }
}
