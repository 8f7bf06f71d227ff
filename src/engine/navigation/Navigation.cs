namespace Q7.Engine;

/// <summary>Queries of the enabled navigation surfaces. An area mask has a bit for each area that may be used; -1 is all.</summary>
[ExportAll]
public static class Navigation
{
    internal static List<NavigationSurface> Surfaces { get; } = [];

    /// <summary>Whether there is walkable ground within reach of a point, and the nearest point on it.</summary>
    public static bool FindNearest(Vector3 point, float reach, int areaMask, out Vector3 nearest)
    {
        Vector3? found = null;
        foreach (var surface in Surfaces)
        {
            if (surface.FindNearest(point, reach, areaMask) is not { } place)
                continue;
            found = surface.ToWorld(place.Point);
            reach = Vector3.Distance(point, found.Value);
        }
        nearest = found ?? point;
        return found is not null;
    }

    /// <summary>Whether one surface has a way all from one point to another, and the shortest such way.</summary>
    public static bool FindPath(Vector3 from, Vector3 to, int areaMask, out NavigationPath path)
    {
        var corners = new List<Vector3>();
        bool found = FindCorners(from, to, areaMask, corners);
        path = new NavigationPath([.. corners]);
        return found;
    }

    /// <summary>
    /// Like <see cref="FindPath"/>, into a list of the caller's, which is emptied when there is no way. A caller that
    /// keeps its list asks for paths without making garbage.
    /// </summary>
    [NotExported]
    public static bool FindCorners(Vector3 from, Vector3 to, int areaMask, List<Vector3> corners)
    {
        foreach (var surface in Surfaces)
        {
            if (surface.FindPath(from, to, areaMask, corners))
                return true;
        }
        corners.Clear();
        return false;
    }
}
