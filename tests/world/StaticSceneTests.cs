/*
 * Checks Q7BVHScene, which draws instanced templates from a FlatBuffers tree of nodes: what is
 * drawn and lit, how instances are batched, how damaged files are refused and when templates
 * expire. Boot installs a small set of templates and adds a camera at z -6 that looks along +z.
 * File bytes come from flatc, from StaticSceneBuilder through Build, or from Tree and Chain, which
 * write nodes by hand where a test needs an exact tree. Show hands the bytes to a new scene
 * component, and the tests then read pixels, draw statistics, errors or, through
 * InstancedDrawRecorder, the matrices of each draw.
 */
using Google.FlatBuffers;
using Q7.Packer;
using Q7.SampleArt;
using Q7Schema.SceneBVHTree;

namespace Q7.Tests;

public sealed class StaticSceneTests
{
    private const string Cube = "cube.template.json";
    private const string Pass = "InstancedTemplate";

    private static byte[] FileFromFlatc => File.ReadAllBytes(Repository.PathOf("tests/world/two-cubes.bytes"));

    /// <summary>
    /// Each axis becomes ten times the value plus 20000, with x shifted by 40 bits, y by 20 and z
    /// by none. So 12.34 gives 20123, 5 gives 20050 and -7.89 gives 19921, while -2000 gives 0 and
    /// leaves only the y and z parts.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 21990253527060000)]
    [InlineData(-2000, 0, 0, 20971540000)]
    [InlineData(12.34f, 5, -7.89f, 20123L << 40 | 20050L << 20 | 19921)]
    public void A_light_key_packs_the_position_on_a_grid(float x, float y, float z, long key) =>
        Assert.Equal(key, Q7BVHScene.LightPos2Key(new Vector3(x, y, z)));

    [Fact]
    public void A_file_from_flatc_draws_where_it_says_and_a_lamp_lights_only_the_instance_that_it_is_assigned_to()
    {
        using var screen = Boot(TestScreen.ForGame());
        RenderSettings.AmbientMode = AmbientMode.Flat;
        RenderSettings.AmbientSkyColor = new Color(0.4f, 0, 0);
        var lamp = new SceneObject().AddComponent<Light>();
        (lamp.Type, lamp.Color) = (LightType.Point, new Color(0, 1, 0));
        Show(FileFromFlatc);

        // The lamp is at the origin, and so lights the faces that look inward.
        var picture = screen.Capture();

        // Red comes from the ambient light alone and green from the lamp alone. Both cubes must
        // show red, and a green of exactly 0 on the right one shows that the lamp does not reach
        // it.
        Assert.True(picture.At(new Vector3(-1.5f, 0, 0)) is { R: > 0.3f, G: > 0.5f });
        Assert.True(picture.At(new Vector3(1.5f, 1, 0)) is { R: > 0.3f, G: 0 });
        Picture.AssertColor(Color.Black, picture.At(new Vector3(2, -1, 0)));
    }

    [Fact]
    public void Instances_cast_shadows_and_come_and_go_with_their_component()
    {
        using var screen = Boot(TestScreen.ForGame());
        Camera.Main!.Transform.SetPose(new Vector3(0, 8, 0), Rotations.Euler(90, 0, 0));
        TestScreen.AddSun(new Vector3(1, -1, 0));
        TestScreen.AddBox(
            TestScreen.Lit(Color.White),
            default,
            new Vector3(20, 0.1f, 20),
            Layers.Find("Default_Static")
        );
        var bare = screen.Capture(3);
        var scene = Show(
            Build(builder => builder.AddTemplate(Cube, 0, UnitBox, [Matrix4x4.CreateTranslation(0, 2, 0)]))
        );

        var shadowed = screen.Capture(3);
        scene.Enabled = false;
        var hidden = screen.Capture(3);
        scene.Enabled = true;

        // The sunlight runs along (1, -1, 0), so a cube at height 2 throws its shadow 2 further
        // along x.
        var behind = new Vector3(2, 0, 0);
        Assert.True(shadowed.At(behind).G < bare.At(behind).G - 0.2f);
        Assert.Equal(0, hidden.CountDifferences(bare));
        Assert.Equal(0, screen.Capture(3).CountDifferences(shadowed));
    }

