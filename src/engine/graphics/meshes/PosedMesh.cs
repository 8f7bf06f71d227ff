using System.Runtime.InteropServices;

namespace Q7.Engine;

/// <summary>
/// A skinned mesh's vertices as its bones hold them, in the world: the device poses them once, and every pass that
/// draws the mesh in that pose reads the same copy. The pose is taken again only when the bones or the mesh change.
/// </summary>
public sealed class PosedMesh
{
    private static int s_lastId;

    private (int Palette, int Mesh, int Positions, int Normals, int Weights) m_posedFor = (-1, 0, 0, 0, 0);
    private int m_paletteVersion;

    internal PosedMesh(Mesh source) => Source = source;

    /// <summary>A number that no other posed mesh of this run has; the device keeps its copy under it.</summary>
    public int Id { get; } = Interlocked.Increment(ref s_lastId);

    /// <summary>The mesh whose vertices are posed. Its other arrays and its triangles are drawn as they are.</summary>
    public Mesh Source { get; internal set; }

    /// <summary>For each bone, the rows of the matrix that takes the mesh's space to the world's.</summary>
    public PropertyBlock Palette { get; } = new();

    internal bool IsPosed => m_posedFor == PoseKey();

    /// <summary>Takes new rows when they differ from the current ones.</summary>
    internal void SetPalette(PropertyId id, ReadOnlySpan<Vector4> rows)
    {
        if (Palette.Find(id) is { } current && current.Floats.SequenceEqual(MemoryMarshal.Cast<Vector4, float>(rows)))
            return;
        Palette.SetVectorArray(id, rows);
        m_paletteVersion++;
    }

    internal void MarkPosed() => m_posedFor = PoseKey();

    /// <summary>The device has dropped its copy.</summary>
    internal void Forget() => m_posedFor = (-1, 0, 0, 0, 0);

    private (int, int, int, int, int) PoseKey() =>
        (
            m_paletteVersion,
            Source.Id,
            Source.GetStream(VertexAttribute.Position)?.Version ?? 0,
            Source.GetStream(VertexAttribute.Normal)?.Version ?? 0,
            Source.GetStream(VertexAttribute.BoneWeight)?.Version ?? 0
        );
}
