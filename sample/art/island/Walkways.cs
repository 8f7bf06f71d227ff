/*
 * Tests the centre of each cell of a square grid and turns the walkable ones into two triangles
 * with an area number. AreaAt decides from the ground's height and the buildings in Scenery, which
 * must be laid out beforehand. Grown plants do not block the way.
 */
namespace Q7.SampleArt;

/// <summary>Where one can walk on the island: the dry lowland between what is built, and the bridge.</summary>
public static class Walkways
{
    private const int CellSize = 2;
    private const int CellsPerSide = (int)Island.Size / CellSize;
    private const float Clearance = 0.8f;
    private const int LandArea = 0;
    private const int BridgeArea = 1;

    /// <summary>The navigation mesh, as content.</summary>
    public static Dictionary<string, object> Mesh(Scenery scenery)
    {
        var indices = new Dictionary<(int X, int Z), int>();
        List<Vector3> vertices = [];
        List<int[]> triangles = [];
        for (int cell = 0; cell < CellsPerSide * CellsPerSide; cell++)
        {
            // Cell numbers run along X first: the quotient is the row, the remainder the column.
            var (z, x) = Math.DivRem(cell, CellsPerSide);
            if (AreaAt(new Vector2(x + 0.5f, z + 0.5f) * CellSize, scenery) is not { } area)
                continue;
            triangles.Add([Corner(x, z), Corner(x, z + 1), Corner(x + 1, z + 1), area]);
            triangles.Add([Corner(x, z), Corner(x + 1, z + 1), Corner(x + 1, z), area]);
        }
        return new()
        {
            ["$type"] = "NavigationMesh",
            ["Vertices"] = vertices,
            ["Triangles"] = triangles,
        };

        // Only the bridge is walked on where the ground lies below the lowland.
        int Corner(int x, int z)
        {
            // The count before adding is the index the new vertex gets. Cells share corners
            // through the dictionary, which keeps neighbouring triangles connected.
            if (indices.TryAdd((x, z), vertices.Count))
                vertices.Add(Vector3.Max(Island.OnGround(new Vector2(x, z) * CellSize), Vector3.Zero));
            return indices[(x, z)];
        }
    }

    private static int? AreaAt(Vector2 place, Scenery scenery)
    {
        // Comes first, because the ground under the bridge may be too low to pass as lowland.
        if (scenery.Built.Exists(each => each.Prop == Buildings.Bridge && each.Covers(place, 0)))
            return BridgeArea;
        bool isLowland = Island.HeightAt(place) is > -0.3f and < 2;
        bool isBuiltOn = scenery.Built.Exists(each => IsInTheWay(each.Prop) && each.Covers(place, Clearance));
        return isLowland && !isBuiltOn ? LandArea : null;
    }

    /// <summary>
    /// The bridge is exempt because the clearance around it would otherwise cut its ends off from
    /// the banks; the gate has to let people through.
    /// </summary>
    private static bool IsInTheWay(Prop prop) =>
        prop != Buildings.Bridge && prop != Buildings.Gate && prop != Buildings.Lamp;
}
