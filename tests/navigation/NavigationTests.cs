namespace Q7.Tests;

public sealed class NavigationTests
{
    [Theory]
    [InlineData("..... ..... .....", -1, "0.5,0.5 4.5,2.5")]
    [InlineData("..#.. ..#.. .....", -1, "0.5,0.5 2,2 4.5,2.5")]
    [InlineData(".#... .#.#. ...#.", -1, "0.5,0.5 1,2 2,2 3,1 4,1 4.5,2.5")]
    [InlineData("..#.. ..#.. ..#..", -1, "")]
    [InlineData("..### ##... ##...", -1, "")]
    [InlineData("..=.. ..#.. ..#..", -1, "0.5,0.5 3,1 4.5,2.5")]
    [InlineData("..=.. ..#.. ..#..", 1, "")]
    public void A_path_goes_round_obstacles_and_needs_a_bridge_that_it_may_use(string map, int mask, string corners)
    {
        using var game = TestGame.Booted();
        Lay(map.Split(' '));

        game.Lua(
            $$"""
            found, path = Q7PathFind.GetPath(Engine.Vector3(0.5, 0, 0.5), Engine.Vector3(4.5, 0, 2.5), {{mask}})
            texts = {}
            for i, corner in ipairs(path.Corners) do texts[i] = corner.x .. ',' .. corner.z end
            """
        );

        Assert.Equal(corners != "", game.Lua("return found"));
        Assert.Equal(corners, game.Lua("return table.concat(texts, ' ')"));
    }

    [Fact]
    public void Paths_through_random_mazes_are_as_short_as_the_best_chain_of_sight_lines()
    {
        using var engine = new TestEngine();
        var random = new Random(3);
        int found = 0;
        for (int round = 0; round < 40; round++)
        {
            string[] map;
            do map = [.. Enumerable.Range(0, 9).Select(_ => random.GetString("....#", 9))];
            while (HasDiagonalGap(map));
            var surface = Lay(map);

            // Several searches on one mesh, since each reuses what the one before it left.
            for (int search = 0; search < 3; search++)
            {
                var (from, to) = (OpenPoint(), OpenPoint());
                bool exists = Navigation.FindPath(from, to, -1, out var path);
                Assert.Equal(ShortestBySight(map, from, to), exists ? path.Length : float.PositiveInfinity, 0.002f);
                found += path.Corners.Length > 2 ? 1 : 0;
            }
            surface.DestroyImmediate();

            // Halves put many of the ends on edges and vertices of the mesh.
            Vector3 OpenPoint() =>
                new Vector3(random.Next(19), 0, random.Next(19)) / 2 is var point && IsOpen(map, point)
                    ? point
                    : OpenPoint();
        }
        Assert.True(found > 20, $"Only {found} paths had to bend.");
    }

