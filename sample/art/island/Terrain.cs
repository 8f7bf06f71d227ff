namespace Q7.SampleArt;

/// <summary>The island's ground, in square blocks of facets, and the sea around it.</summary>
public static class Terrain
{
    public const int BlocksPerSide = 8;

    private const float CellSize = 2.5f;
    private const int CellsPerBlock = (int)(Island.Size / CellSize / BlocksPerSide);
    private const float OpenSea = Island.SeaLevel - Island.SeaDepth + 0.2f;

    /// <summary>One block's ground with its roads, in world coordinates. The open sea has no ground.</summary>
    public static Shape Block(int column, int row)
    {
        var block = new Shape();
        foreach (var facet in Facets(column * CellsPerBlock, row * CellsPerBlock, CellsPerBlock))
        {
            if (facet.Any(corner => corner.Y > OpenSea))
                block.Triangle(facet[0], facet[1], facet[2], FacetColor(facet));
        }

        float side = CellSize * CellsPerBlock;
        foreach (var road in Island.Roads)
            AddRoad(block, road, new Rect(column * side, row * side, side, side));
        return block;
    }

    /// <summary>The water's surface. Its vertex alpha is the depth below it, from 0 at the shore to 1 in the open sea.</summary>
    public static Shape Sea()
    {
        var sea = new Shape();
        foreach (var facet in Facets(0, 0, CellsPerBlock * BlocksPerSide))
        {
            if (facet.Any(corner => corner.Y < Island.SeaLevel) && facet.Any(corner => corner.Y > OpenSea))
                sea.Triangle(Surface(facet[0]), Surface(facet[1]), Surface(facet[2]));
        }
        return sea;

        static (Vector3, Color) Surface(Vector3 ground)
        {
            float depth = Scalar.InverseLerp(Island.SeaLevel + 0.5f, OpenSea, ground.Y);
            return (
                ground with
                {
                    Y = Island.SeaLevel,
                },
                Color.Lerp(Palette.Shallows, Palette.Sea, Noise.Step(0.1f, 0.9f, depth)) with
                {
                    A = depth,
                }
            );
        }
    }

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
                yield return [ring[first], ring[first + 2], ring[(first + 3) % 4]];
            }
        }
    }

    // Corners stray from the grid, so that the facets show no rows.
    private static Vector3 Corner(int column, int row)
    {
        var stray = new Vector2(Noise.Hash(column, row, 1), Noise.Hash(column, row, 2)) - new Vector2(0.5f);
        return Island.OnGround((new Vector2(column, row) + stray * 0.5f) * CellSize);
    }

    private static Color FacetColor(Vector3[] facet)
    {
        var middle = (facet[0] + facet[1] + facet[2]) / 3;
        float steepness = 1 - Vector3.Cross(facet[1] - facet[0], facet[2] - facet[0]).Normalized().Y;
        float grain = 0.98f + 0.04f * Noise.Hash((int)(middle.X * 8), (int)(middle.Z * 8));
        return Island.ColorAt(new Vector2(middle.X, middle.Z), middle.Y, steepness).Shaded(grain);
    }

    private static void AddRoad(Shape block, Vector2[] road, Rect area)
    {
        for (int i = 1; i < road.Length; i++)
        {
            if (area.Contains(road[i]))
                block.Quad(Edge(i - 1, -1), Edge(i, -1), Edge(i, 1), Edge(i - 1, 1), Palette.Road);
        }

        Vector3 Edge(int point, int side)
        {
            var along = (road[Math.Min(point + 1, road.Length - 1)] - road[Math.Max(point - 1, 0)]).Normalized();
            float halfWidth = 1.2f + 0.5f * Noise.Hash(point, side);
            return Island.OnGround(road[point] + new Vector2(along.Y, -along.X) * side * halfWidth)
                + Vector3.UnitY * 0.04f;
        }
    }
}
