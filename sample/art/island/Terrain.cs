/*
 * Makes the meshes of land, shallow water and sea floor from one grid of shifted corners. Facets
 * yields the grid's triangles, and Patch, Shallows and OpenSea compare their corners with SeaFloor
 * to decide what to draw. Corner depends on nothing but its grid position, so pieces made apart
 * meet without gaps. IslandArt puts four patches into a block, and writes the two kinds of sea as
 * one file.
 */
namespace Q7.SampleArt;

/// <summary>The island's ground, in square blocks of facets, and the sea around it.</summary>
public static class Terrain
{
    public const int BlocksPerSide = 8;

    private const float CellSize = 2.5f;
    private const int PatchesPerSide = 2 * BlocksPerSide;
    private const float PatchSize = Island.Size / PatchesPerSide;
    /// <summary>
    /// The cast drops any remainder, so Island.Size has to be a multiple of 40 (16 patches of 2.5)
    /// for the cells to fill a patch. A size of 320 would give patches of 20 with 8 cells a side.
    /// </summary>
    private const int CellsPerPatch = (int)(PatchSize / CellSize);
    /// <summary>
    /// Lies 0.2 above the full depth, so ground that has levelled out at the bottom counts as open
    /// sea and is not drawn.
    /// </summary>
    private const float SeaFloor = Island.SeaLevel - Island.SeaDepth + 0.2f;
    private const float Horizon = 1200;

    /// <summary>A quarter of a block: its ground with its roads, in world coordinates. The open sea has no ground.</summary>
    public static Shape Patch(int column, int row)
    {
        var patch = new Shape();
        foreach (var facet in FacetsOf(column, row).Where(RisesFromFloor))
            patch.Triangle(facet[0], facet[1], facet[2], FacetColor(facet));
        foreach (var road in Island.Roads)
            AddRoad(patch, road, AreaOf(column, row));
        return patch;
    }

    /// <summary>The water near the shore. Its vertex alpha is the depth below it, up to 1 where the open sea begins.</summary>
    public static Shape Shallows()
    {
        var water = new Shape();
        foreach (var facet in Facets(0, 0, CellsPerPatch * PatchesPerSide).Where(RisesFromFloor))
        {
            // The water uses the ground's own corners, raised or lowered to sea level, and reaches
            // under the beach wherever a facet has one corner below the water.
            if (facet.Any(corner => corner.Y < Island.SeaLevel))
                water.Triangle(Surface(facet[0]), Surface(facet[1]), Surface(facet[2]));
        }
        return water;

        static (Vector3, Color) Surface(Vector3 ground)
        {
            // Measured from height 0, not from sea level: 0 there and 1 at SeaFloor. The colour
            // stays Shallows up to 0.25 and is fully Sea at 1, where it meets the open sea.
            float depth = Scalar.InverseLerp(0, SeaFloor, ground.Y);
            var color = Color.Lerp(Palette.Shallows, Palette.Sea, Noise.Step(0.25f, 1, depth));
            return (ground with { Y = Island.SeaLevel }, color with { A = depth });
        }
    }

    /// <summary>The floor of the open sea, in the sea's colour: it is cached with the land, where water would not be.</summary>
    public static Shape OpenSea()
    {
        var floor = new Shape();
        float[] lines = [-Horizon, .. Enumerable.Range(0, PatchesPerSide + 1).Select(i => i * PatchSize), Horizon];
        for (int row = 0; row < lines.Length - 1; row++)
        {
            for (int column = 0; column < lines.Length - 1; column++)
            {
                // The floor is left out just where the patch's ground is above it throughout. A
                // patch that dips to the floor gets both, so no hole opens between them.
                if (!FacetsOf(column - 1, row - 1).SelectMany(facet => facet).All(corner => corner.Y > SeaFloor))
                    floor.Quad(
                        At(column, row),
                        At(column, row + 1),
                        At(column + 1, row + 1),
                        At(column + 1, row),
                        Palette.Sea
                    );
            }
        }
        return floor;

        Vector3 At(int column, int row) => new(lines[column], SeaFloor, lines[row]);
    }

    private static bool RisesFromFloor(Vector3[] facet) => facet.Any(corner => corner.Y > SeaFloor);

    private static Rect AreaOf(int column, int row) => new(column * PatchSize, row * PatchSize, PatchSize, PatchSize);

    private static IEnumerable<Vector3[]> FacetsOf(int column, int row) =>
        Facets(column * CellsPerPatch, row * CellsPerPatch, CellsPerPatch);

    private static IEnumerable<Vector3[]> Facets(int firstColumn, int firstRow, int cells)
    {
        for (int row = firstRow; row < firstRow + cells; row++)
        {
            for (int column = firstColumn; column < firstColumn + cells; column++)
            {
                Vector3[] ring =
                [
                    Corner(column, row),
                    Corner(column, row + 1),
                    Corner(column + 1, row + 1),
                    Corner(column + 1, row),
                ];
                int first = (column + row) % 2;
                yield return [ring[first], ring[first + 1], ring[first + 2]];
                // The cells split along alternating diagonals. An even cell gives corners 0, 1, 2
                // and 0, 2, 3; an odd one gives 1, 2, 3 and 1, 3, 0, where the remainder wraps 4
                // to 0.
                yield return [ring[first], ring[first + 2], ring[(first + 3) % 4]];
            }
        }
    }

    // Corners stray from the grid, so that the facets show no rows.
    private static Vector3 Corner(int column, int row)
    {
        // The shift is at most a quarter of a cell, 0.625 units, too little for neighbouring
        // corners to change places.
        var stray = new Vector2(Noise.Hash(column, row, 1), Noise.Hash(column, row, 2)) - new Vector2(0.5f);
        return Island.OnGround((new Vector2(column, row) + stray * 0.5f) * CellSize);
    }

    private static Color FacetColor(Vector3[] facet)
    {
        var middle = (facet[0] + facet[1] + facet[2]) / 3;
        // The corners run clockwise seen from above, so the normal points up: flat ground gives 0,
        // a slope of 45 degrees about 0.29.
        float steepness = 1 - Vector3.Cross(facet[1] - facet[0], facet[2] - facet[0]).Normalized().Y;
        float grain = 0.98f + 0.04f * Noise.Hash((int)(middle.X * 8), (int)(middle.Z * 8));
        return Island.ColorAt(new Vector2(middle.X, middle.Z), middle.Y, steepness).Shaded(grain);
    }

    private static void AddRoad(Shape patch, Vector2[] road, Rect area)
    {
        for (int i = 1; i < road.Length; i++)
        {
            // A piece of road belongs to the patch that holds its end point, so patches that it
            // merely crosses do not draw it again.
            if (area.Contains(road[i]))
                patch.Quad(Edge(i - 1, -1), Edge(i, -1), Edge(i, 1), Edge(i - 1, 1), Palette.Road);
        }

        Vector3 Edge(int point, int side)
        {
            // The direction runs from the previous point to the next, clamped at the ends.
            // Direction and width depend on the point alone, so two pieces share their edge at a
            // bend. The lift of 0.04 keeps the road from flickering against the ground.
            var along = (road[Math.Min(point + 1, road.Length - 1)] - road[Math.Max(point - 1, 0)]).Normalized();
            float halfWidth = 1.2f + 0.5f * Noise.Hash(point, side);
            return Island.OnGround(road[point] + new Vector2(along.Y, -along.X) * side * halfWidth)
                + Vector3.UnitY * 0.04f;
        }
    }
}
