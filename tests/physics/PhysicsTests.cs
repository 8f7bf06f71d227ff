namespace Q7.Tests;

public sealed class PhysicsTests
{
    private const float Far = float.PositiveInfinity;
    private const string Box = """ "Components": { "BoxCollider": {} } """;
    private const string Sphere = """ "Components": { "SphereCollider": { "Radius": 1 } } """;
    private const string Capsule = """ "Components": { "CapsuleCollider": { "Radius": 1, "Height": 6 } } """;
    private const string Quad = """ "Components": { "MeshCollider": { "Mesh": "quad" } } """;

    private static readonly Ray s_alongZ = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    [Theory]
    [InlineData(Box, 9.5f, -1)]
    [InlineData(Box + """, "Scale": [1, 1, 4] """, 8, -1)]
    [InlineData(Box + """, "Position": [0.5, 0, 0] """, 9.5f, -1)]
    [InlineData(Box + """, "Position": [0.1, 0, 0], "Rotation": [0, 45, 0] """, 9.393f, -0.707f)]
    [InlineData(Box + """, "Position": [0.51, 0, 0] """, null, 0)]
    [InlineData(Box + """, "Position": [0, 0, -10] """, null, 0)]
    [InlineData(Box + """, "Scale": [0, 0, 0] """, null, 0)]
    [InlineData(Sphere + """, "Position": [0.6, 0, 0] """, 9.2f, -0.8f)]
    [InlineData(Sphere + """, "Scale": [3, 1, 1] """, 7, -1)]
    [InlineData(Sphere + """, "Position": [0, 0, -12] """, null, 0)]
    [InlineData(Capsule + """, "Position": [0.6, 1.9, 0] """, 9.2f, -0.8f)]
    [InlineData(Capsule + """, "Position": [0, 2.6, 0] """, 9.2f, -0.8f)]
    [InlineData(Capsule + """, "Rotation": [90, 0, 0] """, 7, -1)]
    [InlineData(Capsule + """, "Position": [0.8, 2.8, 0] """, null, 0)]
    [InlineData(Capsule + """, "Position": [0, 0, -9], "Rotation": [90, 0, 0] """, null, 0)]
    [InlineData(Quad + """, "Position": [0, 0, 2], "Scale": [5, 5, 5] """, 12, -1)]
    [InlineData(Quad + """, "Rotation": [0, 180, 0] """, null, 0)]
    public void A_ray_meets_each_shape_from_outside_on_its_surface(string entries, object? distance, float normalZ)
    {
        using var engine = new TestEngine();
        var quad = new Mesh();
        quad.SetVertices([new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)]);
        quad.SetTriangles([0, 1, 2, 0, 2, 3]);
        TestEngine.Spawn($"{{{entries}}}", ("quad", quad));

        Assert.Equal(distance is not null, Physics.Raycast(s_alongZ, Far, -1, out var hit));
        Assert.Equal(Convert.ToSingle(distance), hit.Distance, 0.001f);
        Assert.Equal(normalZ, hit.Normal.Z, 0.001f);
    }

    [Fact]
    public void The_nearest_hits_match_a_plain_search_while_colliders_come_go_and_move()
    {
        using var engine = new TestEngine();
        var random = new Random(1);
        var all = Enumerable.Range(0, 300).Select(_ => TestEngine.Spawn($"{{{Sphere}}}")).ToArray();
        var hits = new PhysicsHit[3];
        int fullBuffers = 0;
        for (int round = 0; round < 200; round++)
        {
            foreach (var changed in random.GetItems(all, 40))
            {
                changed.Transform.Position = random.Next(2) == 0 ? Point(10) : changed.Transform.Position + Point(0.2f);
                changed.Layer = random.Next(3);
                changed.SetActive(random.Next(5) > 0);
            }

            var origin = Point(1).Normalized() * 30;
            var probe = new RayProbe(origin, (Point(3) - origin).Normalized());
            float[] expected =
            [
                .. all.Where(each => each.OwnActiveState && each.Layer != 1)
                    .Select(each => probe.ToSphere(each.Transform.Position, 1))
                    .Where(distance => distance <= 35)
                    .Order()
                    .Take(hits.Length),
            ];
            int count = Physics.Raycast(new Ray(origin, probe.Direction), 35, ~(1 << 1), hits);
            Assert.Equal(expected, hits[..count].Select(hit => hit.Distance), (a, b) => MathF.Abs(a - b) < 0.001f);
            fullBuffers += count / hits.Length;
        }

        Assert.InRange(fullBuffers, 20, 180);
        Array.ForEach(all, each => each.DestroyImmediate());
        Assert.Equal(0, Physics.ColliderCount);

        Vector3 Point(float range) => new Vector3(Next(), Next(), Next()) * range;
        float Next() => random.NextSingle() * 2 - 1;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_tree_stays_shallow_for_items_in_one_place_or_in_a_row(float spacing)
    {
        var tree = new BoundsTree<int>();
        for (int i = 0; i < 4096; i++)
            tree.Add(i, new Bounds(new Vector3(i * spacing, 0, 0), Vector3.One));

        Assert.InRange(tree.Height, 12, 30);
    }

    [Fact]
    public void A_mesh_that_is_set_again_is_hit_in_its_new_shape()
    {
        using var engine = new TestEngine();
        var mesh = new Mesh();
        mesh.SetTriangles([0, 1, 2]);
        var collider = new SceneObject().AddComponent<MeshCollider>();
        foreach (float z in (float[])[0, 3])
        {
            mesh.SetVertices([new(-1, -1, z), new(0, 1, z), new(1, -1, z)]);
            collider.Mesh = mesh;
            Physics.Raycast(s_alongZ, Far, -1, out var hit);
            Assert.Equal(10 + z, hit.Distance);
        }
    }

    [Fact]
    public void Flat_colliders_answer_only_the_2D_query()
    {
        using var engine = new TestEngine();
        var flat = TestEngine
            .Spawn("""{ "Position": [0.4, 0.4, 3], "Components": { "Collider2D": {} } }""")
            .GetComponent<Collider2D>()!;

        Assert.False(Physics.Raycast(s_alongZ, Far, -1, out _));
        Assert.True(Physics.Raycast2D(s_alongZ, Far, -1, out var hit));
        Assert.Equal(13, hit.Distance);
        flat.IsRound = true;
        Assert.False(Physics.Raycast2D(s_alongZ, Far, -1, out _));
    }

    [Fact]
    public void Without_automatic_simulation_a_move_shows_after_the_one_manual_step_of_a_frame()
    {
        using var engine = TestGame.Booted();
        var box = TestEngine.Spawn($"{{{Box}}}").Transform;
        Physics.AutoSimulation = false;

        box.Position = Vector3.UnitZ;
        Assert.Equal(9.5f, Distance());
        Q7Util.TryPhysicsSimulate();
        Assert.Equal(10.5f, Distance());
        box.Position = Vector3.Zero;
        Q7Util.TryPhysicsSimulate();
        Assert.Equal(10.5f, Distance());
        engine.Step();
        Q7Util.TryPhysicsSimulate();
        Assert.Equal(9.5f, Distance());

        static float Distance() => Physics.Raycast(s_alongZ, Far, -1, out var hit) ? hit.Distance : Far;
    }
}
