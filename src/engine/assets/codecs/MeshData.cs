namespace Q7.Engine;

/// <summary>What a mesh is made of, in a form that any thread may use. An attribute that it lacks is empty.</summary>
public sealed record MeshData
{
    public Vector3[] Vertices { get; init; } = [];
    public Vector3[] Normals { get; init; } = [];
    public Color32[] Colors { get; init; } = [];

    /// <summary>The coordinates of each channel.</summary>
    public Vector2[][] UVs { get; init; } = [];

    public BoneWeight[] BoneWeights { get; init; } = [];
    public Matrix4x4[] BindPoses { get; init; } = [];

    /// <summary>The triangles of each sub-mesh.</summary>
    public int[][] SubMeshes { get; init; } = [];

    public Mesh ToMesh()
    {
        var mesh = new Mesh { BindPoses = BindPoses };
        mesh.SetVertices(Vertices);
        if (Normals.Length > 0)
            mesh.SetNormals(Normals);
        if (Colors.Length > 0)
            mesh.SetColors(Colors);
        if (BoneWeights.Length > 0)
            mesh.SetBoneWeights(BoneWeights);
        foreach (var (channel, uvs) in UVs.Index())
            mesh.SetUVs(channel, uvs);
        foreach (var (subMesh, triangles) in SubMeshes.Index())
            mesh.SetTriangles(triangles, subMesh);
        return mesh;
    }
}
