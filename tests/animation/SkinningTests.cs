/*
 * Checks skinned meshes from import to pixels: a generated glTF rig against the matrices that
 * SharpGLTF computes, and a swordsman that is animated, recoloured, pooled and drawn.
 * WithSwordsman installs his content in a game and boots it; OpenWithSwordsman adds a sun and a
 * camera. DrawBattle and DrawCrowd build one scene with skins either posed once a frame or skinned
 * in every pass, and return pictures and counters for the tests to compare. Such comparisons rest
 * on equal frame counts, since the animation moves on with each step.
 */
using System.Runtime.InteropServices;
using Q7.SampleArt;
using Q7RenderFeature;
using SharpGLTF.Schema2;
using static Q7.Tests.SampleContent;

namespace Q7.Tests;

public class SkinningTests
{
    [Theory]
    [InlineData("rig.glb", Interpolation.Step)]
    [InlineData("rig.gltf", Interpolation.Linear)]
    [InlineData("rig.glb", Interpolation.Cubic)]
    public void An_imported_skin_moves_as_the_mirror_image_of_what_the_gltf_library_computes(
        string file,
        Interpolation interpolation
    )
    {
        var (model, joint) = Rig(interpolation);
        var source = new TestSource().Add($"{file}.import.json", """{ "Loop": ["bend"] }""");
        model.Save(Path.Join(source.Root, "res", file));
        using var game = source.Boot();
        var rig = Load<SceneObject>(file).Instantiate();
        var skin = rig.GetComponentInChildren<SkinnedMeshRenderer>()!;
        var clip = Load<AnimationClip>($"{file}#bend");
        var mixer = new PoseMixer(rig.Transform);

        Assert.Equal(("bend", true, 2f), (clip.Name, clip.Loop, clip.Length));
        Assert.Equal(new BoneWeight(new(1, 0, 0, 0), Vector4.UnitX), skin.SharedMesh!.BoneWeights[0]);
        // The times fall between keys, on both sides of the middle one at 0.5 or, in the cubic
        // rig, at 1; on a key itself the interpolations would agree.
        foreach (float time in new[] { 0.3f, 0.9f, 1.6f })
        {
            mixer.Add(clip, time);
            mixer.Apply();

            // Joint 1 is the second Bone. Vectors are rows here, so the inverse bind matrix, which
            // takes the mesh to the joint, comes first.
            var inFile =
                model.LogicalSkins[0].GetJoint(1).InverseBindMatrix
                * joint.GetWorldMatrix(model.LogicalAnimations[0], time);
            var vertex = skin.SharedMesh.Vertices[0];
            // The engine's vertex is mirrored back into the file's space, moved by the library's
            // matrix and mirrored again; the engine's own bind pose and bone must bring it to the
            // same place.
            Near.Equal(
                Vector3.Transform(vertex.Mirrored(), inFile).Mirrored(),
                Vector3.Transform(vertex, skin.SharedMesh.BindPoses[1] * skin.Bones[1]!.LocalToWorld),
                tolerance: 0.01f
            );
        }
    }

    [Fact]
    public void Limbs_move_on_the_screen_and_an_optimised_hierarchy_draws_and_mounts_the_same()
    {
        using var screen = OpenWithSwordsman();
        var template = Load<SceneObject>("swordsman.template.json");
        var plain = template.Instantiate();
        var standing = screen.Capture(2);
        var (swinging, hand) = Swing(plain, "Hips/Chest/ArmR/ForearmR/HandR");

        // This changes the loaded template, so the plain soldier has to be instantiated before it
        // and the optimised one after.
        screen.Lua(
            "Q7Util.OptimizeAnimatedHierarchy(Q7AssetBundleLoader.Instance():LoadAsset('swordsman.template.json'), { 'HandR' })"
        );
        var optimised = template.Instantiate();
        // Gives this soldier the two frames that the plain one had in Capture(2), so that both
        // start their swing from the same moment of idling.
        screen.Step(2);
        Assert.Equal(["Body", "HandR"], optimised.Transform.Children.ToArray().Select(child => child.Name));
        var (swingingOptimised, handOptimised) = Swing(optimised, "HandR");

        Assert.InRange(standing.CountDifferences(swinging), 300, 3000);
        Assert.InRange(swinging.CountDifferences(swingingOptimised, tolerance: 8), 0, 10);
        Near.Equal(hand, handOptimised);

        (Picture, Vector3) Swing(SceneObject soldier, string handPath)
        {
            // Off the origin and turned, so that a hand mounted without regard to its root would
            // be found in the wrong place.
            soldier.Transform.SetPose(new Vector3(0.3f, 0, 0), Rotations.Euler(0, 30, 0));
            soldier.GetComponent<Animator>()!.CrossFade(Animator.StringToHash("attack"), 0.4f);
            // A tuple is evaluated from left to right, so the hand is read after the eight frames,
            // in the pose pictured.
            var result = (screen.Capture(8), soldier.Transform.Find(handPath)!.Position);
            // Removed at once, or this soldier would stand in the next one's picture.
            soldier.DestroyImmediate();
            return result;
        }
    }

