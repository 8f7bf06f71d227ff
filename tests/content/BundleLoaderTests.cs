/*
 * Tests the asset bundle loader from Lua and C#: shared loads and reference counts, asynchronous
 * requests, damaged files, overriding files, restarts, scenes, shader warm-up and texture
 * trimming. Most tests start a game on the same sample, where asset 7 is the archer and units.ab
 * needs textures.ab and paints.ab. Many take the Live counts before loading and compare them after
 * the last release, which shows leaks of objects and bundles alike. The Lua helper note records
 * what callbacks receive and notes() reads it back. Private helpers at the end damage files and
 * read the loader's bundle counts.
 */
using Q7.SampleArt;
using static Q7.Tests.SampleContent;

namespace Q7.Tests;

public class BundleLoaderTests
{
    [Fact]
    public void Loads_share_objects_across_bundles_and_the_last_release_leaves_nothing()
    {
        using var game = Source().Start();
        var before = Live;

        game.Lua($"archer, knight, paint = L:LoadAsset(7), L:LoadAsset('{Knight}'), L:LoadAsset('{Paint}')");

        // This third load, by path, has to give the very object that the id gave. It also adds a
        // hold that must be released.
        Assert.Equal("archer true", game.Eval($"archer.Name, archer == L:LoadAsset('{Archer}')"));
        Assert.Equal("true", game.Eval("knight:GetComponent(Engine.MeshRenderer).SharedMaterial == paint"));
        // Three loads hold units.ab. Each of them also holds the two bundles it depends on, and
        // the paint's own load makes those four.
        Assert.Equal(["units.ab, 3", "textures.ab, 4", "paints.ab, 4"], Counts(game));

        game.Lua($"L:UnLoadAsset(7) L:UnLoadAsset(7) L:UnLoadAsset('{Knight}')");
        // The paint is still held by its own load, so it outlives the units that use it.
        Assert.Equal("true false", game.Eval("archer.IsDestroyed, paint.IsDestroyed"));

        game.Lua($"L:UnLoadAsset('{Paint}')");
        Assert.Equal(before, Live);
        Assert.Empty(Counts(game));
    }

    [Fact]
    public void A_released_bundle_gives_back_what_the_device_held_for_its_meshes_and_textures()
    {
        const string Crate = "props/crate.template.json";
        using var screen = Source()
            .Add("props/crate.glb", Gltf.Of([("Crate", new Shape().Box(default, Vector3.One, Color.White))]))
            .Add(
                "props/crate.json",
                """{ "$type": "Material", "Shader": "Mv/Unlit", "Properties": { "_BaseMap": "textures/red.png" } }"""
            )
            .Add(
                Crate,
                """
                { "Components": { "MeshFilter": { "SharedMesh": "props/crate.glb" },
                                  "MeshRenderer": { "SharedMaterial": "props/crate.json" } } }
                """
            )
            .Start(TestScreen.ForGame());
        TestScreen.AddCamera(new Vector3(0, 0, -3));

        // The first round also brings in the shaders and the pipeline's own meshes, which stay with the game.
        ShowAndRelease();
        var (before, held) = (Live, Graphics.Device.LiveObjectCount);
        // The second round is the one measured. It returns the device's object count while the
        // crate is on screen.
        int drawing = ShowAndRelease();

        Assert.Equal((before, held), (Live, Graphics.Device.LiveObjectCount));
        // The crate has to have put at least two objects on the device, or the equality above
        // would prove nothing.
        Assert.InRange(drawing - held, 2, int.MaxValue);

        int ShowAndRelease()
        {
            screen.Lua($"crate = L:LoadAsset('{Crate}'):Instantiate()");
            // Red from the texture, darkened by the scene's fog.
            Picture.AssertColor(new Color(1, 0, 0), screen.Capture(frames: 2).Center, tolerance: 40);
            int objects = Graphics.Device.LiveObjectCount;

            // The instance goes before the asset it was made from, and clearing the variable drops
            // the script's reference.
            screen.Lua($"crate:Destroy() crate = nil L:UnLoadAsset('{Crate}')");
            Picture.AssertColor(Color.Black, screen.Capture(frames: 2).Center);
            return objects;
        }
    }