    [Fact]
    public void Only_instances_near_the_view_and_at_the_quality_level_are_drawn_in_batches_and_only_on_a_redraw()
    {
        using var game = Boot(new TestGame());
        Show(
            Build(builder =>
            {
                // A draw holds at most 340 instances, so the 1024 in view need 340 + 340 + 340 +
                // 4, four draws. The row at z -500 is behind the camera; with it, 2048 instances
                // would need at least seven.
                builder.AddTemplate(Cube, 0, UnitBox, Row(1024, z: 100).Concat(Row(1024, z: -500)));
                builder.AddTemplate("fine.template.json", 3, UnitBox, []);
            })
        );

        game.Step();
        Assert.Equal(4, Graphics.Statistics.DrawCallsIn(Pass));
        Assert.Equal(0, game.AllocatedOver(70));
        // Nothing has changed since the first frame, so the later ones issue no draws of this
        // pass.
        Assert.Equal(0, Graphics.Statistics.DrawCallsIn(Pass));

        Show(Build(builder => builder.AddTemplate("fine.template.json", 3, UnitBox, Row(1, z: 100))));
        game.Step();
        Assert.Equal(0, Graphics.Statistics.DrawCallsIn(Pass));
        // The template asks for quality level 3, and a raised level shows only once the opaque
        // scene is redrawn, hence the forced frame. One draw, not five, also means that the first
        // scene is no longer drawn.
        game.Lua("Engine.QualitySettings.Level = 3 GVars.ForceRenderOpaquePerFrame = 1");
        game.Step();
        Assert.Equal(1, Graphics.Statistics.DrawCallsIn(Pass));
    }

    // Each node is nearer the camera than the next, so that the nodes come in file order. A draw reads its matrices
    // from the nodes' own arrays, one piece per node that it holds.
    [Theory]
    [InlineData("100 100 100", "100+100+100")]
    [InlineData("200 200", "200 200")]
    [InlineData("100 700", "100 340 340 20")]
    [InlineData("300 40 700 10", "300+40 340 340 20 10")]
    [InlineData("340 1", "340 1")]
    [InlineData("1 2 3 334 1", "1+2+3+334 1")]
    public void Nodes_share_a_draw_while_they_fit_it_whole_and_every_instance_keeps_its_matrix(
        string nodes,
        string pieces
    )
    {
        var device = new InstancedDrawRecorder();
        using var game = Boot(new TestGame(setup => setup with { GraphicsDevice = device }));
        // Nodes are joined only while the sum stays within 340: 300 + 40 fits exactly, but 100
        // before 700 does not. A node above the limit is split by itself, 700 into 340, 340 and
        // 20, and its rest is not shared either: the 10 after it gets its own draw.
        int[] counts = [.. nodes.Split(' ').Select(int.Parse)];
        Show(Chain(counts));

        game.Step();

        Assert.Equal(pieces, string.Join(' ', device.Draws.Select(draw => string.Join('+', draw.Pieces))));
        Assert.Equal(device.Draws.Count, Graphics.Statistics.DrawCallsIn(Pass));
        // Chain numbers the cubes through all nodes by their x, so this order shows that none is
        // lost, doubled or given another's matrix.
        Assert.Equal(Enumerable.Range(0, counts.Sum()), device.Draws.SelectMany(draw => draw.Xs));
    }

    [Fact]
    public void On_the_screen_every_instance_of_a_draw_that_nodes_share_stands_where_its_own_matrix_says()
    {
        using var screen = Boot(TestScreen.ForGame());
        RenderSettings.AmbientMode = AmbientMode.Flat;
        RenderSettings.AmbientSkyColor = new Color(0.4f, 0, 0);
        // Four cubes, 0.4 wide, at x -1.5, -0.5, 0.5 and 1.5, spread over three nodes. The points
        // half a unit further on fall into the gaps, so a cube with a neighbour's matrix would
        // show up as a missing or an extra one.
        Show(Chain([1, 2, 1], size: 0.4f, shift: -1.5f));

        var picture = screen.Capture();

        Assert.Equal(1, Graphics.Statistics.DrawCallsIn(Pass));
        foreach (float x in (float[])[-1.5f, -0.5f, 0.5f, 1.5f])
        {
            Assert.True(picture.At(new Vector3(x, 0, -0.2f)).R > 0.3f, $"no cube at {x}");
            Picture.AssertColor(Color.Black, picture.At(new Vector3(x + 0.5f, 0, -0.2f)));
        }
    }

