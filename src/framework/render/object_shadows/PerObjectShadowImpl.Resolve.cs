/*
 * Supplies a cube to draw for a shadow slice, and the data of the slices to draw it with. The
 * array properties copy from arrRenderSliceData through Gather at each read, so they must be read
 * after the frame's slices are set up. Entry i of one array belongs to the same slice as entry i
 * of the others.
 */
namespace Q7;

// What the resolve pass draws with.
internal sealed partial class PerObjectShadowImpl
{
    public const string s_PerObjectShadowAtlas = "_POSAtlas";
    public const string s_ScreenSpaceShadowmap = "_POSScreenSpaceShadowMap";

    public static readonly PropertyId s_WorldToUVMatrix = "_WorldToUVMatrix";
    public static readonly PropertyId s_SliceUVOffsetExtend = "_SliceUVOffsetExtend";
    public static readonly PropertyId s_TexelSize = "_POSAtlasTexelSize";

    /// <summary>
    /// Bits 0, 1 and 2 of the index pick x, y and z: 5 is 101 in binary and gives (0.5, -0.5, 1).
    /// </summary>
    [LivesForProcess("a table fixed when the framework is built")]
    private static readonly Vector3[] frustumCubeCorners =
    [
        .. Enumerable.Range(0, 8).Select(bits => new Vector3((bits & 1) - 0.5f, (bits >> 1 & 1) - 0.5f, bits >> 2)),
    ];

    private static Mesh? frustumCube;

    private Matrix4x4[] worldToAtlasUVMatrixArray = [];
    private Matrix4x4[] frustumLocalToWorldMatrixArray = [];
    private Vector4[] sliceUVOffsetExtendArray = [];

    /// <summary>The box with x and y from -0.5 to 0.5, and z from 0 to 1.</summary>
    public static Mesh FrustumCube => frustumCube ??= NewFrustumCube();

    public static ReadOnlySpan<Vector3> FrustumCubeCorners => frustumCubeCorners;

    public Vector2 TexelSize => new(1f / AtlasResolution);

    public Matrix4x4[] WorldToAtlasUVMatrixArray =>
        Gather(ref worldToAtlasUVMatrixArray, slice => slice.sliceDataPerFrame.worldToAtlasUVMatrix);

    public Matrix4x4[] FrustumLocalToWorldMatrixArray =>
        Gather(ref frustumLocalToWorldMatrixArray, slice => slice.sliceDataPerFrame.frustumLocalToWorldMatrix);

    public Vector4[] SliceUVOffsetExtendArray =>
        Gather(ref sliceUVOffsetExtendArray, slice => slice.sliceDataPerFrame.sliceUVOffsetExtend);

    internal static void ResetStatics() => frustumCube = null;

    private static Mesh NewFrustumCube()
    {
        var cube = Primitives.Cube();
        cube.Name = "Frustum Cube";
        // Moves the cube by half its depth, so that its z runs from 0 to 1 as in
        // frustumCubeCorners.
        cube.SetVertices([.. cube.Vertices.ToArray().Select(corner => corner + Vector3.UnitZ / 2)]);
        return cube;
    }

    private T[] Gather<T>(ref T[] values, Func<SliceData, T> read)
    {
        // Resizing keeps the same array while the count is unchanged. The caller gets the field's
        // own array, which the next read overwrites.
        Array.Resize(ref values, RenderCount);
        for (int i = 0; i < RenderCount; i++)
            values[i] = read(arrRenderSliceData[i]);
        return values;
    }
}
