namespace Q7.Engine;

/// <summary>
/// Triangles in one or more sub-meshes over shared vertices. A triangle's front is the side from which its corners
/// run clockwise. Refilling a mesh allocates nothing once it has reached its largest size.
/// </summary>
[Export]
public sealed class Mesh : Asset
{
    public const int UVChannelCount = 4;
    public const int AttributeCount = (int)VertexAttribute.BoneWeight + 1;

    private readonly MeshStream?[] m_attributes = new MeshStream?[AttributeCount];
    private readonly List<(MeshStream Indices, uint VerticesNeeded)> m_subMeshes = [];
    private Bounds? m_bounds;
    private (int? Vertices, int? Normals) m_smoothedVersions;

    /// <summary>How many vertices the mesh has.</summary>
    [Export]
    public int VertexCount => GetStream(VertexAttribute.Position)?.Count ?? 0;

    /// <summary>How many sub-meshes the mesh has; each is drawn with its own material.</summary>
    [Export]
    public int SubMeshCount { get; private set; }

    /// <summary>The box around the vertices. One that is set holds until the vertices change.</summary>
    [Export]
    public Bounds Bounds
    {
        get => m_bounds ??= MeasureBounds();
        set => m_bounds = value;
    }

    /// <summary>For each bone, the matrix from the mesh's space to the bone's, in the pose the mesh was made in.</summary>
    public Matrix4x4[] BindPoses { get; set; } = [];

    public ReadOnlySpan<Vector3> Vertices => Get<Vector3>(VertexAttribute.Position);
    public ReadOnlySpan<Vector3> Normals => Get<Vector3>(VertexAttribute.Normal);

    /// <summary>Vertex colours, in sRGB.</summary>
    public ReadOnlySpan<Color32> Colors => Get<Color32>(VertexAttribute.Color);

    public ReadOnlySpan<BoneWeight> BoneWeights => Get<BoneWeight>(VertexAttribute.BoneWeight);

    /// <summary>A channel that was set from two-component coordinates.</summary>
    public ReadOnlySpan<Vector2> GetUVs(int channel) => Get<Vector2>(UVAttribute(channel));

    public ReadOnlySpan<int> GetTriangles(int subMesh = 0) =>
        (uint)subMesh < SubMeshCount ? m_subMeshes[subMesh].Indices.As<int>() : [];

    public void SetVertices(ReadOnlySpan<Vector3> positions)
    {
        Set(VertexAttribute.Position, positions);
        m_bounds = null;
    }

    public void SetNormals(ReadOnlySpan<Vector3> normals) => Set(VertexAttribute.Normal, normals);

    public void SetTangents(ReadOnlySpan<Vector4> tangents) => Set(VertexAttribute.Tangent, tangents);

    public void SetColors(ReadOnlySpan<Color32> colors) => Set(VertexAttribute.Color, colors);

    public void SetUVs(int channel, ReadOnlySpan<Vector2> uvs) => Set(UVAttribute(channel), uvs);

    public void SetUVs(int channel, ReadOnlySpan<Vector4> uvs) => Set(UVAttribute(channel), uvs);

    public void SetBoneWeights(ReadOnlySpan<BoneWeight> weights) => Set(VertexAttribute.BoneWeight, weights);

    /// <summary>Sets a sub-mesh's triangles, three vertex indices each, adding sub-meshes up to it as needed.</summary>
    public void SetTriangles(ReadOnlySpan<int> indices, int subMesh = 0)
    {
        while (m_subMeshes.Count <= subMesh)
            m_subMeshes.Add((new MeshStream(), 0));
        SubMeshCount = Math.Max(SubMeshCount, subMesh + 1);

        uint highest = 0;
        foreach (int index in indices)
            highest = Math.Max(highest, (uint)index);
        var stream = m_subMeshes[subMesh].Indices;
        stream.Set(indices);
        m_subMeshes[subMesh] = (stream, Math.Min(highest, int.MaxValue) + 1);
    }

    /// <summary>Removes every vertex and sub-mesh, keeping the memory.</summary>
    public void Clear()
    {
        foreach (var stream in m_attributes)
            stream?.Clear();
        foreach (var (indices, _) in m_subMeshes)
            indices.Clear();
        SubMeshCount = 0;
        m_bounds = null;
    }

    /// <summary>For the device: an attribute's array, or null when it was never set.</summary>
    public MeshStream? GetStream(VertexAttribute attribute)
    {
        if (attribute == VertexAttribute.SmoothNormal)
            UpdateSmoothNormals();
        return m_attributes[(int)attribute];
    }

    /// <summary>For the device: a sub-mesh's indices.</summary>
    public MeshStream GetIndexStream(int subMesh) => m_subMeshes[subMesh].Indices;

    /// <summary>Whether every index of the sub-mesh names a vertex; the device must not read beyond them.</summary>
    internal bool IndicesAreInRange(int subMesh) => m_subMeshes[subMesh].VerticesNeeded <= VertexCount;

    protected override void OnDestroy() => Graphics.Device.Release(this);

    private static VertexAttribute UVAttribute(int channel) =>
        (uint)channel < UVChannelCount
            ? VertexAttribute.UV0 + channel
            : throw new ArgumentOutOfRangeException(nameof(channel), $"UV channels run from 0 to {UVChannelCount - 1}");

    private ReadOnlySpan<T> Get<T>(VertexAttribute attribute)
        where T : unmanaged => GetStream(attribute) is { } stream ? stream.As<T>() : [];

    private void Set<T>(VertexAttribute attribute, ReadOnlySpan<T> values)
        where T : unmanaged => (m_attributes[(int)attribute] ??= new MeshStream()).Set(values);

    private void UpdateSmoothNormals()
    {
        var versions = (GetStream(VertexAttribute.Position)?.Version, GetStream(VertexAttribute.Normal)?.Version);
        if (versions == m_smoothedVersions)
            return;
        m_smoothedVersions = versions;
        Set<Vector3>(VertexAttribute.SmoothNormal, Smooth(Snapped(Vertices), Snapped(Normals)));
    }

    // Corners that were computed separately differ in their last bits.
    private static Vector3[] Snapped(ReadOnlySpan<Vector3> values) =>
        Array.ConvertAll(values.ToArray(), value => Vector3.Round(value * 8192));

    // Each normal counts once, however many triangles its face was cut into. Two that oppose each other cancel out.
    private static Vector3[] Smooth(Vector3[] vertices, Vector3[] normals)
    {
        var atPlace = vertices.Zip(normals).Distinct().ToLookup(vertex => vertex.First, vertex => vertex.Second);
        return Array.ConvertAll(vertices, place => atPlace[place].Aggregate(Vector3.Zero, Vector3.Add).Normalized());
    }

    private Bounds MeasureBounds()
    {
        if (Vertices is not [var min, ..])
            return default;
        var max = min;
        foreach (var vertex in Vertices)
        {
            min = Vector3.MinNative(min, vertex);
            max = Vector3.MaxNative(max, vertex);
        }
        return Bounds.FromCorners(min, max);
    }
}
