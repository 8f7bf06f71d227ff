/*
 * Casts rays against a mesh's triangles through a tree built in the mesh's own space, so colliders
 * with different poses can share it. Capture fetches the tree along with the pose, and CastLocal
 * searches it, each hit shortening the reach for the rest. An edited mesh is noticed only at the
 * next Capture, which setting Mesh queues while the collider is enabled.
 */
using System.Runtime.CompilerServices;

namespace Q7.Engine;

/// <summary>The triangles of a mesh, which rays can hit from the front.</summary>
[ExportAll]
public sealed class MeshCollider : LocalSpaceCollider
{
    /// <summary>
    /// The keys are weak, so an entry does not keep its mesh alive.
    /// </summary>
    private static readonly ConditionalWeakTable<Mesh, SharedTree> s_trees = [];

    private BoundsTree<Triangle>? m_triangles;

    /// <summary>The mesh. After changing its vertices or triangles, set it again.</summary>
    [Serialized]
    public Mesh? Mesh
    {
        get;
        set => Reshape(ref field, value);
    }

    private protected override Bounds LocalBounds => Mesh.IsAlive() ? Mesh.Bounds : default;

    internal override void Capture()
    {
        base.Capture();
        // With no live mesh the tree is null, and CastLocal reports a miss.
        m_triangles = Mesh.IsAlive() ? TreeOf(Mesh) : null;
    }

    private protected override float CastLocal(in RayProbe ray, float reach, out Vector3 normal)
    {
        var search = new NearestTriangle(ray, reach);
        m_triangles?.Search(ref search);
        normal = search.Found?.Normal ?? Vector3.Zero;
        return search.Found is null ? RayProbe.Miss : search.Reach;
    }

    private static BoundsTree<Triangle> TreeOf(Mesh mesh)
    {
        // Versions of 3 for positions and 1 and 2 for two submeshes add up to 6; raising one of
        // them changes the sum, and TreeOf builds anew.
        int version = mesh.GetStream(VertexAttribute.Position)?.Version ?? 0;
        for (int subMesh = 0; subMesh < mesh.SubMeshCount; subMesh++)
            version += mesh.GetIndexStream(subMesh).Version;

        if (!s_trees.TryGetValue(mesh, out var shared) || shared.MeshVersion != version)
            s_trees.AddOrUpdate(mesh, shared = new SharedTree(BuildTree(mesh), version));
        return shared.Tree;
    }

    private static BoundsTree<Triangle> BuildTree(Mesh mesh)
    {
        var tree = new BoundsTree<Triangle>();
        var vertices = mesh.Vertices;
        for (int subMesh = 0; subMesh < mesh.SubMeshCount; subMesh++)
        {
            // A submesh with an index out of range adds no triangles, since looking up its corners
            // could throw. One or two indices left after the last full triple are ignored.
            var indices = mesh.IndicesAreInRange(subMesh) ? mesh.GetTriangles(subMesh) : [];
            for (var rest = indices; rest is [var a, var b, var c, ..]; rest = rest[3..])
            {
                var triangle = new Triangle(vertices[a], vertices[b], vertices[c]);
                tree.Add(triangle, triangle.Bounds);
            }
        }
        return tree;
    }

    private sealed record SharedTree(BoundsTree<Triangle> Tree, int MeshVersion);

    private struct NearestTriangle(RayProbe ray, float reach) : INearestSearch<Triangle>
    {
        public float Reach { get; private set; } = reach;
        public Triangle? Found { get; private set; }

        public readonly float DistanceTo(Vector3 min, Vector3 max) => ray.ToBox(min, max);

        public void Visit(Triangle triangle)
        {
            float distance = ray.ToTriangle(triangle.A, triangle.B, triangle.C);
            if (distance >= 0 && distance <= Reach)
                (Reach, Found) = (distance, triangle);
        }
    }
}