    /// <summary>
    /// Asset 7 comes from three bundles, so an asynchronous load takes 3 + 1 = 4 frames. Forced
    /// synchronous loading does it all in one.
    /// </summary>
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 1)]
    public void Requests_share_one_load_which_takes_a_frame_for_each_bundle_and_one_for_the_asset(
        bool forceSync,
        int frames
    )
    {
        using var game = Source().Start();
        var before = Live;
        Q7AssetBundleLoader.IsForceSyncLoadAB = forceSync;

        // The three requests, by id and by path, join one load. The one without a callback still
        // counts as a hold.
        game.Lua($"L:LoadAsync(7, note) L:LoadAsync('{Archer}', nil) L:LoadAsync('{Archer}', note)");
        game.Step(frames - 1);
        // One frame before the end no callback may have run.
        Assert.Equal("", game.Eval("notes()"));
        game.Step();
        Assert.Equal("archer archer", game.Eval("notes()"));

        // Once the asset is loaded, the callback runs inside the call, with no frame between.
        game.Lua("L:LoadAsync(7, note)");
        Assert.Equal("archer archer archer", game.Eval("notes()"));
        // Four requests were made, so it takes four releases to get back to the start.
        game.Lua("for _ = 1, 4 do L:UnLoadAsset(7) end");
        Assert.Equal(before, Live);
    }

    /// <summary>
    /// Each row interrupts a running load: by giving it back, by giving it back and asking again,
    /// by loading the same asset at once, and by a new Init. The last number is how many holds
    /// remain, and so how many releases the test owes.
    /// </summary>
    [Theory]
    [InlineData("L:UnLoadAsset(7)", "", 0)]
    [InlineData("L:UnLoadAsset(7) L:LoadAsync(7, note)", "archer", 1)]
    [InlineData("note(L:LoadAsset(7))", "archer archer", 2)]
    [InlineData("L:Init() L:LoadAsync(7, note)", "archer", 1)]
    public void Whatever_happens_at_any_step_of_a_load_nothing_is_lost_or_left(
        string interruption,
        string heard,
        int held
    )
    {
        using var game = Source().Start();
        var before = Live;
        // A load takes four frames, so interrupting after 0, 1, 2 and 3 of them reaches each
        // stage.
        for (int step = 0; step < 4; step++)
        {
            // The first request has a callback in the row with two holds alone, since the
            // synchronous load must complete that request too. Remembering the length of the notes
            // keeps earlier rounds out of the comparison.
            game.Lua($"earlier = #notes() L:LoadAsync(7, {(held == 2 ? "note" : "nil")})");
            game.Step(step);
            game.Lua(interruption);
            // Eight frames are more than a whole load needs, so a late callback or a leaked bundle
            // would have shown by now.
            game.Step(8);

            Assert.Equal(heard, game.Eval("notes():sub(earlier + 1)")!.Trim());
            // Any remaining hold on the archer keeps its three bundles open.
            Assert.Equal(held == 0 ? 0 : 3, Live.Bundles);
            game.Lua($"for _ = 1, {held} do L:UnLoadAsset(7) end");
            Assert.Equal(before, Live);
        }
    }

    /// <summary>
    /// The last row damages a bundle the archer merely depends on, and that has to fail the load
    /// just the same.
    /// </summary>
    [Theory]
    [InlineData("units.ab", "cut short")]
    [InlineData("units.ab", "empty")]
    [InlineData("units.ab", "newer format")]
    [InlineData("textures.ab", "one bit")]
    public void A_damaged_bundle_is_reported_fails_the_load_and_is_tried_again(string bundle, string damage)
    {
        using var game = Source().Start();
        var before = Live;
        string file = $"AssetBundles/{bundle}";
        byte[] whole = File.ReadAllBytes(Path.Join(game.PackagePath, file));
        game.WritePackageFile(file, Damaged(whole, damage));

        // One synchronous attempt is followed by two requests that share a second one.
        game.Lua("note(L:LoadAsset(7)) L:LoadAsync(7, note) L:LoadAsync(7, note)");
        game.Step(6);

        Assert.Equal("nil", game.Eval("notes()"));
        // Two reports, one for each attempt, show that the first failure was not remembered as
        // final.
        Assert.Equal($"{file} {file}", game.Eval("unpack(FailedFiles)"));
        Assert.Equal(before, Live);

        // The callers of a failed load are not told, so they may well give it back.
        game.Lua("L:UnLoadAsset(7)");
        game.WritePackageFile(file, whole);
        // With the file whole again the same game can load from it, without another Init.
        Assert.Equal("archer", game.Eval("L:LoadAsset(7).Name"));
        game.Lua("L:UnLoadAsset(7)");
        Assert.Equal(before, Live);
    }

    /// <summary>
    /// Without the manifest no path is known. A damaged shader bundle leaves the manifest readable,
    /// so paths still resolve.
    /// </summary>
    [Theory]
    [InlineData("AssetBundles", "without the manifest", "false")]
    [InlineData("allshader.ab", "shaders are missing", "true")]
    public void Init_reports_a_damaged_manifest_or_shader_bundle(string bundle, string error, string knowsPaths)
    {
        using var game = Source().Start();
        game.WritePackageFile($"AssetBundles/{bundle}", "damaged");

        game.Lua("L:Init()");

        Assert.Contains(error, Assert.Single(game.TakeErrors()));
        Assert.Equal($"AssetBundles/{bundle} {knowsPaths}", game.Eval($"FailedFiles[1], L:AssetExists('{Paint}')"));
    }

    [Fact]
    public void Without_a_patcher_the_missing_manifest_is_followed_by_what_to_copy()
    {
        // An empty script takes the patcher's place, so nothing has prepared the bundles before
        // Init runs.
        using var game = Source().Write("src/boot/dideruzor.lua", "").Boot("Q7AssetBundleLoader.Instance():Init()");

        var errors = game.TakeErrors().ToList();
        int manifest = errors.FindIndex(error => error.Contains("no asset can be loaded without the manifest"));
        // The upper bound leaves room for one more error, which the next line reads as the advice.
        Assert.InRange(manifest, 0, errors.Count - 2);
        Assert.Contains("no patcher has set it: copy boot/dideruzor.lua and boot/loading.lua", errors[manifest + 1]);
    }

    [Fact]
    public void On_the_real_clock_frames_go_on_while_a_worker_decodes()
    {
        // Declared before the engine and so disposed after it, because a worker may still be
        // waiting on the gate while the engine shuts down.
        using var gate = GatedCodec.Gate = new ManualResetEventSlim();
        using var engine = new TestEngine(setup => setup with { Clock = new Clock() });
        string file = Path.Join(engine.PackagePath, "slow.ab");
        File.WriteAllBytes(file, BundleFile.Write([PackedAsset.Create<GatedCodec>("slow", "done"u8)]));

        var request = AssetBundle.OpenAsync(file).Bundle!.LoadAssetAsync("slow");
        engine.Step(5);
        // Five frames have passed while the decoder stood at the gate, so the main loop did not
        // wait for it.
        Assert.False(request.IsDone);

        gate.Set();
        engine.StepUntil(() => request.IsDone);
        Assert.Equal("done", Assert.IsType<TextAsset>(request.Asset).Text);
    }

    [Fact]
    public void Unknown_paths_and_ids_give_nil_and_say_so()
    {
        using var game = Source().Start();

        game.Lua(
            "note(L:LoadAsset('x')) note(L:LoadAllAssets('x')) L:LoadAsync(8, note) note(L:LoadSceneAb('x', 1, note))"
        );

        // The -1 is what the scene load returns for an unknown path, in place of a number of
        // bundles.
        Assert.Equal("nil nil nil -1 false true", game.Eval($"notes(), L:AssetExists('x'), L:AssetExists('{Paint}')"));
        Assert.Contains("Q7AssetBundleLoader.LoadAsset no find in resAbMap:x", game.Messages);
        // Exactly one error is expected, and its first line names the id.
        Assert.StartsWith("try get path failed resId is:8\n", Assert.Single(game.TakeErrors()));
    }

    [Fact]
    public void A_second_Init_reads_overriding_files_and_their_new_dependencies()
    {
        // A second package in which the red paint takes its texture from a new bundle instead of
        // textures.ab.
        using var update = Source()
            .Add(
                "paints/red.json",
                """{ "$type": "Material", "Shader": "Test/Plain", "Properties": { "_BaseMap": "new/a.png" } }"""
            )
            .Add("new/a.png", TestSource.Png(8, 8, Color32.White))
            .Pack();
        using var game = Source().Start();
        game.Lua("old, oldShader = L:LoadAsset(7), L:FindShader('Test/Plain')");
        // The manifest and the list go along with the two bundles, since they are what tells the
        // loader about new.ab and who needs it.
        foreach (string name in new[] { "AssetBundles", "ablist.txt", "paints.ab", "new.ab" })
            game.WriteDataFile(
                $"hackab/{name}",
                File.ReadAllBytes(Path.Join(update.PackagePath, "AssetBundles", name))
            );

        game.Lua("L:Init() L:LoadAsset(7)");

        // Init drops what was loaded before, the shaders included, and brings in fresh ones.
        Assert.Equal(
            "true true false",
            game.Eval("old.IsDestroyed, oldShader.IsDestroyed, L:FindShader('Test/Plain').IsDestroyed")
        );
        // The archer now reaches new.ab through the paint, and nothing holds textures.ab any more.
        Assert.Equal(["units.ab, 1", "new.ab, 1", "paints.ab, 1"], Counts(game));
        Assert.Contains($"hack_ab use hack ab@{game.DataPath}/hackab/new.ab", game.Messages);
    }

    [Fact]
    public void A_restart_in_the_middle_of_a_load_leaves_only_the_new_shader_bundle()
    {
        using var game = Source().Start();
        var paint = Load<Material>(Paint);
        // Leaves a request under way, so the restart meets both a finished load and an unfinished
        // one.
        game.Lua("L:LoadAsync(7, print)");

        game.Restart();
        game.Step(3);

        Assert.Equal((0, true), (Live.Bundles, paint.IsDestroyed));
        // One manifest means that the old game's went away when the new one was read.
        Assert.Equal(1, Asset.LiveCount<AssetBundleManifest>());
        Assert.Equal("archer", game.Eval("L:LoadAsset(7).Name"));
    }

    /// <summary>
    /// The restart comes from the update, from the late update or from inside the scene's own
    /// completion callback. The third script redefines arrived, which works because it is inserted
    /// after the first definition.
    /// </summary>
    [Theory]
    [InlineData("function GUpdate() restart() end")]
    [InlineData("function GLateUpdate() restart() end")]
    [InlineData("function arrived() restart() end")]
    public void A_restart_drops_a_scene_that_is_on_its_way(string script)
    {
        using var game = Source().Add("maps/island.scene.json", """{ "Objects": [] }""").Start();
        game.Lua(
            $"""
            function restart() Q7GameMain.GetInstance():RestartGame('test') end
            function arrived() print('stale') end
            {script}
            L:LoadSceneAb('maps/island.scene.json', 9, function() Engine.Scenes.Load('island'):WhenDone(arrived) end)
            """
        );

        game.Step(4);

        // The global is gone, so the restart did happen and the scripts run in a new Lua state.
        Assert.Equal("nil", game.Eval("restart"));
        Assert.DoesNotContain("stale", game.Messages);
    }

    [Fact]
    public void A_scenes_bundles_arrive_in_batches_and_the_scene_then_loads_by_name()
    {
        using var game = Source()
            .Add("maps/island.scene.json", $$"""{ "Objects": [{ "Name": "Guard", "Template": "{{Knight}}" }] }""")
            .Start();
        int scenes = Asset.LiveCount<SceneAsset>();
        Assert.Equal("false", game.Eval("Engine.Scenes.CanLoad('island')"));

        // The scene needs four bundles: its own and the three behind the knight it places. The
        // call returns that total.
        Assert.Equal("4", game.Eval("L:LoadSceneAb('maps/island.scene.json', 3, note)"));
        game.Step(3);
        // The callback gets the number loaded so far, first a batch of 3 and then all 4.
        Assert.Equal("3 4", game.Eval("notes()"));

        // The scene is found by its bare name now that its bundle is open, which the check before
        // loading had denied.
        game.Lua("Engine.Scenes.Load('island')");
        game.Step();
        Assert.NotNull(SceneObject.Find("Guard/Lance"));

        game.Lua("L:UnLoadAsset('maps/island.scene.json')");
        Assert.Equal((0, scenes), (Live.Bundles, Asset.LiveCount<SceneAsset>()));
    }

    [Fact]
    public void Variant_collections_warm_up_one_a_frame_but_for_those_named_to_be_skipped()
    {
        var source = Source();
        // Of these four one is skipped, which leaves three frames of warming. The third name
        // contains the skipped one, to show that a partial match does not count.
        foreach (string name in new[] { "dummy", "effect_low", "effect_low_effect_high", "units" })
            source.Add(
                $"{name}.json",
                """{ "$type": "ShaderVariantCollection", "Variants": [{ "Shader": "Test/Plain" }] }"""
            );
        using var game = source.Start();

        game.Lua("L:WarmUpShaders(function() note('warm') end)");
        game.Step(2);
        Assert.Equal("", game.Eval("notes()"));
        game.Step();

        Assert.Equal("warm", game.Eval("notes()"));
        Assert.Equal(["Ignore shader_variant:effect_low"], game.Messages.Where(line => line.StartsWith("Ignore")));
    }

    /// <summary>
    /// The template call takes the bump map from a terrain material and leaves the gloss map. The
    /// scene call takes both from a floor material and nothing from an unrelated shader.
    /// </summary>
    [Theory]
    [InlineData("Standard Terrain3 Standard Environment_Floor", "L:UnloadUnusedTemplateTextures(archer)", false, true)]
    [InlineData("Standard Environment_Floor", "L:UnloadUnusedSceneTextures()", false, false)]
    [InlineData("Other", "L:UnloadUnusedSceneTextures()", true, true)]
    public void Terrain_and_floor_materials_lose_their_extra_maps(
        string shader,
        string call,
        bool keepsBump,
        bool keepsGloss
    )
    {
        using var game = Source()
            .Add("ground.shader", ShaderText(shader))
            .Add("textures/gloss.png", TestSource.Png(1, 1, Color32.White))
            .Add(
                Paint,
                """
                { "$type": "Material", "Shader": "ground.shader",
                  "Properties": { "_BumpMap": "textures/red.png", "_SpecGlossMap": "textures/gloss.png" } }
                """
            )
            .Start();
        // Loaded before the archer, so the test holds the same material and texture objects that
        // the call below will work on.
        var material = (Material)Q7AssetBundleLoader.Instance().LoadAsset(Paint)!;
        var bump = material.GetTexture("_BumpMap");

        game.Lua($"archer = L:LoadAsset(7) {call}");

        // The texture has to be destroyed and its slot in the material emptied, both or neither.
        Assert.Equal((keepsBump, keepsBump), (bump.IsAlive(), material.GetTexture("_BumpMap") is not null));
        Assert.Equal(keepsGloss, material.GetTexture("_SpecGlossMap").IsAlive());
        // The destroyed texture can still be loaded afresh, at its full width of 4.
        Assert.Equal("4", game.Eval("L:LoadAsset('textures/red.png').Width"));
    }

    /// <summary>
    /// A line splits at its first two commas, so a target may hold commas, and spaces stay. A
    /// target names a bundle if it ends in .ab with something before it, so a bare .ab or one
    /// followed by a carriage return counts as a sprite. An empty id, path or target ends the list
    /// there.
    /// </summary>
    [Theory]
    [InlineData("1,a,x.ab\n 2 ,b,y,z.ab", "1|a|bundle x.ab; 2 |b|bundle y,z.ab")]
    [InlineData("1,a,.ab\n2,b,x.ab\r\n", "1|a|sprite .ab;2|b|sprite x.ab\r")]
    [InlineData("1,a,x.ab\n2,,x.ab\n3,c,x.ab", "1|a|bundle x.ab")]
    [InlineData("1,a,\n2,b,x.ab", "")]
    [InlineData(",a,x.ab", "")]
    public void The_bundle_list_is_read_up_to_its_first_empty_field(string text, string expected)
    {
        var lines = BundleList
            .Parse(text)
            .Select(line => $"{line.Id}|{line.Path}|{(line.NamesBundle ? "bundle" : "sprite")} {line.Target}");
        Assert.Equal(expected, string.Join(';', lines));
    }

    /// <summary>
    /// The format version is the fifth byte, so the second case raises that alone. The third flips
    /// one bit near the end and keeps the length, so neither size nor header gives it away. Any
    /// other word, such as empty, gives no bytes at all.
    /// </summary>
    private static byte[] Damaged(byte[] file, string damage) =>
        damage switch
        {
            "cut short" => file[..^1],
            "newer format" => [.. file[..4], BundleFile.Version + 1, .. file[5..]],
            "one bit" => [.. file[..^9], (byte)(file[^9] ^ 1), .. file[^8..]],
            _ => [],
        };

    /// <summary>
    /// The dump frames its list with a line before and a line after, and the range leaves both out.
    /// </summary>
    private static string[] Counts(TestGame game)
    {
        int earlier = game.Messages.Length;
        game.Lua("L:DumpAbInfo()");
        return game.Messages[(earlier + 1)..^1];
    }

    /// <summary>Decodes only when the test lets it.</summary>
    public sealed class GatedCodec : AssetCodec
    {
        /// <summary>
        /// Static, so that a test can reach the gate without having the codec instance that the
        /// loader uses.
        /// </summary>
        public static ManualResetEventSlim? Gate { get; set; }

        /// <summary>
        /// Gives up after 30 seconds with an exception, so a test that does not open the gate
        /// cannot block the worker for good.
        /// </summary>
        public override AssetBuilder Decode(byte[] data, string path) =>
            Gate!.Wait(TimeSpan.FromSeconds(30)) ? _ => new TextAsset(data) : throw new TimeoutException();
    }
}
