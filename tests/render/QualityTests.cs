/*
 * Exercises quality levels from the script call down to the installed pipeline asset, the toggled
 * objects, the forced redraws and the resources left behind. Most tests boot a game on
 * SampleAssets, which serves the sample's own pipeline assets, then call the script API through
 * Lua and step frames. The order of calls and steps matters, because a level request takes effect
 * partly at once and partly in the next frame. The last test draws real pictures and compares
 * resource counts around many switches.
 */
using static Q7.Tests.TestScreen;

namespace Q7.Tests;

public sealed class QualityTests
{
    /// <summary>
    /// The index is the level number that SetPipelineRenderAsset takes, and the name is part of the
    /// asset's path, so neither order nor spelling can change alone.
    /// </summary>
    private static readonly string[] s_levels = ["fast", "simple", "fantastic", "extreme"];

    /// <summary>
    /// Level 1 has no child of its name, so no child stays active. Level 7 does not exist: its
    /// asset falls back to fantastic, but the toggle shows nothing, not even its toggle_fantastic
    /// child.
    /// </summary>
    [Theory]
    [InlineData(0, "fast", "toggle_fast")]
    [InlineData(1, "simple", "")]
    [InlineData(3, "extreme", "toggle_extreme")]
    [InlineData(7, "fantastic", "")]
    public void A_level_toggles_objects_at_once_and_installs_its_asset_a_frame_later(
        int level,
        string asset,
        string shown
    )
    {
        using var game = SampleAssets().Boot();
        var toggle = SpawnToggle("fast", "fantastic", "extreme");
        game.Step();
        Assert.Equal("toggle_fantastic", ActiveChildren(toggle));

        game.Lua($"Q7RenderUtils.SetPipelineRenderAsset({level})");
        // Checked before any step: the toggle has switched and three redraws are pending, while
        // the old asset is still active.
        Assert.Equal((shown, 3), (ActiveChildren(toggle), GVars.ForceRenderOpaquePerFrame));
        Assert.Equal("pipe_asset_fantastic", PipelineAsset.Active!.Name);

        // Spawned between the request and the frame that installs the asset, this one ends on
        // toggle_fantastic, even for level 0, where it has a toggle_fast child too.
        var late = SpawnToggle("fast", "fantastic");
        game.Step();
        Assert.Equal($"pipe_asset_{asset}", PipelineAsset.Active!.Name);
        Assert.Equal("toggle_fantastic", ActiveChildren(late));
    }

    [Fact]
    public void A_missing_asset_is_logged_and_the_previous_one_stays()
    {
        // The source holds only the fantastic asset, so the request for level 0 cannot be loaded.
        using var game = SampleAssets("fantastic").Boot("Q7RenderUtils.SetPipelineRenderAsset(0)");

        game.Step(2);

        Assert.Contains(
            game.TakeErrors(),
            error => error.StartsWith("Failed to load file:pipesettings/fast/pipe_asset_fast.asset")
        );
        Assert.Equal("pipe_asset_fantastic", PipelineAsset.Active!.Name);
    }

    [Fact]
    public void The_resolution_scale_needs_a_default_asset_and_keeps_a_longer_redraw()
    {
        // The boot script asks for a scale before any level was requested, so the scale stays 1
        // and no redraw is forced.
        using var game = SampleAssets().Boot("Q7QualiySettings.SetResolutionScale(0.5)");
        Assert.Equal((1, 0), (PipelineAsset.Active!.RenderScale, GVars.ForceRenderOpaquePerFrame));

        // Requesting a level first is enough, without a frame in between. That request forces 3
        // redraws and the scale alone forces 2, so the larger count has to survive.
        game.Lua("Q7RenderUtils.SetPipelineRenderAsset(2) Q7QualiySettings.SetResolutionScale(0.5)");
        Assert.Equal((0.5f, 3), (PipelineAsset.Active.RenderScale, GVars.ForceRenderOpaquePerFrame));

        // With the counter back at zero, the scale's own 2 redraws show.
        game.Lua("GVars.SetForceRenderOpaquePerFrame(0) Q7QualiySettings.SetResolutionScale(0.6)");
        Assert.Equal(2, GVars.ForceRenderOpaquePerFrame);
    }

