/*
 * Checks how SceneBlockManager loads, parks, reuses and clears the blocks of a ground, and that
 * the packer refuses a block without a mesh. Boot packs seven green slabs as block templates,
 * boots the game with them and instantiates the ground; Visit then moves the camera from slab to
 * slab and gives each time to load. The results are read from the live mesh renderers: Shown lists
 * the blocks that stand in the row, and Existing also counts the parked ones.
 */
using Q7.Packer;
using Q7.SampleArt;

namespace Q7.Tests;

/// <summary>A row of blocks along x, so far apart that the camera sees one at a time.</summary>
public sealed class SceneBlockTests
{
    private const int Blocks = 7;
    private const int Spacing = 1000;
    /// <summary>
    /// Visit relies on a block being loaded after this many frames; with too few, Shown would lack
    /// blocks that are still on their way.
    /// </summary>
    private const int FramesToLoad = 12;

    private static readonly Color s_ground = new(0, 1, 0);

    /// <summary>
    /// The index comes from the world position, x 3000 being block 3. A parked block keeps its
    /// renderer but stands where its index is 7 or more, so the filter drops it.
    /// </summary>
    private static int[] Shown =>
        [
            .. Scenes
                .FindComponents<MeshRenderer>()
                .Select(block => (int)MathF.Round(block.Transform.Position.X / Spacing))
                .Where(index => index < Blocks)
                .Order(),
        ];

    private static int Existing => Scenes.FindComponents<MeshRenderer>().Count();

    [Fact]
    public void Blocks_load_when_seen_are_parked_after_the_delay_and_return_without_a_load()
    {
        using var game = Boot(
            new TestGame(),
            "SceneBlockManager.UpdateInterval, SceneBlockManager.DelayInterval = 10, 100"
        );
        // Nothing loads before LoadBlockAtScenePrepare, even with the camera over block 0. No
        // frame runs between that call and the move to block 1, which is why block 0 is missing
        // from the list below too.
        Visit(game, 0);
        Assert.Empty(Shown);

        game.Lua("SceneBlockManager.LoadBlockAtScenePrepare() SceneBlockManager.LoadBlockAtScenePrepare()");
        Visit(game, 1, 2, 3, 4, 1);
        Assert.Equal([1, 2, 3, 4], Shown);

        // The one in view stays, and so do the two that left it last.
        game.Step(200);
        Assert.Equal([1, 3, 4], Shown);

        Visit(game, 2);
        Assert.Contains(2, Shown);
        // Still four renderers, so block 2 came back from the pool and not as a fifth instance.
        Assert.Equal(4, Existing);
    }

