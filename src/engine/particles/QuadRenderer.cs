using System.Runtime.InteropServices;

namespace Q7.Engine;

/// <summary>A renderer that builds quads in the world anew for each camera. It casts and takes no shadows unless told to.</summary>
[Export]
public abstract class QuadRenderer : Renderer
{
    // One renderer builds at a time, and its mesh keeps a copy.
    private static readonly List<Vector3> s_vertices = [];
    private static readonly List<Color32> s_colors = [];
    private static readonly List<Vector2> s_uvs = [];
    private static readonly List<int> s_indices = [];

    private Mesh? m_mesh;

    private protected QuadRenderer() => (ShadowCastingMode, ReceiveShadows) = (ShadowCastingMode.Off, false);

    /// <summary>How many quads the mesh has room for at first, so that a chance peak later on allocates nothing.</summary>
    private protected virtual int ExpectedQuads => 0;

    /// <summary>Adds two vertices across the quad or ribbon, at a place along the texture's height.</summary>
    private protected static void AddEdge(Vector3 middle, Vector3 toRight, Color32 color, float v)
    {
        s_vertices.AddRange(middle - toRight, middle + toRight);
        s_colors.AddRange(color, color);
        s_uvs.AddRange(new Vector2(0, v), new Vector2(1, v));
    }

    /// <summary>Fills the space between the last two edges.</summary>
    private protected static void JoinEdges()
    {
        int first = s_vertices.Count - 4;
        s_indices.AddRange(first, first + 2, first + 1, first + 1, first + 2, first + 3);
    }

    private protected abstract void AddQuads(Transform eye);

    protected sealed override void AddDraws(Camera camera, List<MeshDraw> draws)
    {
        s_vertices.Clear();
        s_colors.Clear();
        s_uvs.Clear();
        s_indices.Clear();
        AddQuads(camera.Transform);
        if (s_indices.Count == 0)
            return;

        m_mesh ??= NewMesh(ExpectedQuads);
        m_mesh.SetVertices(CollectionsMarshal.AsSpan(s_vertices));
        m_mesh.SetColors(CollectionsMarshal.AsSpan(s_colors));
        m_mesh.SetUVs(0, CollectionsMarshal.AsSpan(s_uvs));
        m_mesh.SetTriangles(CollectionsMarshal.AsSpan(s_indices));
        AddSubMeshes(draws, m_mesh, Matrix4x4.Identity);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_mesh?.DestroyImmediate();
    }

    private Mesh NewMesh(int quads)
    {
        var mesh = new Mesh { Name = Name };
        mesh.SetVertices(new Vector3[4 * quads]);
        mesh.SetColors(new Color32[4 * quads]);
        mesh.SetUVs(0, new Vector2[4 * quads]);
        mesh.SetTriangles(new int[6 * quads]);
        return mesh;
    }
}