    [Fact]
    public void A_fifth_light_on_an_instance_is_ignored()
    {
        using var game = Boot(new TestGame());
        Vector3[] places = [.. Enumerable.Range(1, 6).Select(i => new Vector3(0, 0, i))];
        foreach (var place in places)
            TestEngine.Spawn("""{ "Components": { "Light": { "Type": "Point" } } }""").Transform.Position = place;
        var scene = Show(
            Build(builder =>
            {
                // The file lists five of the six lamps, those with z from 2 to 6. The expected
                // indices 1 to 4 are therefore places among the lamps of the scene, not in the
                // file's list, and lamp 5 is the one dropped.
                builder.AddTemplate(Cube, 0, UnitBox, [Matrix4x4.Identity]);
                Array.ForEach(places[1..], place => builder.AddLight(place, 10));
            })
        );

        game.Step();

        var node = scene.TreeNodes![0];
        Assert.Equal(
            (4, new Vector4(1, 2, 3, 4)),
            (node.templateId2MyLightData![0]![0], node.templateId2MyLightIndices![0]![0])
        );
    }

    [Fact]
    public void A_damaged_file_is_drawn_or_refused_with_one_error_and_never_throws_or_hangs()
    {
        using var game = Boot(new TestGame());
        byte[] whole = FileFromFlatc;
        // The cuts run from an empty file to one that lacks its last five bytes. The altered files
        // keep their length and have one byte replaced by each of four values.
        var cut = Enumerable.Range(0, whole.Length - 4).Select(length => whole[..length]);
        var altered = Enumerable
            .Range(0, whole.Length)
            .SelectMany(at => (byte[][])[With(at, 0), With(at, 1), With(at, 0x7f), With(at, 0xff)]);
        HashSet<string> faults = [];

        foreach (byte[] file in cut.Concat(altered))
        {
            var scene = Show(file);
            game.Step(2);
            string[] errors = game.TakeErrors();
            // A cut file must give exactly one error. An altered one may give none, since the new
            // byte can equal the old one or leave a file that can still be drawn. Two frames are
            // stepped, so an error repeated per frame would exceed the limit.
            Assert.InRange(errors.Length, file.Length < whole.Length ? 1 : 0, 1);
            Assert.All(errors, error => Assert.Matches("^(Q7BVHScene cannot draw|BadBVHFile)", error));
            faults.UnionWith(errors);
            scene.SceneObject.DestroyImmediate();
        }

        // Makes sure that the files reach each of these kinds of refusal; otherwise the loop could
        // pass while it only ever met the first check.
        Assert.All(
            ["cut short", "in the tree already", "template", "light mask", "BadBVHFile"],
            (string fault) => Assert.Contains(faults, each => each.Contains(fault))
        );

        byte[] With(int at, byte value) => [.. whole[..at], value, .. whole[(at + 1)..]];
    }

    // Children as pairs, node by node; 9 stands for none. The ring of the second row is out of the root's reach.
    [Theory]
    [InlineData("1 9, 0 9", "in the tree already")]
    [InlineData("9 9, 2 9, 1 9", "its nodes form a cycle")]
    public void A_tree_whose_children_form_a_ring_is_refused_once_and_draws_nothing(string children, string fault)
    {
        using var game = Boot(new TestGame());
        var scene = Show(
            Tree([.. children.Split(", ").Select(pair => pair.Split(' ').Select(ushort.Parse).ToArray())])
        );

        // Three frames with a single error show that the refused file is not tried again.
        // TreeNodes is then empty, not null.
        game.Step(3);

        Assert.Contains(fault, Assert.Single(game.TakeErrors()));
        Assert.Empty(scene.TreeNodes!);
        Assert.Equal(0, Graphics.Statistics.DrawCallsIn(Pass));
    }