    [Theory]
    [InlineData(2012, 0, new[] { 2 })]
    [InlineData(2012.1f, 0, new int[0])]
    [InlineData(5000, -12, new[] { 5 })]
    public void A_point_loads_the_block_over_it_at_once_margin_included(float x, float z, int[] loaded)
    {
        using var game = Boot(new TestGame());

        // The slab reaches 10 from its centre and the margin adds 2.01, so block 2 ends at x
        // 2012.01: 2012 is inside and 2012.1 is not. No frame is stepped, so the load has to
        // finish within the call.
        game.Lua($"SceneBlockManager.LoadAtPos({x}, {z})");

        Assert.Equal(loaded, Shown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pan_across_the_map_and_back_never_leaves_a_stale_picture(bool setActive)
    {
        using var screen = Boot(
            TestScreen.ForGame(),
            $"""
            SceneBlockManager.UpdateInterval, SceneBlockManager.DelayInterval = 1, 1
            SceneBlockManager.DoSetActive = {(setActive ? "true" : "false")}
            """
        );
        SceneObject.Find("bg_cavas")!.SetActive(false);
        screen.Lua("SceneBlockManager.LoadBlockAtScenePrepare() SceneBlockManager.LoadAtPos(0, 0)");

        foreach (int block in (int[])[0, 1, 2, 3, 4, 5, 6, 5, 4, 3, 2, 1, 0])
        {
            Visit(screen, block);
            var cached = screen.Capture();
            // Forces the next capture to draw the opaque scene anew. If the picture before it was
            // a stale cached one, the two differ; the colour check below rules out that both are
            // merely empty.
            GVars.EnsureForceRenderOpaquePerFrame(1);
            Assert.Equal(0, cached.CountDifferences(screen.Capture()));
            Picture.AssertColor(s_ground, cached.Center);
        }

        screen.Step(FramesToLoad);
        screen.Lua("SceneBlockManager.ClearBlockBeforeUnLoad(true)");
        Assert.Equal(0, screen.Capture(3).Count(pixel => pixel == s_ground));
    }

    [Theory]
    [InlineData("SceneBlockManager.ClearBlockBeforeUnLoad(true)", 0)]
    [InlineData("SceneBlockManager.ClearBlockBeforeUnLoad(false)", 3)]
    [InlineData("Q7GameMain.GetInstance():RestartGame()", 0)]
    public void Clearing_leaves_only_the_pool_even_of_blocks_that_are_still_loading(string clear, int pooled)
    {
        using var game = Boot(new TestGame());
        int bundles = AssetBundle.LiveCount;
        // Block 6 loads at once and the visits add 1, 2, 3 and 5, which makes five renderers.
        // Block 4 gets a single frame, so it counts among the root's six children but has no
        // renderer yet.
        game.Lua("SceneBlockManager.LoadBlockAtScenePrepare() SceneBlockManager.LoadAtPos(6000, 0)");
        Visit(game, 1, 2, 3, 5);
        game.Lua($"cam:LookAtPosition({4 * Spacing}, 0, 0)");
        game.Step();
        Assert.Equal((5, 6), (Existing, SceneBlockManager.SceneBlockRoot!.ChildCount));

        game.Lua(clear);
        // Leaves the pending load of block 4 time to finish, so that a block arriving after the
        // clearing would be noticed.
        game.Step(FramesToLoad);

        Assert.Empty(Shown);
        Assert.Equal((pooled, 0), (Existing, SceneBlockManager.SceneBlockRoot!.ChildCount));
        // The bundles must be back at their starting number exactly when the pool is empty; pooled
        // blocks still hold theirs.
        Assert.Equal(pooled == 0, AssetBundle.LiveCount == bundles);
    }

    [Fact]
    public void The_packer_refuses_a_block_with_nothing_to_see()
    {
        using var source = new TestSource()
            .Add("empty.template.json", "{}")
            .Add("ground.blocks.json", """{ "Blocks": ["empty.template.json"] }""");

        Assert.Contains("no template with a mesh", Assert.Throws<PackException>(source.Pack).Message);
    }

    private static void Visit(TestGame game, params int[] blocks)
    {
        foreach (int block in blocks)
        {
            game.Lua($"cam:LookAtPosition({block * Spacing}, 0, 0)");
            game.Step(FramesToLoad);
        }
    }

    private static TGame Boot<TGame>(TGame game, string settings = "")
        where TGame : TestGame
    {
        var slab = new Shape().Box(default, new Vector3(20, 0.1f, 20), Color.White);
        var source = WorldCameraGame.Source().Add("blocks/slab.glb", Gltf.Of([("Slab", slab)]));
        // The query is lazy: AddBlock runs, and adds its template to the source, while string.Join
        // walks it on the next line. Walking it twice would add the templates twice.
        var paths = Enumerable.Range(0, Blocks).Select(i => $"\"{AddBlock(i)}\"");
        source.Add("ground.blocks.json", $$"""{ "Margin": 2.01, "Blocks": [{{string.Join(", ", paths)}}] }""");
        // The settings run before the ground is instantiated, so they hold from its first frame.
        // The far plane of 400 is well below the spacing of 1000, which keeps neighbouring blocks
        // out of view.
        source
            .InstallIn(game)
            .Boot(
                $"""
                {WorldCameraGame.SetUp}
                cam.Camera.FarClipPlane = 400
                cam:SetZoomOffset(40, false)
                {settings}
                Q7AssetBundleLoader.Instance():LoadAsset("ground.template.json"):Instantiate()
                """
            );
        return game;

        string AddBlock(int index)
        {
            string path = $"blocks/{index}.template.json";
            source.Add(
                path,
                $$"""
                { "Children": [{ "Position": [{{index * Spacing}}, 0, 0], "Layer": "Default_Static", "Components": {
                    "MeshFilter": { "SharedMesh": "blocks/slab.glb" },
                    "MeshRenderer": { "SharedMaterial": { "Shader": "Mv/Unlit", "Properties": { "_BaseColor": "#00ff00" } } }
                } }] }
                """
            );
            return path;
        }
    }
}
