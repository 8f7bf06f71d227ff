namespace Q7.Engine;

/// <summary>A tile of ground, which far cameras draw with one cheap material in place of its detailed ones.</summary>
[Export]
public sealed class Terrain : Renderer
{
    /// <summary>The ground's shape.</summary>
    [Export]
    public Mesh? Mesh;

    /// <summary>The base map: the look of the detailed materials, baked into one. Without it they are always drawn.</summary>
    [Export]
    public Material? Basemap;

    /// <summary>How far a camera must be from the tile's nearest point to see the base map.</summary>
    [Export]
    public float BasemapDistance = 1000;

    public override Bounds Bounds => (Mesh?.Bounds ?? default).Transformed(Transform.LocalToWorld);

    protected override void AddDraws(Camera camera, List<MeshDraw> draws)
    {
        if (Mesh is null)
            return;
        if (Basemap is null || DistanceFrom(camera.Transform.Position) <= BasemapDistance)
        {
            AddSubMeshes(draws, Mesh, Transform.LocalToWorld);
            return;
        }
        for (int subMesh = 0; subMesh < Mesh.SubMeshCount; subMesh++)
            draws.Add(new(Mesh, Basemap, Transform.LocalToWorld, subMesh));
    }

    private float DistanceFrom(Vector3 point)
    {
        var box = Bounds;
        return Vector3.Distance(point, Vector3.Clamp(point, box.Min, box.Max));
    }
}