    [Theory]
    [InlineData("plain.template.json", "Q7BVHSceneTemplateMgr bad template state @plain.template.json")]
    [InlineData("sky.template.json", "Q7BVHSceneTemplateMgr unsupport shaderName=Mv/Sky")]
    [InlineData("note.txt", "Q7BVHSceneTemplateMgr bad template state @note.txt")]
    public void An_unusable_template_is_reported_once_and_the_rest_is_drawn(string path, string warning)
    {
        using var game = Boot(new TestGame());
        Show(
            Build(builder => Array.ForEach([path, Cube], each => builder.AddTemplate(each, 0, UnitBox, Row(1, z: 0))))
        );

        // Forces more redraws than the three frames stepped, so the bad template is met repeatedly
        // and a warning per draw would be noticed.
        GVars.SetForceRenderOpaquePerFrame(5);
        game.Step(3);

        Assert.Single(game.Messages, warning);
        Assert.Equal(1, Graphics.Statistics.DrawCallsIn(Pass));
    }

    [Fact]
    public void Templates_of_a_file_that_went_out_of_use_expire_unless_the_next_file_shares_them()
    {
        using var game = Boot(new TestGame());
        string[] paths = [Cube, "fine.template.json", "plain.template.json"];
        var first = Show(
            Build(builder => Array.ForEach(paths, each => builder.AddTemplate(each, 0, UnitBox, Row(1, z: 0))))
        );
        first.KeepTemplateCountWhenDisable = 2;
        game.Step();
        // Template ids follow the order in which the file lists them: 0 is the cube and 1 the fine
        // one.
        var (shared, expiring) = (Q7BVHSceneTemplateMgr.GetTemplate(0)!, Q7BVHSceneTemplateMgr.GetTemplate(1)!);

        first.Enabled = false;
        // The second file's cube is behind the camera, so it is being listed by the file in use,
        // not being drawn, that keeps the shared template loaded.
        Show(Build(builder => builder.AddTemplate(Cube, 0, UnitBox, Row(1, z: -500))));
        game.StepSeconds(5);
        // After 5 seconds one of the three templates is gone and the fine one is still loaded;
        // after 15 it has expired as well and only the shared one is left. The expiry time has to
        // lie between the two.
        Assert.Equal((2, ETemplateState.ETemplateState_Load), (Q7BVHSceneTemplateMgr.Count, expiring.state));

        game.StepSeconds(10);
        Assert.Equal((1, ETemplateState.ETemplateState_NotLoad), (Q7BVHSceneTemplateMgr.Count, expiring.state));
        Assert.Equal(ETemplateState.ETemplateState_Load, shared.state);
    }

    [Fact]
    public void The_packer_builds_the_file_from_placements_and_names_a_template_that_is_missing()
    {
        const string Placements =
            """{ "Templates": { "cube.template.json": { "Instances": [{ "Position": [9, 0, 0], "Scale": [4, 1, 1] }] } } }""";
        using (var broken = new TestSource().Add("rocks.placements.json", Placements))
            Assert.Contains(
                "rocks.placements.json: Templates names \"cube",
                Assert.ThrowsAny<Exception>(broken.Pack).Message
            );

        using var game = Source().Add("rocks.placements.json", Placements).Boot();
        var file = (TextAsset)Q7AssetBundleLoader.Instance().LoadAsset("rocks.bytes")!;

        var box = Assert.Single(Show(file.Bytes).TreeNodes!).aabb;
        // The cube reaches 0.5 to each side, which the scale of 4 makes 2 along x: 9 - 2 = 7 and 9
        // + 2 = 11.
        Near.Equal(new Vector3(7, -0.5f, -0.5f), box.Min);
        Near.Equal(new Vector3(11, 0.5f, 0.5f), box.Max);
    }

    private static Bounds UnitBox => new(default, Vector3.One);

    /// <summary>
    /// Steps of 0.01 keep even 1024 instances within about 10 units, narrow enough to be in view
    /// together at z 100.
    /// </summary>
    private static IEnumerable<Matrix4x4> Row(int count, float z) =>
        Enumerable.Range(0, count).Select(i => Matrix4x4.CreateTranslation(i * 0.01f, 0, z));

