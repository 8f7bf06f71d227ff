/*
 * Sets boulders on the island's ground and writes them as a model, along with a template that
 * holds the navigation mesh. OpenCells walks a grid and drops cells near a boulder, Corners gives
 * each cell left four points on the ground, and Write makes two triangles of them. Rocks and holes
 * both come from s_boulders, so they move together.
 */
namespace Q7.SampleArt;

/// <summary>What the battle brings to the island's clearing: some boulders, and a navigation mesh with holes for them.</summary>
public static class Battleground
{
    private const float CellSize = 2;

    private static readonly Vector2[] s_boulders = [new(82, 166), new(82, 158), new(98, 162), new(98, 172)];

    public static void Write(ArtFolder folder)
    {
        var rocks = new Shape();
        // The index seeds the boulder and index + 9 its small stone, so no two lumps share a seed.
        // The stone's x offset is -0.4 for even seeds and 0.6 for odd ones.
        foreach (var (seed, place) in s_boulders.Index())
        {
            rocks
                .Lump(
                    Island.OnGround(place) + new Vector3(0, 0.4f, 0),
                    new(1.25f, 1.15f, 1.1f),
                    Palette.Rock,
                    0.2f,
                    seed
                )
                .Lump(
                    Island.OnGround(place + new Vector2(seed % 2 - 0.4f, -0.9f)),
                    new(0.6f),
                    Palette.Stone,
                    0.2f,
                    seed + 9
                );
        }

        Vector3[] corners = [.. OpenCells().SelectMany(Corners)];
        // Corners come in fours, in order around the cell: the first cell gives triangles 0 1 2
        // and 0 2 3, the next 4 5 6 and 4 6 7.
        var triangles = Enumerable
            .Range(0, corners.Length)
            .Chunk(4)
            .SelectMany(quad => (int[][])[quad[..3], [quad[0], .. quad[2..]]]);
        folder.WriteJson(
            "units/battleground.template.json",
            new
            {
                Template = folder.Write("units/boulders.glb", Gltf.Of([("Boulders", rocks)])),
                Components = new
                {
                    NavigationSurface = new { Mesh = new { Vertices = corners, Triangles = triangles } },
                },
            }
        );
    }

    /// <summary>
    /// A cell is dropped when its centre is 2 units or less from a boulder. The casts to int leave
    /// out a last strip narrower than a cell.
    /// </summary>
    private static IEnumerable<Vector2> OpenCells() =>
        from row in Enumerable.Range(0, (int)(Island.Battlefield.Height / CellSize))
        from column in Enumerable.Range(0, (int)(Island.Battlefield.Width / CellSize))
        let center = Island.Battlefield.Min + new Vector2(column + 0.5f, row + 0.5f) * CellSize
        where s_boulders.All(boulder => Vector2.Distance(boulder, center) > CellSize)
        select center;

    private static IEnumerable<Vector3> Corners(Vector2 center) =>
        new Vector2[] { new(-1, -1), new(-1, 1), new(1, 1), new(1, -1) }.Select(corner =>
            Island.OnGround(center + corner * CellSize / 2)
        );
}
