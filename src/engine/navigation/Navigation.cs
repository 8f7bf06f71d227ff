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
        var corners = Surfaces.Select(surface => surface.FindPath(from, to, areaMask)).OfType<Vector3[]>();
        path = new NavigationPath(corners.FirstOrDefault() ?? []);
        return path.Corners is not [];
    }
}
