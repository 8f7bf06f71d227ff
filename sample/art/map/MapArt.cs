namespace Q7.SampleArt;

/// <summary>Writes what the strategy map needs: which hexes are land, their icons, the mini-map, and fog and clouds.</summary>
public static class MapArt
{
    // The scripts lay their hexes out by the same side: see hexes.lua.
    private const float HexSide = 6;
    private const int MapPixels = 256;
    private const int NoisePixels = 256;

    public static void Write(ArtFolder folder)
    {
        folder.Write("map/land.txt", System.Text.Encoding.ASCII.GetBytes(Land()));
        MapIcons.Write(folder);
        folder.WriteTexture("minimap/island.png", MapPixels, MapPixels, uv => MapColor(uv * Island.Size));
        folder.WriteJson("minimap/png.import.json", new { Wrap = "Clamp" });

        folder.WriteJson(
            "map/noise/png.import.json",
            new
            {
                Format = "R8",
                Srgb = false,
                Mipmaps = false,
            }
        );
        WriteNoise("billows", Billows);
        WriteNoise("edge", uv => Noise.Step(0.2f, 0.8f, Tiled(uv, cells: 8, octaves: 3, seed: 40)));
        WriteNoise("clouds", Clouds);

        void WriteNoise(string name, Func<Vector2, float> level) =>
            folder.WriteTexture($"map/noise/{name}.png", NoisePixels, NoisePixels, uv => new Color(level(uv), 0, 0));
    }

    /// <summary>A line for each row of hexes from the south, in which "#" is open land and "." sea or mountain.</summary>
    private static string Land()
    {
        var spacing = HexSide * new Vector2(MathF.Sqrt(3), 1.5f);
        var columns = Enumerable.Range(0, (int)(Island.Size / spacing.X));
        var rows = Enumerable.Range(0, (int)(Island.Size / spacing.Y));
        return string.Join('\n', rows.Select(row => string.Concat(columns.Select(column => Mark(column, row)))));

        char Mark(int column, int row)
        {
            var centre = new Vector2(column + row % 2 * 0.5f, row) * spacing;
            return Island.Inland(centre) > 1 && Island.HeightAt(centre) < 1.5f ? '#' : '.';
        }
    }

    private static Color MapColor(Vector2 place)
    {
        float height = Island.HeightAt(place);
        if (height < Island.SeaLevel)
            return Color.Lerp(Palette.Shallows, Palette.Sea, Noise.Step(0, 3, Island.SeaLevel - height));

        var land = Color.Lerp(
            Island.ColorAt(place, height, 0),
            Palette.Pine,
            height < 12 ? 0.7f * Island.ForestAt(place) : 0
        );
        land = Color.Lerp(Palette.Road, land, Noise.Step(1, 2.4f, Island.DistanceToRoad(place)));
        float towardSun = height - Island.HeightAt(place - Vector2.One);
        return land.Shaded(1 + Math.Clamp(0.15f * towardSun, -0.3f, 0.1f));
    }

    // Squared, because in linear light even a thin veil of white looks bright.
    private static float Clouds(Vector2 uv)
    {
        float bank = Tiled(uv, cells: 4, octaves: 3, seed: 50);
        float wisps = Tiled(uv, cells: 24, octaves: 3, seed: 54) - 0.5f;
        return MathF.Pow(Noise.Step(0.58f, 0.86f, bank + 0.24f * wisps), 2);
    }

    // Rounded heaps, lit from one side.
    private static float Billows(Vector2 uv)
    {
        float height = Heaps(uv);
        return Scalar.Clamp01(
            0.5f + 1.3f * (height - 0.55f) + 2.2f * (height - Heaps(uv + new Vector2(-0.012f, 0.016f)))
        );

        static float Heaps(Vector2 uv) => 0.6f * Heap(uv, 5, 60) + 0.28f * Heap(uv, 11, 62) + 0.12f * Heap(uv, 24, 64);
    }

    /// <summary>The height of the nearest of some scattered domes, whose creases are softened.</summary>
    private static float Heap(Vector2 uv, int cells, int seed)
    {
        const float Crispness = 9;
        var at = uv * cells;
        float nearness = 0;
        for (int i = 0; i < 25; i++)
        {
            var (x, y) = ((int)MathF.Floor(at.X) + i % 5 - 2, (int)MathF.Floor(at.Y) + i / 5 - 2);
            var top = new Vector2(x + TiledHash(x, y, cells, seed), y + TiledHash(x, y, cells, seed + 1));
            nearness += MathF.Exp(-Crispness * Vector2.DistanceSquared(at, top));
        }
        return 0.75f + MathF.Log(nearness) / Crispness;
    }

    /// <summary>Layers of smooth noise that repeat from 0 to 1.</summary>
    private static float Tiled(Vector2 uv, int cells, int octaves, int seed)
    {
        var at = uv * cells;
        var (x, y) = ((int)at.X, (int)at.Y);
        float level = float.Lerp(Row(y), Row(y + 1), Noise.Step(0, 1, at.Y - y));
        return octaves == 1 ? level : float.Lerp(level, Tiled(uv, 2 * cells, octaves - 1, seed + 1), 0.48f);

        float Row(int row) =>
            float.Lerp(TiledHash(x, row, cells, seed), TiledHash(x + 1, row, cells, seed), Noise.Step(0, 1, at.X - x));
    }

    private static float TiledHash(int x, int y, int cells, int seed) =>
        Noise.Hash((x + cells) % cells, (y + cells) % cells, seed);
}