    private static TestSource Source()
    {
        // The box is set half a unit down so that the cube is centred on the origin, as UnitBox
        // says. Of the templates, the cube and the fine one can be drawn; plain lacks instancing,
        // sky has an unsupported shader and the note is no template at all.
        return new TestSource()
            .Add("cube.glb", Gltf.Of([("Cube", new Shape().Box(new Vector3(0, -0.5f, 0), Vector3.One, Color.White))]))
            .Add(Cube, Template("Mv/SimpleLit", instancing: true))
            .Add("fine.template.json", Template("Mv/Unlit", instancing: true))
            .Add("plain.template.json", Template("Mv/SimpleLit", instancing: false))
            .Add("sky.template.json", Template("Mv/Sky", instancing: true))
            .Add("note.txt", "");

        static string Template(string shader, bool instancing) =>
            $$"""
                { "Components": {
                  "MeshFilter": { "SharedMesh": "cube.glb" },
                  "MeshRenderer": { "SharedMaterial": { "Shader": "{{shader}}", "EnableInstancing": {{(
                    instancing ? "true" : "false"
                )}} } } } }
                """;
    }

    private static TGame Boot<TGame>(TGame game)
        where TGame : TestGame
    {
        Source().InstallIn(game).Boot();
        TestScreen.AddCamera(new Vector3(0, 0, -6));
        return game;
    }

    private static byte[] Build(Action<StaticSceneBuilder> fill)
    {
        var builder = new StaticSceneBuilder();
        fill(builder);
        return builder.Build();
    }

    // Every node holds one cube, so that any node that is walked would be drawn.
    private static byte[] Tree(ushort[][] children)
    {
        var builder = new FlatBufferBuilder(256);
        var nodes = new Offset<fbBVHTreeNode>[children.Length];
        for (int id = 0; id < children.Length; id++)
        {
            // FlatBuffers cannot nest the building of tables and vectors, so the parts are written
            // from the inside out: matrix, vector of matrices, entry, vector of entries, node.
            var matrix = fbMatrix44.CreatefbMatrix44(builder, M00: 1, M11: 1, M22: 1);
            var entry = fbTemplateId2ObjInfo.CreatefbTemplateId2ObjInfo(
                builder,
                TransformMatrixsOffset: fbTemplateId2ObjInfo.CreateTransformMatrixsVector(builder, [matrix])
            );
            nodes[id] = fbBVHTreeNode.CreatefbBVHTreeNode(
                builder,
                (ushort)id,
                children[id][0],
                children[id][1],
                Extendx: 1,
                Extendy: 1,
                Extendz: 1,
                FbTemplateId2ObjInfoArrayOffset: fbBVHTreeNode.CreateFbTemplateId2ObjInfoArrayVector(builder, [entry])
            );
        }
        return CubeScene(builder, nodes);
    }

    // Node i holds counts[i] cubes, numbered in order by the x of their translation (shifted, and scaled by size), and
    // is the parent of node i + 1.
    private static byte[] Chain(int[] counts, float size = 1, float shift = 0)
    {
        var builder = new FlatBufferBuilder(1024);
        var nodes = new Offset<fbBVHTreeNode>[counts.Length];
        // The iterator adds the count of the current node before it raises id; in the other order
        // first would grow by the wrong node's count.
        for (int id = 0, first = 0; id < counts.Length; first += counts[id], id++)
        {
            var matrices = Enumerable
                .Range(first, counts[id])
                .Select(x => fbMatrix44.CreatefbMatrix44(builder, M00: size, M03: x + shift, M11: size, M22: size))
                .ToArray();
            var entry = fbTemplateId2ObjInfo.CreatefbTemplateId2ObjInfo(
                builder,
                TransformMatrixsOffset: fbTemplateId2ObjInfo.CreateTransformMatrixsVector(builder, matrices)
            );
            // Centerz moves each node one further from the camera, which gives the draw order. The
            // last node names a child one past the end, which stands for none, as ushort.MaxValue
            // does. The extents only keep the node in view and do not enclose its cubes, whose x
            // can go beyond 1000.
            nodes[id] = fbBVHTreeNode.CreatefbBVHTreeNode(
                builder,
                (ushort)id,
                (ushort)(id + 1),
                ushort.MaxValue,
                Centerz: id,
                Extendx: 1,
                Extendy: 1,
                Extendz: 1,
                FbTemplateId2ObjInfoArrayOffset: fbBVHTreeNode.CreateFbTemplateId2ObjInfoArrayVector(builder, [entry])
            );
        }
        return CubeScene(builder, nodes);
    }

