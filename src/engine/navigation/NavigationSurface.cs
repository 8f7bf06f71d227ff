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

    /// <summary>Writes the corners of the shortest way, in the world; false when there is none.</summary>
    internal bool FindPath(Vector3 from, Vector3 to, int areaMask, List<Vector3> corners)
    {
        if (
            FindNearest(from, SnapDistance, areaMask) is not { } start
            || FindNearest(to, SnapDistance, areaMask) is not { } goal
            || !Mesh!.FindPath(start, goal, areaMask, corners)
        )
            return false;
        for (int i = 0; i < corners.Count; i++)
            corners[i] = ToWorld(corners[i]);
        return true;
    }

    internal Vector3 ToWorld(Vector3 point) => Transform.Position + Transform.DirectionToWorld(point);

    protected override void OnEnable() => Navigation.Surfaces.Add(this);

    protected override void OnDisable() => Navigation.Surfaces.Remove(this);
}