    [Fact]
    public void A_soldier_is_recoloured_and_dithered_and_comes_from_the_pool_looking_new()
    {
        using var screen = OpenWithSwordsman();
        const string Spawn = "unit = Q7GameMain.GetModelManager():Spawn('swordsman.template.json', Q7SoldierPresenter)";
        screen.Lua(Spawn);
        var fresh = screen.Capture(5);

        // Stopping the animation keeps the soldier's shape the same in the two captures, so that
        // the ratio of their red pixels measures the alpha alone.
        screen.Lua("unit:ChangeModelColor(0,0,0,1, 0,0,0,0, 0,0,0,0); unit:StopAnimation()");
        int solid = screen.Capture().Count(IsRed);
        screen.Lua("unit:ChangeOrRevertModelAlpha(0.25)");
        int faded = screen.Capture().Count(IsRed);

        Assert.Equal(0, fresh.Count(IsRed));
        Assert.InRange(solid, 500, 3000);
        Assert.InRange((float)faded / solid, 0.2f, 0.3f);

        // Leaves the unit with another idle animation and twice the size, neither of which may
        // show after the next Spawn.
        screen.Lua("unit:SetIdleAnimation(Engine.Animator.StringToHash('attack')); unit:SetRelativeScale(2)");
        screen.Lua("Q7GameMain.GetModelManager():DeSpawn(unit)");
        Assert.Equal(0, screen.Capture().Count(color => color != Color.Black));
        screen.Lua(Spawn);
        // Five frames again, as for fresh, so that the idle animation is at the same point.
        Assert.Equal(0, screen.Capture(5).CountDifferences(fresh));

        // The rim light makes some of it pink.
        static bool IsRed(Color color) => color.R > color.G + 0.2f && color.G == color.B;
    }

    [Fact]
    public void Soldiers_in_view_are_posed_once_a_frame_for_all_their_passes_and_look_as_if_each_pass_skinned_them()
    {
        var posedOnce = DrawBattle(WithSwordsman(TestScreen.ForGame(160, 120)), skinsInEveryPass: false);
        var skinnedInEachPass = DrawBattle(WithSwordsman(TestScreen.ForGame(160, 120)), skinsInEveryPass: true);
        var headless = DrawBattle(WithSwordsman(new TestGame()), skinsInEveryPass: false);

        // The third soldier is 500 away and out of view, hence two poses. The headless game has no
        // picture but must count the same draws.
        Assert.Equal((2, 0, 2), (posedOnce.Poses, skinnedInEachPass.Poses, headless.Poses));
        Assert.Equal((posedOnce.Draws, posedOnce.Draws), (skinnedInEachPass.Draws, headless.Draws));
        Assert.Equal(0, posedOnce.Picture!.CountDifferences(skinnedInEachPass.Picture!, tolerance: 0));
    }

