/*
 * Gives the base class a world box and draws, both from the mesh that the object's filter holds at
 * that moment.
 */
namespace Q7.Engine;

/// <summary>Draws the mesh of its object's mesh filter.</summary>
[Export]
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? m_filter;

    public override Bounds Bounds => (Mesh?.Bounds ?? default).Transformed(Transform.LocalToWorld);

    private Mesh? Mesh
    {
        get
        {
            // The filter is cached, and looked up again only when it is not alive.
            if (!m_filter.IsAlive())
                m_filter = SceneObject.GetComponent<MeshFilter>();
            return m_filter?.SharedMesh;
        }
    }

    protected override void AddDraws(Camera camera, List<MeshDraw> draws)
    {
        // Without a filter or a mesh, no draws are added.
        if (Mesh is { } mesh)
            AddSubMeshes(draws, mesh, Transform.LocalToWorld);
    }
}
