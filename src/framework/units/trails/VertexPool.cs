/*
 * Holds a ribbon's mesh data in arrays sized once from Granularity, at three vertices a sample and
 * twelve indices between neighbouring samples. WeaponTrailImpl writes the arrays and raises the
 * flag of each one it changed; LateUpdate then sends the flagged ones to the mesh and lowers the
 * flags. Writers must stay below VertexUsed and IndexUsed, as nothing beyond them is sent.
 */
namespace Q7;

/// <summary>The arrays of one ribbon's mesh, and which of them the mesh has yet to get.</summary>
internal sealed class VertexPool
{
    public const int VerticesPerSample = 3;

    private const int IndicesPerSegment = 12;
    private const int BlockSize = 108;

    public readonly Mesh Mesh;
    public readonly int Granularity;
    public Vector3[] Vertices = new Vector3[4];
    public Vector2[] UVs = new Vector2[4];
    public Color32[] Colors = new Color32[4];
    public int[] Indices = new int[6];
    public bool IndiceChanged;
    public bool ColorChanged;
    public bool UVChanged;
    public bool VertChanged;
    public bool VertCountChanged;

    public VertexPool(Mesh mesh, int granularity)
    {
        (Mesh, Granularity) = (mesh, granularity);
        Enlarge(InBlocks(VertexUsed), InBlocks(IndexUsed));
    }

    public int VertexTotal => Vertices.Length;
    public int VertexUsed => VerticesPerSample * Granularity;
    public int IndexTotal => Indices.Length;
    public int IndexUsed => IndicesPerSegment * (Granularity - 1);

    // Only what is used goes to the mesh: the spare vertices would stretch its bounds to the world's origin.
    public void LateUpdate()
    {
        // Clearing comes first, since it would wipe whatever was set before it; the vertices then
        // precede the triangles that refer to them.
        if (VertCountChanged)
            Mesh.Clear();
        if (VertChanged)
            Mesh.SetVertices(Vertices.AsSpan(0, VertexUsed));
        if (UVChanged)
            Mesh.SetUVs(0, UVs.AsSpan(0, VertexUsed));
        if (ColorChanged)
            Mesh.SetColors(Colors.AsSpan(0, VertexUsed));
        if (IndiceChanged)
            Mesh.SetTriangles(Indices.AsSpan(0, IndexUsed));
        MarkAll(changed: false);
    }

    /// <summary>
    /// Always leaves spare room: 180 gives 2 blocks or 216, and an exact 108 gives 216 too.
    /// </summary>
    private static int InBlocks(int need) => (need / BlockSize + 1) * BlockSize;

    private void Enlarge(int vertices, int indices)
    {
        // Adds to the current length: at a Granularity of 60, 4 + 216 = 220 vertices and 6 + 756 =
        // 762 indices.
        int total = VertexTotal + vertices;
        Array.Resize(ref Vertices, total);
        Array.Resize(ref UVs, total);
        Array.Resize(ref Colors, total);
        Array.Resize(ref Indices, IndexTotal + indices);
        MarkAll(changed: true);
    }

    private void MarkAll(bool changed) =>
        VertCountChanged = IndiceChanged = ColorChanged = UVChanged = VertChanged = changed;
}