    [Fact]
    public void A_skin_is_posed_without_the_bones_that_its_palette_lacks_and_as_it_is_without_a_palette()
    {
        var mesh = new Q7.Engine.Mesh();
        mesh.SetVertices([new Vector3(1, 2, 3), new Vector3(-1, 0, 2)]);
        mesh.SetNormals([Vector3.UnitY, Vector3.UnitX]);
        // Bone 7 has no rows in the palette, so its share of 0.5 is left out, and the rest isn't
        // scaled to make up for it.
        mesh.SetBoneWeights([
            new BoneWeight(new(0, 7, 0, 0), new(1, 0.5f, 0, 0)),
            new BoneWeight(new(1, 0, 0, 0), Vector4.UnitX),
        ]);
        var (kept, moved) = (new PosedMesh(mesh), new PosedMesh(mesh));
        // Bone 0 doubles, bone 1 moves one along x; bone 7 is beyond the palette.
        moved.SetPalette(
            "_BoneRows",
            [new(2, 0, 0, 0), new(0, 2, 0, 0), new(0, 0, 2, 0), new(1, 0, 0, 1), new(0, 1, 0, 0), new(0, 0, 1, 0)]
        );
        var poser = new SkinPoser();
        poser.PoseAll([kept, moved]);
        // Each vertex takes three vectors, of which the first two are its position and normal. The
        // two vertices of kept come first and then those of moved, in the order given to PoseAll.
        var posed = MemoryMarshal.Cast<float, Vector3>(poser.Vertices[..(2 * 2 * SkinPoser.VertexFloats)]).ToArray();

        Assert.Equal([new(1, 2, 3), Vector3.UnitY], posed[0..2]);
        Assert.Equal([new(-1, 0, 2), Vector3.UnitX], posed[3..5]);
        // Bone 0 gives 2 * (1, 2, 3). Normals go by the inverse transpose of the bone, so doubling
        // halves this one, and it isn't brought back to length 1.
        Assert.Equal([new(2, 4, 6), Vector3.UnitY / 2], posed[6..8]);
        // The fourth column of bone 1 adds 1 to x, and -1 becomes 0.
        Assert.Equal([new(0, 0, 2), Vector3.UnitX], posed[9..11]);
    }

    [Fact]
    public void A_soldier_is_posed_again_only_when_its_bones_or_its_vertices_have_moved()
    {
        using var game = WithSwordsman(new TestGame());
        // Two cameras see the soldier, and still he may be posed only once a frame.
        foreach (float x in (float[])[-1, 1])
            TestScreen.AddCamera(new Vector3(x, 1, 3), new Vector3(0, 1, 0)).Depth = x;
        var soldier = Load<SceneObject>("swordsman.template.json").Instantiate();
        var mesh = soldier.GetComponentInChildren<SkinnedMeshRenderer>()!.SharedMesh!;
        soldier.GetComponent<Animator>()!.CrossFade(Animator.StringToHash("attack"), 0.2f);

        // Makes the change, runs one frame and returns the poses of that frame. The calls below
        // build on one another: the animator stays disabled from the second on, or moving bones
        // would call for a pose in the later frames too.
        int Poses(Action change)
        {
            change();
            game.Step();
            return Graphics.Statistics.Poses;
        }

        Assert.Equal(1, Poses(() => { }));
        Assert.Equal(0, Poses(() => soldier.GetComponent<Animator>()!.Enabled = false));
        // The vertices are equal to the old ones; setting them is enough for a new pose.
        Assert.Equal(1, Poses(() => mesh.SetVertices(mesh.Vertices.ToArray())));
        Assert.Equal(1, Poses(() => soldier.Transform.Position = Vector3.UnitX));
        // The bones have moved here too, but out of the cameras' sight nothing is posed.
        Assert.Equal(0, Poses(() => soldier.Transform.Position = new Vector3(0, 0, 500)));
    }

    [Fact]
    public void Soldiers_that_look_alike_are_drawn_in_few_calls_and_as_if_each_was_drawn_alone()
    {
        var (joined, draws, poses) = DrawCrowd(skinsInEveryPass: false);
        var (alone, _, _) = DrawCrowd(skinsInEveryPass: true);

        Assert.Equal(0, joined.CountDifferences(alone, tolerance: 0));
        // A pass draws every shadow, and then every outline, so that those of one mesh follow one another.
        Assert.InRange(draws.Calls, 1, draws.Draws / 3);
        // At most one call for three skins; the lower bound keeps a run that posed nothing from
        // passing.
        Assert.InRange(poses.Calls, 1, poses.Skins / 3);
    }

