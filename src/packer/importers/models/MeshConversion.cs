/*
 * Turns a glTF mesh into the engine's mesh data. Convert wraps each usable primitive in a Surface,
 * which reads its attributes in the engine's handedness and winding, and then lays the surfaces
 * end to end. Every vertex array follows the same surface order, and JoinTriangles shifts the
 * indices to match. An attribute that only some surfaces have is filled up for the others, so that
 * the arrays stay equally long.
 */
using SharpGLTF.Schema2;

namespace Q7.Packer;

/// <summary>Joins the triangle primitives of a glTF mesh into one mesh, with a sub-mesh for each.</summary>
internal static class MeshConversion
{
    /// <summary>
    /// The enum follows glTF's numbering, where points and lines come before TRIANGLES, and strips
    /// and fans after it.
    /// </summary>
    public static IEnumerable<MeshPrimitive> Surfaces(SharpGLTF.Schema2.Mesh mesh) =>
        mesh.Primitives.Where(primitive =>
            primitive.DrawPrimitiveType >= PrimitiveType.TRIANGLES
            && primitive.GetVertexAccessor("POSITION") is not null
        );

    /// <summary>
    /// Without a skin, the bone weights and the bind poses are both left empty.
    /// </summary>
    public static MeshData Convert(SharpGLTF.Schema2.Mesh mesh, Skin? skin)
    {
        Surface[] surfaces = [.. Surfaces(mesh).Select(primitive => new Surface(primitive))];
        int channels = Enumerable
            .Range(0, Engine.Mesh.UVChannelCount)
            .Count(channel => surfaces.Any(surface => surface.Has($"TEXCOORD_{channel}")));
        return new MeshData
        {
            Vertices = [.. surfaces.SelectMany(surface => surface.Positions)],
            Normals = [.. surfaces.SelectMany(surface => surface.Normals())],
            Colors = Join(surfaces, "COLOR_0", ReadColors, Color32.White),
            UVs =
            [
                .. Enumerable
                    .Range(0, channels)
                    .Select(channel => Join(surfaces, $"TEXCOORD_{channel}", ReadUVs, default)),
            ],
            BoneWeights = skin is null ? [] : [.. surfaces.SelectMany(surface => surface.BoneWeights())],
            BindPoses =
            [
                .. Enumerable
                    .Range(0, skin?.JointsCount ?? 0)
                    .Select(joint => Handedness.Convert(skin!.GetJoint(joint).InverseBindMatrix)),
            ],
            SubMeshes = JoinTriangles(surfaces),
        };
    }

    /// <summary>An attribute of all surfaces, with a stand-in for those that lack it; empty if all do.</summary>
    private static T[] Join<T>(Surface[] surfaces, string attribute, Func<Accessor, IEnumerable<T>> read, T missing) =>
        surfaces.Any(surface => surface.Has(attribute))
            ?
            [
                .. surfaces.SelectMany(surface =>
                    surface.Read(attribute, read) ?? Enumerable.Repeat(missing, surface.Positions.Length)
                ),
            ]
            : [];

    private static int[][] JoinTriangles(Surface[] surfaces)
    {
        List<int[]> subMeshes = [];
        int first = 0;
        foreach (var surface in surfaces)
        {
            // Indices count from the surface's own first vertex. After a surface of 4 vertices,
            // index 0 of the next one becomes 4.
            subMeshes.Add([.. surface.Triangles.Select(index => first + index)]);
            first += surface.Positions.Length;
        }
        return [.. subMeshes];
    }

    /// <summary>
    /// glTF stores vertex colours as linear values, so they are converted to gamma before they are
    /// narrowed to bytes.
    /// </summary>
    private static IEnumerable<Color32> ReadColors(Accessor accessor) =>
        accessor.AsColorArray().Select(linear => (Color32)((Color)linear).Gamma);

    private static IEnumerable<Vector2> ReadUVs(Accessor accessor) =>
        accessor.AsVector2Array().Select(Handedness.ConvertUV);

    private static IEnumerable<Vector3> ReadVectors(Accessor accessor) =>
        accessor.AsVector3Array().Select(Handedness.Convert);

    /// <summary>One primitive. Without normals it is shaded flat, as glTF asks, so its triangles share no vertices.</summary>
    private sealed class Surface
    {
        private readonly MeshPrimitive m_primitive;
        /// <summary>
        /// For a surface without normals, the source vertex behind each triangle corner; otherwise
        /// null.
        /// </summary>
        private readonly int[]? m_unshared;

        public Surface(MeshPrimitive primitive)
        {
            m_primitive = primitive;

            // A front runs anticlockwise in glTF, and clockwise in the engine.
            Triangles =
            [
                .. primitive.GetTriangleIndices().SelectMany(corners => new[] { corners.A, corners.C, corners.B }),
            ];
            // The old indices become the recipe for copying vertices, and the new ones simply
            // count up. A quad with 4 vertices and 6 indices ends with 6 vertices and the
            // triangles 0 to 5.
            if (!Has("NORMAL"))
                (m_unshared, Triangles) = (Triangles, [.. Enumerable.Range(0, Triangles.Length)]);
            // Read copies vertices by m_unshared, so this has to follow the step that sets it.
            Positions = Read("POSITION", ReadVectors)!;
        }

        public int[] Triangles { get; }
        public Vector3[] Positions { get; }

        public bool Has(string attribute) => m_primitive.GetVertexAccessor(attribute) is not null;

        /// <summary>An attribute's value for each vertex, or null when the surface lacks it.</summary>
        public T[]? Read<T>(string attribute, Func<Accessor, IEnumerable<T>> read)
        {
            if (m_primitive.GetVertexAccessor(attribute) is not { } accessor)
                return null;
            T[] values = [.. read(accessor)];
            return m_unshared is null ? values : [.. m_unshared.Select(index => values[index])];
        }

        /// <summary>
        /// Cutting the positions into threes is sound only because a surface without normals has
        /// three vertices of its own for each triangle, in corner order.
        /// </summary>
        public IEnumerable<Vector3> Normals() =>
            Read("NORMAL", ReadVectors)
            ?? Positions.Chunk(3).SelectMany(corners => Enumerable.Repeat(FaceNormal(corners), 3));

        /// <summary>The first four joints of each vertex. Further ones are dropped, so the weights are scaled to make 1.</summary>
        public IEnumerable<BoneWeight> BoneWeights() =>
            Read("JOINTS_0", accessor => accessor.AsVector4Array()) is { } joints
            && Read("WEIGHTS_0", accessor => accessor.AsVector4Array()) is { } weights
                ? joints.Zip(
                    weights,
                    (bones, shares) =>
                        new BoneWeight(bones, Vector4.Sum(shares) > 0 ? shares / Vector4.Sum(shares) : Vector4.UnitX)
                )
                : Enumerable.Repeat(new BoneWeight(Vector4.Zero, Vector4.UnitX), Positions.Length);

        private static Vector3 FaceNormal(Vector3[] corners)
        {
            // The mirrored x and the swapped corners cancel out. A glTF triangle (0,0,0), (1,0,0),
            // (0,1,0) faces +z; here its edges are (0,1,0) and (-1,0,0), whose cross product is
            // (0,0,1).
            var normal = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
            // A triangle without area has a zero cross product, which would normalize to NaN, so
            // it gets an upward normal.
            return normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY;
        }
    }
}