    [Fact]
    public void Searches_into_a_kept_list_make_no_garbage_and_leave_it_empty_when_there_is_no_way()
    {
        using var engine = new TestEngine();
        Lay([".#...", ".#.#.", "...#.", "##...", ".#..."]);
        (Vector3, Vector3)[] ends =
        [
            (new(0.5f, 0, 0.5f), new(4.5f, 0, 0.5f)),
            (new(4.5f, 0, 4.5f), new(0.5f, 0, 0.5f)),
            (new(2.5f, 0, 4.5f), new(4.5f, 0, 2.5f)),
        ];
        var corners = new List<Vector3>();
        foreach (var (from, to) in ends)
            Navigation.FindCorners(from, to, -1, corners);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int bends = 0;
        foreach (var (from, to) in ends)
        {
            Assert.True(Navigation.FindCorners(from, to, -1, corners));
            bends += corners.Count - 2;
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(bends > 2, $"Only {bends} bends.");

        Assert.False(Navigation.FindCorners(new(0.5f, 0, 0.5f), new(0.5f, 0, 4.5f), -1, corners));
        Assert.Empty(corners);
    }

    [Fact]
    public void Ends_snap_to_a_placed_mesh_only_from_near_by()
    {
        using var engine = new TestEngine();
        Lay([".."]).Transform.SetPose(new Vector3(10, 3, 0), Rotations.Euler(0, 90, 0));

        Assert.True(Navigation.FindNearest(new Vector3(14, 3, -1), 5, -1, out var nearest));
        Near.Equal(new Vector3(11, 3, -1), nearest);
        Assert.True(Navigation.FindPath(new Vector3(10.5f, 4, -0.2f), new Vector3(10.5f, 3, -3), -1, out var path));
        Near.Equal(new Vector3(10.5f, 3, -0.2f), path.Corners[0]);
        Near.Equal(new Vector3(10.5f, 3, -2), path.Corners[1]);
        Assert.False(Navigation.FindPath(nearest, new Vector3(14, 3, -1), -1, out _));
    }

    [Theory]
    [InlineData("[0, 1, 3]", "indices of the 3 vertices")]
    [InlineData("[0, 1, 2, 32]", "area from 0 to 31")]
    [InlineData("[0, 1, 1]", "cover some ground")]
    public void A_faulty_triangle_is_named(string triangle, string fault)
    {
        using var engine = new TestEngine();
        string json =
            $$"""{ "$type": "NavigationMesh", "Vertices": [[0,0,0], [1,0,0], [0,0,1]], "Triangles": [{{triangle}}] }""";

        var error = Assert.Throws<ContentException>(() => TestEngine.Read<Asset>("ground.json", json));
        Assert.Contains(triangle, error.Message);
        Assert.Contains(fault, error.Message);
    }

    /// <summary>Rows run along x, the first at z = 0: '.' is area 0, '=' area 1 and '#' no ground.</summary>
    private static SceneObject Lay(string[] map)
    {
        List<string> vertices = [];
        List<string> triangles = [];
        foreach (var (x, z) in Cells(map).Where(cell => map[cell.Z][cell.X] != '#'))
        {
            var (first, area) = (vertices.Count, map[z][x] == '=' ? 1 : 0);
            vertices.Add($"[{x},0,{z}]");
            vertices.AddRange($"[{x + 1},0,{z}]", $"[{x},0,{z + 1}]", $"[{x + 1},0,{z + 1}]");
            triangles.AddRange(
                $"[{first},{first + 1},{first + 2},{area}]",
                $"[{first + 1},{first + 2},{first + 3},{area}]"
            );
        }
        return TestEngine.Spawn(
            $$"""
            { "Components": { "NavigationSurface": { "Mesh": {
                "Vertices": [{{string.Join(',', vertices)}}], "Triangles": [{{string.Join(',', triangles)}}] } } } }
            """
        );
    }

    private static IEnumerable<(int X, int Z)> Cells(string[] map) =>
        map.SelectMany((row, z) => row.Select((_, x) => (x, z)));

    private static bool IsOpen(string[] map, int x, int z) => map.ElementAtOrDefault(z)?.ElementAtOrDefault(x) == '.';

    // A point on the line between cells is open when any of them is.
    private static bool IsOpen(string[] map, Vector3 point)
    {
        var (low, high) = (point + new Vector3(1 - 1e-4f), point + new Vector3(1 + 1e-4f));
        return At(low.X, low.Z) || At(low.X, high.Z) || At(high.X, low.Z) || At(high.X, high.Z);

        bool At(float x, float z) => IsOpen(map, (int)x - 1, (int)z - 1);
    }

    // Cells that touch only at a corner are not joined, which the sight lines below cannot tell.
    private static bool HasDiagonalGap(string[] map) =>
        Cells(map)
            .Select(at => (at.X, at.Z, Open: IsOpen(map, at.X, at.Z)))
            .Any(at =>
                IsOpen(map, at.X + 1, at.Z + 1) == at.Open
                && IsOpen(map, at.X + 1, at.Z) != at.Open
                && IsOpen(map, at.X, at.Z + 1) != at.Open
            );

    private static float ShortestBySight(string[] map, Vector3 from, Vector3 to)
    {
        var costs = Cells(map).ToDictionary(cell => new Vector3(cell.X, 0, cell.Z), _ => float.PositiveInfinity);
        costs[to] = float.PositiveInfinity;
        costs[from] = 0;
        while (true)
        {
            var (point, cost) = costs.MinBy(entry => entry.Value);
            if (point == to || float.IsInfinity(cost))
                return cost;
            costs.Remove(point);
            foreach (var next in costs.Keys.Where(next => Sees(point, next)).ToArray())
                costs[next] = MathF.Min(costs[next], cost + Vector3.Distance(point, next));
        }

        bool Sees(Vector3 a, Vector3 b) => Enumerable.Range(0, 400).All(i => IsOpen(map, Vector3.Lerp(a, b, i / 399f)));
    }
}