    [Fact]
    public void A_script_without_bundles_builds_and_sees_a_lit_scene()
    {
        using var screen = ForGame();
        screen.Boot(
            """
            local camera = Engine.SceneObject("camera"):AddComponent(Engine.Camera)
            camera.Transform.Position, camera.CullingMask = Engine.Vector3(0, 0, -3), 1
            Engine.SceneObject("sun"):AddComponent(Engine.Light).Color = Engine.Color(1, 0, 0)
            local box = Engine.SceneObject("box")
            box:AddComponent(Engine.MeshFilter).SharedMesh = Engine.Primitives.Cube()
            local renderer = box:AddComponent(Engine.MeshRenderer)
            renderer.SharedMaterial = Engine.Material(Engine.Shader.Find("Mv/SimpleLit"))
            renderer.Material:SetColor("_BaseColor", Engine.Color(1, 0, 0))
            Engine.SceneObject.Find("bg_cavas"):SetActive(false)
            Q7QualiySettings.SetWeaponTrialEnable(false)
            Q7PelConfig.AnimatorSpeedMultiplier = 0.5
            """
        );

        Picture.AssertColor(new Color(1, 0, 0), screen.Capture().Center);
        // Both values were set by the script's last two lines and must have arrived in the static
        // field and the shader global.
        Assert.Equal((false, 0.5f), (WeaponTrail.sEnable, Graphics.Globals.GetFloat("_EffectGlobalTimeScale")));
    }

    [Fact]
    public void The_four_levels_look_different_and_switching_and_resizing_fifty_times_leaks_nothing()
    {
        using var screen = SampleAssets().InstallIn(ForGame());
        screen.Boot();
        AddCamera(new Vector3(0, 6, -9)).SceneObject.AddComponent<PipelineCameraData>().RenderPostProcessing = true;
        AddSun(new Vector3(1, -1, 0));
        AddBox(Lit(Color.White), new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), layer: 8);
        AddBox(Lit(new Color(1, 0.5f, 0)), Vector3.UnitY, new Vector3(2));

        var pictures = Enumerable
            .Range(0, s_levels.Length)
            .Select(level => Show(level, size: 96, frames: 12))
            .ToArray();
        // Long enough for the pool to free the targets that are no longer wanted.
        const int Settling = RenderTexturePool.IdleFramesKept + 2;
        // The baseline is taken at the same level and size as the final count, so that only leaked
        // objects can make the two differ.
        Show(3, size: 96, frames: Settling);
        var before = LiveResources();
        // The size runs from 40 to 89 and never repeats, so each round needs targets of a new size
        // as well as another level.
        for (int i = 0; i < 50; i++)
            Show(i % s_levels.Length, size: 40 + i, frames: 2);
        Show(3, size: 96, frames: Settling);

        Assert.Equal(before, LiveResources());
        // Only neighbouring levels are compared: 0 with 1, 1 with 2 and 2 with 3.
        Assert.All(
            pictures.Zip(pictures.Skip(1)),
            pair => Assert.True(pair.First.CountDifferences(pair.Second, 8) > 20)
        );

        // The new asset is installed during the first captured frame, so callers pass at least 2
        // frames to get a picture that follows the switch.
        Picture Show(int level, int size, int frames)
        {
            Screen.Resize(size, size);
            Q7RenderUtils.SetPipelineRenderAsset(level);
            return screen.Capture(frames);
        }
    }

    /// <summary>
    /// Compared as one tuple, so a count that falls fails the test just like one that grows.
    /// </summary>
    private static (int, int, int) LiveResources() =>
        (Graphics.Device.LiveObjectCount, Graphics.Pool.LentCount, Asset.LiveCount<RenderTexture>());

    /// <summary>
    /// Without arguments all four levels are served; naming some leaves the others missing, which
    /// the missing asset test relies on. A level is used twice in its path, as in
    /// pipesettings/fast/pipe_asset_fast.asset.
    /// </summary>
    private static TestSource SampleAssets(params string[] levels)
    {
        var source = new TestSource();
        foreach (string level in levels is [] ? s_levels : levels)
        {
            string path = $"pipesettings/{level}/pipe_asset_{level}.asset";
            source.Add(path, File.ReadAllText(Repository.PathOf($"sample/game/res/{path}")));
        }
        return source;
    }

    /// <summary>
    /// The doubled dollar sign keeps single braces as JSON and makes double braces the
    /// interpolation.
    /// </summary>
    private static SceneObject SpawnToggle(params string[] levels) =>
        TestEngine.Spawn(
            $$"""
            { "Tag": "VolemeProfileToggle", "Components": { "Q7VolumeProfileToggle": {} },
              "Children": [{{string.Join(',', levels.Select(level => $$"""{ "Name": "toggle_{{level}}" }"""))}}] }
            """
        );

    /// <summary>
    /// Looks at each child's own flag, so an inactive parent would not hide the answer. Gives an
    /// empty string when no child is active.
    /// </summary>
    private static string ActiveChildren(SceneObject parent) =>
        string.Join(
            ' ',
            parent
                .Transform.Children.ToArray()
                .Where(child => child.SceneObject.OwnActiveState)
                .Select(child => child.Name)
        );
}