    // A scene of one template, the cube, over the given nodes.
    private static byte[] CubeScene(FlatBufferBuilder builder, Offset<fbBVHTreeNode>[] nodes)
    {
        // The entries written by Tree and Chain belong to this template because both sit at index
        // 0 of their arrays. Its minimum quality level of 0 keeps it drawn at any level.
        var scene = fbBVHScene.CreatefbBVHScene(
            builder,
            fbBVHScene.CreateTemplatesVector(builder, [builder.CreateString(Cube)]),
            fbBVHScene.CreateTemplatesMinQualityLevelVector(builder, [0]),
            NodesOffset: fbBVHScene.CreateNodesVector(builder, nodes)
        );
        fbBVHScene.FinishfbBVHSceneBuffer(builder, scene);
        return builder.SizedByteArray();
    }

    /// <summary>
    /// The tree can be read as soon as the file is assigned, but draws and errors need a step of
    /// the game. The component stays in the scene, so a test that shows many files destroys each
    /// one itself.
    /// </summary>
    private static Q7BVHScene Show(byte[] file)
    {
        var scene = new SceneObject().AddComponent<Q7BVHScene>();
        scene.SceneBHVTree = new TextAsset(file);
        return scene;
    }

    /// <summary>
    /// Draws nothing, and keeps, draw by draw, the x of each instance's translation and the number of matrices in each
    /// piece that the draw reads them from.
    /// </summary>
    private sealed class InstancedDrawRecorder : IGraphicsDevice
    {
        private static readonly PropertyId s_objectToWorld = "_ObjectToWorld";

        public List<(int[] Xs, int[] Pieces)> Draws { get; } = [];

        public int LiveObjectCount => 0;

        public void Draw(in DrawCall call)
        {
            // A draw without an array of object matrices is not an instanced one and is left out.
            if (call.Properties.Find(s_objectToWorld) is not { IsArray: true } matrices)
                return;
            var xs = new List<int>();
            var pieces = new int[matrices.SegmentCount];
            for (int piece = 0; piece < pieces.Length; piece++)
            {
                var floats = matrices.GetSegment(piece);
                // A matrix takes 16 floats, and the x of its translation is number 12. The second
                // matrix of a piece thus has its x at 16 + 12 = 28.
                pieces[piece] = floats.Length / 16;
                for (int i = 0; i < pieces[piece]; i++)
                    xs.Add((int)floats[16 * i + 12]);
            }
            // The pieces together must hold exactly as many matrices as the draw has instances, so
            // a stale or missing piece fails here.
            Assert.Equal(call.InstanceCount, xs.Count);
            Draws.Add(([.. xs], pieces));
        }

        /// <summary>
        /// The members below do no work, since the tests that use this device look only at the
        /// recorded draws.
        /// </summary>
        public void SetTarget(RenderTexture? color, RenderTexture? depth) { }

        public void SetViewport(PixelRect area) { }

        public void SetScissor(PixelRect? area) { }

        public void Clear(ClearTargets targets, Color linearColor) { }

        public void Pose(ReadOnlySpan<PosedMesh> skins, ReadOnlySpan<float> vertices) { }

        public bool TakesPoses => false;

        public void Copy(RenderTexture source, RenderTexture destination) { }

        /// <summary>
        /// Clears the caller's span, so that a read gives zeros and not whatever the buffer held
        /// before.
        /// </summary>
        public void ReadPixels(RenderTexture source, PixelRect area, Span<Color32> pixels) => pixels.Clear();

        public void Present(RenderTexture frame) { }

        public bool DrawIntoWindow(RenderTexture? frame) => false;

        public bool Compile(ShaderVariant variant) => true;

        public void Release(object resource) { }

        public void ReleaseAll() { }
    }
}
