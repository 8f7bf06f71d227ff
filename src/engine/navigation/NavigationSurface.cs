namespace Q7.Engine;

/// <summary>Lays a navigation mesh into the world, with its object's position and rotation, while it is enabled.</summary>
[ExportAll]
public sealed class NavigationSurface : Component
{
    /// <summary>The ground that can be walked on.</summary>
    public NavigationMesh? Mesh;

    /// <summary>How far from the mesh a path may be asked to start or end; it uses the nearest point on it then.</summary>
    public float SnapDistance = 2;

    internal MeshPlace? FindNearest(Vector3 point, float reach, int areaMask) =>
        Mesh.IsAlive()
            ? Mesh.FindNearest(Transform.DirectionToLocal(point - Transform.Position), reach, areaMask)
            : null;

    internal Vector3[]? FindPath(Vector3 from, Vector3 to, int areaMask) =>
        FindNearest(from, SnapDistance, areaMask) is { } start && FindNearest(to, SnapDistance, areaMask) is { } goal
            ? new PathSearch(Mesh!, areaMask, start, goal).Run()?.Select(ToWorld).ToArray()
            : null;

    internal Vector3 ToWorld(Vector3 point) => Transform.Position + Transform.DirectionToWorld(point);

    protected override void OnEnable() => Navigation.Surfaces.Add(this);

    protected override void OnDisable() => Navigation.Surfaces.Remove(this);
}