    // More soldiers than a first buffer of poses holds, a third of them recoloured; then some leave and others come,
    // and take their places.
    private static (Picture Picture, (long Draws, long Calls) Draws, (long Skins, long Calls) Poses) DrawCrowd(
        bool skinsInEveryPass
    )
    {
        using var screen = WithSwordsman(TestScreen.ForGame(160, 120));
        Graphics.SkinsInEveryPass = skinsInEveryPass;
        TestScreen.AddSun(new Vector3(1, -2, -1));
        TestScreen.AddCamera(new Vector3(0, 4, 5), new Vector3(0, 0.5f, 0));
        TestScreen.AddBox(TestScreen.Lit(Color.White), new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        new SceneObject("Settings")
            .AddComponent<Volume>()
            .Profile.GetOrAdd<ToonSimpleRenderSettings>()
            .outlineWidth.Override(1);
        var red = new PropertyBlock();
        red.SetVector("_ColorTransformR", new Vector4(0, 0, 0, 1));

        var template = Load<SceneObject>("swordsman.template.json");
        var soldiers = new List<SceneObject>();
        // The index sets place, turn and colour. Soldiers stand in rows of five, so number 7 is at
        // x = 0, z = -0.5 and turned by 175 degrees; multiples of three are recoloured.
        void Enlist(int index)
        {
            var soldier = template.Instantiate();
            soldier.Transform.SetPose(
                new Vector3(index % 5 - 2, 0, index / 5 - 1.5f),
                Rotations.Euler(0, 25 * index, 0)
            );
            foreach (var part in soldier.GetComponentsInChildren<Transform>())
                part.SceneObject.Layer = Layers.Find("ENTITY");
            if (index % 3 == 0)
                soldier.GetComponentInChildren<SkinnedMeshRenderer>()!.SetPropertyBlock(red);
            soldier.GetComponent<Animator>()!.CrossFade(Animator.StringToHash("attack"), 0.2f);
            soldiers.Add(soldier);
        }

        for (int i = 0; i < 12; i++)
            Enlist(i);
        screen.Step(6);
        // None of these three is recoloured, while of the two that come after, 12 is and 13 isn't.
        // The destroyed ones stay in the list, so the indices hold.
        foreach (int gone in (int[])[1, 4, 7])
            soldiers[gone].DestroyImmediate();
        Enlist(12);
        Enlist(13);
        var device = screen.Device!;
        // The device's counters run on from frame to frame, so the three steps are measured as a
        // difference.
        var (draws, calls, poses) = (device.PosedDraws, device.PosedDrawCalls, device.Poses);
        screen.Step(3);
        var picture = new Picture(Graphics.ReadScreen());
        return (
            picture,
            (device.PosedDraws - draws, device.PosedDrawCalls - calls),
            (device.Poses.Skins - poses.Skins, device.Poses.Calls - poses.Calls)
        );
    }

    // Two soldiers mid-swing on the ground, under the sun's shadow, their own shadows, outlines and every pass for
    // units; a third is far away.
    private static (Picture? Picture, int Poses, int Draws) DrawBattle(TestGame game, bool skinsInEveryPass)
    {
        // Takes over the game and disposes of it, so the picture and the counters are read before
        // the block ends.
        using (game)
        {
            Graphics.SkinsInEveryPass = skinsInEveryPass;
            TestScreen.AddSun(new Vector3(1, -2, -1));
            TestScreen.AddCamera(new Vector3(0, 2, 3), new Vector3(0, 0.8f, 0));
            TestScreen.AddBox(TestScreen.Lit(Color.White), new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            new SceneObject("Helper").AddComponent<PerObjectShadowHelper>();
            var settings = new SceneObject("Settings").AddComponent<Volume>().Profile;
            var objectShadows = settings.GetOrAdd<PerObjectShadowSettings>();
            objectShadows.atlasResolution.Override(PerObjectShadowSettings.Resolution._256);
            objectShadows.sliceResolution.Override(PerObjectShadowSettings.Resolution._128);
            settings.GetOrAdd<ToonSimpleRenderSettings>().outlineWidth.Override(1);

            var template = Load<SceneObject>("swordsman.template.json");
            foreach (var place in (Vector3[])[new(-0.5f, 0, 0), new(0.6f, 0, -0.3f), new(0, 0, 500)])
            {
                var soldier = template.Instantiate();
                soldier.Transform.SetPose(place, Rotations.Euler(0, 40 * place.X, 0));
                foreach (var part in soldier.GetComponentsInChildren<Transform>())
                    part.SceneObject.Layer = Layers.Find("ENTITY");
                soldier.AddComponent<POSRegister>();
                soldier.GetComponent<Animator>()!.CrossFade(Animator.StringToHash("attack"), 0.2f);
            }
            game.Step(6);
            // Without a screen there are no pixels to read, and the picture is null.
            var picture = game is TestScreen ? new Picture(Graphics.ReadScreen()) : null;
            // The statistics are those of the last of the six frames, not a sum.
            return (picture, Graphics.Statistics.Poses, Graphics.Statistics.DrawCalls);
        }
    }

    /// <summary>
    /// The sun casts no shadows and there is no ground, so pixels that aren't black belong to a
    /// soldier. The caller disposes of the screen.
    /// </summary>
    private static TestScreen OpenWithSwordsman()
    {
        var screen = WithSwordsman(TestScreen.ForGame());
        TestScreen.AddSun(new Vector3(0, -1, -2)).Shadows = LightShadows.None;
        TestScreen.AddCamera(new Vector3(0, 1, 3), new Vector3(0, 1, 0));
        return screen;
    }

    /// <summary>
    /// Adds the model, its import settings and a template with the two animator states before it
    /// boots, so that the content can be loaded by name afterwards. Returns the game it was given,
    /// typed so that a TestScreen stays one.
    /// </summary>
    private static TGame WithSwordsman<TGame>(TGame game)
        where TGame : TestGame
    {
        new TestSource()
            .Add("swordsman.glb", Soldiers.Swordsman().ToGlb(Motions.OfSwordsman))
            .Add("swordsman.glb.import.json", """{ "Shader": "Mv/ToonSimple" }""")
            .Add(
                "swordsman.template.json",
                """
                { "Template": "swordsman.glb", "Components": { "Animator": { "Controller": { "States": [
                    { "Name": "idle", "Clip": "swordsman.glb#idle" }, { "Name": "attack", "Clip": "swordsman.glb#attack" }] } } } }
                """
            )
            .InstallIn(game)
            .Boot();
        return game;
    }

    // As exporters write them: under a turned and scaled armature, with two siblings of one name.
    private static (ModelRoot Model, Node Joint) Rig(Interpolation interpolation)
    {
        var model = ModelRoot.CreateModel();
        var armature = model.UseScene(0).CreateNode("Armature");
        armature.LocalTransform = new(new Vector3(2), Rotations.Euler(90, 20, 0), new Vector3(1, 0, 0));
        // The skin lists the decoy as joint 0 and the other as joint 1, and only the second is
        // animated, so an import that told bones apart by name alone could move the wrong one.
        var (decoy, joint) = (armature.CreateNode("Bone"), armature.CreateNode("Bone"));
        joint.LocalTransform = new(Rotations.Euler(0, 0, 30), new Vector3(1, 2, 3));

        var body = model.UseScene(0).CreateNode("Body");
        body.Mesh = model.AddMesh("Body", new Shape().Triangle(new(1, 2, 3), new(0, 1, 0), new(2, 0, 0), Color.White));
        var fourBytes = new SharpGLTF.Memory.AttributeFormat(DimensionType.VEC4, EncodingType.UNSIGNED_BYTE);
        // Normalised, so that a byte of 255 reads as a weight of 1; the joint numbers above must
        // stay whole.
        var shares = new SharpGLTF.Memory.AttributeFormat(DimensionType.VEC4, EncodingType.UNSIGNED_BYTE, true);
        body.Mesh.Primitives[0].SetVertexAccessor("JOINTS_0", model.AddAttribute([1, 1, 1], fourBytes));
        body.Mesh.Primitives[0].SetVertexAccessor("WEIGHTS_0", model.AddAttribute([255, 255, 255], shares));
        body.Skin = model.CreateSkin();
        body.Skin.BindJoints(Matrix4x4.Identity, decoy, joint);

        var clip = model.CreateAnimation("bend");
        Dictionary<float, Vector3> moves = new()
        {
            [0] = new(1, 2, 3),
            [0.5f] = new(-2, 0, 1),
            [2] = new(0, 1, 4),
        };
        // In degrees: the key at 0, (1, 2, 3), becomes a turn of (30, 60, 90).
        var turns = moves.ToDictionary(key => key.Key, key => Rotations.Euler(key.Value * 30));
        // Cubic keys are triples of incoming tangent, value and outgoing tangent. Their times
        // become the indices 0, 1 and 2 in place of 0, 0.5 and 2, so the clip still ends at 2
        // seconds.
        if (interpolation == Interpolation.Cubic)
        {
            clip.CreateTranslationChannel(
                joint,
                moves
                    .Index()
                    .ToDictionary(
                        key => (float)key.Index,
                        key => (new Vector3(3, 1, 0), key.Item.Value, new Vector3(-1, 0, 2))
                    )
            );
            clip.CreateRotationChannel(
                joint,
                turns
                    .Index()
                    .ToDictionary(
                        key => (float)key.Index,
                        key => (new Quaternion(0, 0.3f, 0, 0), key.Item.Value, new Quaternion(0.1f, 0, 0.2f, 0))
                    )
            );
        }
        else
        {
            clip.CreateTranslationChannel(joint, moves, linear: interpolation == Interpolation.Linear);
            clip.CreateRotationChannel(joint, turns, linear: interpolation == Interpolation.Linear);
        }
        clip.CreateScaleChannel(joint, new Dictionary<float, Vector3> { [0] = Vector3.One, [2] = new(1, 2, 3) });
        return (model, joint);
    }
}
