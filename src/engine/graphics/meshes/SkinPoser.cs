using System.Runtime.InteropServices;

namespace Q7.Engine;

/// <summary>
/// Poses skins on the processor, as the vertex stage of a pass that skins them would: for each vertex, its place,
/// its normal and its smooth normal in the world. Every pass that draws a skin then reads these. Capturing what a
/// vertex stage writes would cost a software rasteriser several times as much as these sums.
/// </summary>
internal sealed class SkinPoser : IParallelJob
{
    /// <summary>The floats of one posed vertex: place, normal and smooth normal.</summary>
    public const int VertexFloats = 9;

    // Fewer vertices than this are posed on the calling thread: handing them out would cost about as much.
    private const int VerticesWorthSharing = 4096;

    private static readonly PropertyId s_boneRows = "_BoneRows";
    private static readonly BoneWeight s_unweighted = new(new Vector4(0, 0, 0, 1), new Vector4(0, 0, 0, 1));

    private PosedMesh[] m_skins = [];
    private int[] m_starts = [];
    private float[] m_vertices = [];

    /// <summary>What <see cref="PoseAll"/> wrote: each skin's vertices in turn.</summary>
    public ReadOnlySpan<float> Vertices => m_vertices;

    /// <summary>Where a skin's vertices begin in <see cref="Vertices"/>, in floats.</summary>
    public int StartOf(int skin) => m_starts[skin];

    /// <summary>Poses the skins, spread over the job threads when they are many.</summary>
    public void PoseAll(ReadOnlySpan<PosedMesh> skins)
    {
        if (m_skins.Length < skins.Length)
            (m_skins, m_starts) = (new PosedMesh[skins.Length * 2], new int[skins.Length * 2 + 1]);
        int floats = 0;
        for (int i = 0; i < skins.Length; i++)
        {
            m_skins[i] = skins[i];
            m_starts[i] = floats;
            floats += skins[i].Source.VertexCount * VertexFloats;
            // Derived when first asked for, which must not happen on a job's thread.
            skins[i].Source.GetStream(VertexAttribute.SmoothNormal);
        }
        m_starts[skins.Length] = floats;
        if (m_vertices.Length < floats)
            m_vertices = new float[Math.Max(floats, 2 * m_vertices.Length)];

        if (skins.Length > 1 && floats >= VerticesWorthSharing * VertexFloats)
            Jobs.Schedule(this, skins.Length).Complete();
        else
        {
            for (int i = 0; i < skins.Length; i++)
                Execute(i);
        }
        Array.Clear(m_skins, 0, skins.Length);
    }

    public void Execute(int index)
    {
        var skin = m_skins[index];
        var into = m_vertices.AsSpan(m_starts[index], m_starts[index + 1] - m_starts[index]);
        Pose(RowsOf(skin), skin.Source, MemoryMarshal.Cast<float, Vector3>(into));
    }

    /// <summary>The rows of a skin's bones: three for each, which give x, y and z in the world.</summary>
    public static ReadOnlySpan<Vector4> RowsOf(PosedMesh skin) =>
        skin.Palette.Find(s_boneRows) is { } rows ? MemoryMarshal.Cast<float, Vector4>(rows.Floats) : [];

    // The sums are those of the shaders' skinning, term for term in the same order, so that a pass draws the same
    // pixels from these as from skinning the vertices itself. A vertex that names a bone beyond the palette gets
    // nothing from it, where the vertex stage would read whatever lay there; a mesh without weights is held by its
    // second bone, as the vertex stage reads it.
    private static void Pose(ReadOnlySpan<Vector4> rows, Mesh mesh, Span<Vector3> into)
    {
        var places = mesh.Vertices;
        var normals = mesh.Normals;
        var weights = mesh.BoneWeights;
        var smooth = mesh.GetStream(VertexAttribute.SmoothNormal) is { } stream
            ? MemoryMarshal.Cast<byte, Vector3>(stream.Bytes)
            : [];
        if (rows.IsEmpty)
        {
            // Without a palette the vertex stage takes the mesh as it is, under an identity matrix.
            for (int v = 0; v < places.Length; v++)
            {
                into[3 * v] = places[v];
                into[3 * v + 1] = v < normals.Length ? normals[v] : default;
                into[3 * v + 2] = v < smooth.Length ? smooth[v] : default;
            }
            return;
        }
        for (int v = 0; v < places.Length; v++)
        {
            var (bones, w) = v < weights.Length ? weights[v] : s_unweighted;
            int b0 = 3 * (int)bones.X,
                b1 = 3 * (int)bones.Y,
                b2 = 3 * (int)bones.Z,
                b3 = 3 * (int)bones.W;
            var x = Row(rows, b0) * w.X + Row(rows, b1) * w.Y + Row(rows, b2) * w.Z + Row(rows, b3) * w.W;
            var y =
                Row(rows, b0 + 1) * w.X + Row(rows, b1 + 1) * w.Y + Row(rows, b2 + 1) * w.Z + Row(rows, b3 + 1) * w.W;
            var z =
                Row(rows, b0 + 2) * w.X + Row(rows, b1 + 2) * w.Y + Row(rows, b2 + 2) * w.Z + Row(rows, b3 + 2) * w.W;

            var p = places[v];
            into[3 * v] = new Vector3(
                x.X * p.X + x.Y * p.Y + x.Z * p.Z + x.W,
                y.X * p.X + y.Y * p.Y + y.Z * p.Z + y.W,
                z.X * p.X + z.Y * p.Y + z.Z * p.Z + z.W
            );
            // Dividing by the squared scale undoes a stretch without the inverse matrix; the draws normalise.
            var squares = Vector3.Max(
                new Vector3(
                    x.X * x.X + y.X * y.X + z.X * z.X,
                    x.Y * x.Y + y.Y * y.Y + z.Y * z.Y,
                    x.Z * x.Z + y.Z * y.Z + z.Z * z.Z
                ),
                new Vector3(1e-12f)
            );
            into[3 * v + 1] = Turn(x, y, z, (v < normals.Length ? normals[v] : default) / squares);
            into[3 * v + 2] = Turn(x, y, z, (v < smooth.Length ? smooth[v] : default) / squares);
        }
    }

    private static Vector4 Row(ReadOnlySpan<Vector4> rows, int index) =>
        (uint)index < (uint)rows.Length ? rows[index] : default;

    private static Vector3 Turn(Vector4 x, Vector4 y, Vector4 z, Vector3 n) =>
        new(x.X * n.X + x.Y * n.Y + x.Z * n.Z, y.X * n.X + y.Y * n.Y + y.Z * n.Z, z.X * n.X + z.Y * n.Y + z.Z * n.Z);
}
