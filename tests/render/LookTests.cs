/*
 * Checks what the rendering features do to the scene of LookStage, mostly by comparing pictures. A
 * table of features drives the main test: prepare, capture, switch on, capture again, then measure
 * the change in one place and its absence in another. The same table feeds the test that turns the
 * lot on to look for leaks and allocations. The other tests take single cases, such as neutral
 * settings, tiny windows, hidden characters, outlines, access from scripts and the arithmetic of
 * PackedBloomLayout. Picture tests build a fresh LookStage and take their reference before the
 * change they examine.
 */
using static Q7.Tests.LookStage;
using static Q7.Tests.TestScreen;

namespace Q7.Tests;

/// <summary>
/// A row of the table names a switch, a place that must change, a measure of that change and, where
/// there is one, a place that must stay as it was. The places follow from the scene: full white
/// cannot get brighter, so exposure spares the lamp's top. The lamp and the crate are roughly 9 and
/// 13 from the camera, so a Gaussian blur that starts at 11 changes only the crate, while the bokeh
/// row focuses at 13 and the two swap roles.
/// </summary>
public sealed class LookTests
{
    private const string ToonSettings = "ToonSimpleRenderSettings";
    /// <summary>
    /// Stops after a member's name, so the user adds a colon and the texture. Two rows use it to
    /// tell see-through boxes apart: an ordinary one at Corner keeps its colour, while one on the
    /// Water layer takes the lookup.
    /// </summary>
    private const string Lookup = "'Material': { 'Shader': 'Pipeline/ColorLookup' }, 'LookUpTex'";
    /// <summary>
    /// Raises the stage's limit of 0 to well above the camera, which stands 7 high. The rows for
    /// the characters' bloom and the depth rim build on it.
    /// </summary>
    private const string PrePass = "'depthRimMaxCameraHeight': 100";

    /// <summary>
    /// Static fields are set in the order of the text and the table reads these three, so they have
    /// to stay above it. This one is the toon box with 0.15 more on each side, which leaves room
    /// for an outline that lies outside the box.
    /// </summary>
    private static readonly Bounds s_aroundToon = Toon with { Size = Toon.Size * 1.2f };
    /// <summary>
    /// A flat patch on the top face, at y = 0.5 + 0.5 and well inside the edges, so that the lamp's
    /// sides do not mix in.
    /// </summary>
    private static readonly Bounds s_lampTop = new(Lamp.Center with { Y = 1 }, new Vector3(0.3f, 0, 0.3f));
    /// <summary>
    /// The same for the toon box, whose top is at 0.75 + 0.75.
    /// </summary>
    private static readonly Bounds s_toonTop = new(Toon.Center with { Y = 1.5f }, new Vector3(0.3f, 0, 0.3f));

    // csharpier-ignore
    private static readonly Feature[] s_features =
    [
        new("bloom", Volume("Bloom", "'intensity': 2, 'scatter': 0.3"), BesideLamp, Brighter, Corner),
        new("bloom's tint and dirt", Volume("Bloom", "'tint': '#ff0000', 'dirtTexture': 'white', 'dirtIntensity': 3"), BesideLamp, Redder, Corner)
            { Given = Volume("Bloom", "'intensity': 2, 'scatter': 0.3, 'highQualityFiltering': true") },
        new("stylised bloom", Volume("MvPostprocess", "'bloomEnable': true"), BesideLamp, Brighter, Corner),
        new("stylised tone curve", Volume("MvPostprocess", "'bloomEnable': true, 'intensity': 0, 'tonemappingEnable': true"), s_lampTop, Darker, Center),
        new("characters' bloom", Volume("MvPostprocess", "'bloomEnable': true, 'threshold': 1.2, 'characterThreshold': 0"), BesideToon, Brighter, Corner)
            { Given = Volume(ToonSettings, PrePass) },
        new("radial blur", Volume("Q7RadialBlurSettings", "'RadiarBlurEnable': true, 'RadiarBlurStrength': 1"), Lamp, Differs, Center),
        new("aberration", Volume("ChromaticAberration", "'intensity': 1"), Lamp, Differs, Center),
        new("vignette", Volume("Vignette", "'intensity': 0.6"), Corner, Darker, Center),
        new("gaussian depth of field", Volume("DepthOfField", "'mode': 'Gaussian', 'gaussianStart': 11, 'gaussianEnd': 12, 'gaussianMaxRadius': 3"), Crate, Differs, Lamp),
        new("bokeh", Volume("DepthOfField", "'mode': 'Bokeh', 'focusDistance': 13, 'focalLength': 200, 'aperture': 5, 'highQualitySampling': true"), Lamp, Differs, Crate),
        new("channel mixer", Volume("ChannelMixer", "'redOutRedIn': 0, 'redOutBlueIn': 100"), Crate, Redder, Center),
        new("exposure", Volume("ColorAdjustments", "'postExposure': 1"), Center, Brighter, s_lampTop),
        new("contrast", Volume("ColorAdjustments", "'contrast': 50"), Center, Brighter, s_lampTop),
        new("hue", Volume("ColorAdjustments", "'hueShift': 120"), Crate, Redder, Center),
        new("saturation", Volume("ColorAdjustments", "'saturation': -100"), Toon, Bluer, Center),
        new("lift", Volume("LiftGammaGain", "'lift': [1, 1, 1, 0.5]"), Center, Brighter, s_lampTop),
        new("gamma", Volume("LiftGammaGain", "'gamma': [1, 1, 1, -0.3]"), Center, Darker, s_lampTop),
        new("tone bands", Volume("ShadowsMidtonesHighlights", "'highlights': [1, 1, 0.3, 0]"), s_lampTop, Redder, Center),
        new("split toning", Volume("SplitToning", "'shadows': '#4080c0'"), Center, Bluer, s_lampTop),
        new("neutral tonemapping", Volume("Tonemapping", "'mode': 'Neutral'"), s_lampTop, Darker, Center),
        new("film tonemapping", Volume("Tonemapping", "'mode': 'ACES'"), s_lampTop, Darker, null),
        new("white balance", Volume("WhiteBalance", "'temperature': 50"), Center, Redder, null),
        new("colour lookup", Volume("SceneLUTSettings", $"{Lookup}: 'warm'"), Center, Redder, Corner)
            { Given = stage => stage.AddGlass(Unlit(Color.White), Corner with { Size = Vector3.One * 2 }) },
        new("lookup of water", Volume("SceneLUTSettings", $"{Lookup}: 'warm'"), Corner, Redder, null)
            { Given = stage => stage.AddGlass(Lit(Color.White), Corner with { Size = Vector3.One * 2 }, Layers.Find("Water")) },
        new("caustics", Volume("SSCausticsSettings", "'Material': { 'Shader': 'Pipeline/Caustics', 'Properties': { '_WaterHeight': 0.5 } }"), Center with { Size = new(3, 0, 3) }, Brighter, s_toonTop),
        new("distortion", stage => stage.Camera.SceneObject.AddComponent<ScreenDistortionCounter>(), Lamp, Differs, Toon) { Given = AddLensOverTheLamp },
        new("outline", Volume(ToonSettings, "'outlineForceDisable': false, 'outlineWidth': 1"), s_aroundToon, Darker, s_toonTop),
        new("matcap", Volume(ToonSettings, "'matcapTex': 'white', 'matcapColor': '#0000ff'"), s_toonTop, Bluer, Crate),
        new("second matcap", Volume(ToonSettings, "'matcap2Tex': 'white', 'matcap2OP': 2"), s_toonTop, Brighter, Crate),
        new("rim", Volume(ToonSettings, "'rimColor': '#ffffff'"), Toon, Brighter, s_toonTop),
        new("depth rim", Volume(ToonSettings, $"{PrePass}, 'depthRimWidth': 1"), Toon, Brighter, s_toonTop),
        new("forced view-angle rim", Volume(ToonSettings, "'enable': true"), Toon, Bluer, s_toonTop)
            { Given = Volume(ToonSettings, $"{PrePass}, 'rimDebugForceUseNdotV': true, 'rimColor': '#0000ff', 'depthRimWidth': 0") },
        new("toon tone bands", Volume("ToonSimple_ShadowsMidtonesHighlights", "'midtones': [1, 1, 1, -0.5]"), s_toonTop, Darker, Crate),
        new("toon planar shadow", Volume(ToonSettings, "'enablePlanarShadow': true"), BesideToon, Darker, BesideCrate),
        new("toon planar shadow below the ground", _ => GVars.ToonSimplePlanarShadowGroundHeight = -1, BesideToon, Brighter, Crate)
            { Given = Volume(ToonSettings, "'enablePlanarShadow': true") },
        new("planar shadow", stage => stage.CrateBox.SceneObject.Layer = Layers.Find("ENTITY"), BesideCrate, Darker, BesideToon),
        new("object shadow", stage => stage.ToonBox.SceneObject.AddComponent<POSRegister>(), BesideToon, Darker, s_toonTop)
            { Given = stage => stage.AddObjectShadows() },
        new("second, half-size object shadow", stage => stage.CrateBox.SceneObject.AddComponent<POSRegister>(), BesideCrate, Darker, BesideToon)
            { Given = stage => { stage.AddObjectShadows("'downSampleResolve': true"); stage.ToonBox.SceneObject.AddComponent<POSRegister>(); } },
        new("special-move redraw", _ => (RedozeRenderFeature.EnableRedozeRenderFeature, RedozeRenderFeature.SpecialLayerMask) = (true, Layers.Mask("ENTITY")), s_toonTop, Brighter, Crate)
            { Given = stage => stage.AddGlass(Unlit(Color.Black with { A = 0.7f }), new Bounds(Vector3.UnitY * 3, new Vector3(40, 0.1f, 40))) },
        new("world UI", _ => GVars.WillDrawWorldUILayerMask = 1 << Layers.UI, Center, Brighter, Lamp)
            { Given = _ => AddBox(Unlit(Color.White), new Vector3(0, -2, 2), Vector3.One, Layers.UI) },
    ];

    /// <summary>
    /// The runner gets only names, and the test finds its row again by name. Names must be unique,
    /// because Single throws on a second match.
    /// </summary>
    public static TheoryData<string> FeatureNames => [.. s_features.Select(feature => feature.Name)];

    [Theory]
    [MemberData(nameof(FeatureNames))]
    public void A_feature_changes_its_own_pixels_and_no_others(string name)
    {
        var feature = s_features.Single(each => each.Name == name);
        using var stage = new LookStage();
        // Runs before the first picture, so what it adds belongs to the reference and not to the
        // measured change.
        feature.Given?.Invoke(stage);
        var before = stage.Screen.Capture(2, name);

        feature.SwitchOn(stage);
        var after = stage.Screen.Capture(1, name);

        // Pairs the pixels of both pictures and gives the change in red, green and blue in steps
        // of 255, without alpha: red going from 0.2 to 0.4 comes to 51.
        Vector3[] Changes(Bounds box) =>
            [
                .. stage
                    .Look(after, box)
                    .Zip(stage.Look(before, box), (a, b) => ((Vector4)a - (Vector4)b).AsVector3() * 255),
            ];
        // The measure is summed over the whole place, so changes in opposite directions cancel
        // out, except under Differs. In the spared place each pixel has to keep the limit by
        // itself: a change of (2, -1, 1) adds up to 4 and passes, (2, -2, 1) does not. Rows
        // without a spared place skip that check.
        Assert.True(Changes(feature.Changed).Sum(feature.Measure) > 60, "The feature does not show");
        if (feature.Spared is { } spared)
            Assert.All(Changes(spared), change => Assert.InRange(Differs(change), 0, 4));
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(0.5f, 1, false)]
    [InlineData(1, 4, true)]
    public void Effects_with_neutral_settings_leave_the_image_as_it_is(float renderScale, int samples, bool hdr)
    {
        using var stage = new LookStage();
        // Set before the reference picture, so scale, samples and HDR are the same in both and
        // only the effects can make a difference.
        var asset = PipelineAsset.Active!;
        (asset.RenderScale, asset.Samples, asset.Hdr) = (renderScale, samples, hdr);
        var plain = stage.Screen.Capture(2);

        // This table returns the colour that it is given.
        stage.Set("SceneLUTSettings", $"{Lookup}: 'neutral'");
        stage.Set("MvPostprocess", "'bloomEnable': true, 'threshold': 1.2");
        // The thresholds of 1.2 and 2 both lie above the lamp's white of 1.
        stage.Set("Bloom", "'intensity': 1, 'threshold': 2");
        // Even the far corners of the ground are less than 150 from the camera, so nothing reaches
        // the start of the blur.
        stage.Set("DepthOfField", "'mode': 'Gaussian', 'gaussianStart': 500, 'gaussianEnd': 600");
        // Asks for distortion although no box on this stage has the distortion shader.
        GVars.ScreenDistortionCounter = 1;

        Assert.Equal(0, stage.Screen.Capture().CountDifferences(plain, tolerance: 4));
    }

    [Theory]
    [InlineData(1, 1, 0.5f)]
    [InlineData(3, 50, 0.5f)]
    [InlineData(64, 64, 0)]
    public void Every_blur_copes_with_a_tiny_window_and_a_scale_of_zero(int width, int height, float blurScale)
    {
        using var stage = new LookStage(width, height);
        var plain = stage.Screen.Capture();
        // With a threshold of 0 the whole image feeds the bloom, so even a window of one pixel has
        // something to add.
        stage.Set("MvPostprocess", $"'bloomEnable': true, 'threshold': 0, 'blur1DownsampleScale': {blurScale}");
        // Divided by 8, a window that is 1 or 3 wide comes to less than one pixel.
        stage.Set(
            "Q7RadialBlurSettings",
            "'RadiarBlurEnable': true, 'RadiarBlurStrength': 1, 'RadiarBlurDownSample': 8"
        );
        stage.Set("Bloom", "'intensity': 1");
        stage.Set("DepthOfField", "'mode': 'Bokeh'");
        stage.Set(ToonSettings, PrePass);

        // Getting through without an error is not enough: green in the middle must gain more than
        // 0.05, about 13 steps of 255, so the chain has to give a real result at these sizes.
        Assert.True(stage.Screen.Capture().Center.G > plain.Center.G + 0.05f);
    }

    [Fact]
    public void Effects_that_are_off_draw_nothing_and_those_that_are_on_leak_and_allocate_nothing()
    {
        using var stage = new LookStage(headless: true);
        stage.Screen.Step(4);
        // The draw calls are those of a single frame, or four steps here could not equal the one
        // step below.
        var (draws, textures) = (Graphics.Statistics.DrawCalls, Graphics.Pool.LentCount);

        // Each of these effects is asked for but lacks something: the bloom is held off by
        // DbgBloomState, the radial blur is given no strength, the lookup has a blend of 0, the
        // caustics get no material and the distortion has no counter on the camera. None of them
        // may cost a draw call.
        stage.Set("MvPostprocess", "'bloomEnable': true");
        stage.Set("Q7RadialBlurSettings", "'RadiarBlurEnable': true");
        stage.Set("SceneLUTSettings", $"{Lookup}: 'warm', 'Blend': 0");
        stage.Set("SSCausticsSettings", "'Enable': true");
        stage.Set("ScreenDistortion", "'distortionStrength': 1");
        GVars.DbgBloomState = false;
        stage.Screen.Step();
        Assert.Equal(
            (draws, 0),
            (Graphics.Statistics.DrawCalls, Graphics.Statistics.DrawCallsIn(ProfilingNames.UberPostProcess))
        );

        GVars.DbgBloomState = true;
        // Puts the whole table on one stage. Later volumes outrank earlier ones, so where rows set
        // the same member the last one counts, as Bokeh does over Gaussian for the depth of field.
        foreach (var feature in s_features)
        {
            feature.Given?.Invoke(stage);
            feature.SwitchOn(stage);
        }
        // Lets the features that were just switched on make what they keep before the measurement
        // starts.
        stage.Screen.Step(3);
        // The tuple is evaluated from left to right, so the lent textures are counted after the
        // ten measured frames.
        Assert.Equal((0, textures), (stage.Screen.AllocatedOver(10), Graphics.Pool.LentCount));
    }

    [Fact]
    public void A_character_that_the_scene_hides_lends_it_no_glow()
    {
        using var stage = new LookStage();
        // Twice the size around the same centre, so the toon box is wholly inside. The cover is
        // magenta: red and blue are already full, but green is 0 and would show a glow that came
        // through.
        AddBox(Unlit(Color.White with { G = 0 }), Toon.Center, Toon.Size * 2);
        stage.Set(ToonSettings, PrePass);
        var plain = stage.Screen.Capture();

        // A character threshold of 0 would let the toon box glow at any brightness, while 1.2
        // keeps the cover itself out of the bloom.
        stage.Set("MvPostprocess", "'bloomEnable': true, 'threshold': 1.2, 'characterThreshold': 0");

        Assert.Equal(0, stage.Screen.Capture().CountDifferences(plain));
    }

    [Fact]
    public void Scripts_can_make_the_features_and_reach_their_switches()
    {
        using var game = TestGame.Booted();

        // In a script, calling a type makes an object of it. Adding the component asks for a
        // freeze at once, but no frame has been stepped since, so the two flags still differ.
        game.Lua(
            """
            assert(RedozeRenderFeature() and UIEffectRenderFeature())
            RedozeRenderFeature.SpecialLayerMask, GVars.DbgBloomState = 8, false
            Engine.SceneObject():AddComponent(Q7FreezeCameraForUI)
            assert(Q7FreezeCameraForUI.S_ShouldFreezeScreen and not Q7FreezeCameraForUI.IsScreenFreezd)
            """
        );

        // The script writes GVars.DbgBloomState and the test reads MvPostprocess.DbgState, so the
        // two have to be one switch.
        Assert.Equal((8, false), (RedozeRenderFeature.SpecialLayerMask, MvPostprocess.DbgState));
    }

    [Fact]
    public void An_outline_is_closed_around_hard_edges()
    {
        using var stage = new LookStage();
        var bare = stage.Screen.Capture();
        stage.Set(ToonSettings, "'outlineForceDisable': false, 'outlineWidth': 1.5");
        var outlined = stage.Screen.Capture();

        // Takes the two upper corners at the back, each passed by 0.05 on all three axes: x = -3.3
        // or -1.7, y = 1.55, z = -0.2. An outline whose sides came apart at a hard edge would let
        // the ground show there.
        foreach (float side in (float[])[Toon.Min.X - 0.05f, Toon.Max.X + 0.05f])
        {
            var pastCorner = new Vector3(side, Toon.Max.Y + 0.05f, Toon.Max.Z + 0.05f);
            Assert.True(outlined.At(pastCorner).G < bare.At(pastCorner).G / 2);
        }
    }

    [Fact]
    public void Planar_shadows_that_overlap_are_no_darker_than_one()
    {
        using var stage = new LookStage();
        stage.Set(ToonSettings, "'enablePlanarShadow': true");
        var one = stage.Screen.Capture().At(BesideToon.Center);

        // A second box in the same place throws the same shadow on the same ground. If both were
        // blended in, the patch would get darker than with one.
        AddBox(stage.ToonBox.SharedMaterial!, Toon.Center, Toon.Size, Layers.Find("ENTITY"));

        Picture.AssertColor(one, stage.Screen.Capture().At(BesideToon.Center));
    }

    [Fact]
    public void The_bloom_levels_are_stacked_with_a_gap_after_each()
    {
        var layout = new PackedBloomLayout(new PixelRect(0, 0, 480, 270), new MvPostprocess());

        // The first level is half the image, 240 by 135. With a gap of one pixel after each level,
        // the next ones start at 135 + 1 = 136 and 136 + 67 + 1 = 204, and 204 + 33 + 1 gives the
        // height of 238.
        Assert.Equal((240, 238), (layout.Width, layout.Height));
        // Regions are fractions of the layout, not pixels: a width of 0.5 stands for 120 of 240.
        Assert.Equal(new Rect(0, 136f / 238, 0.5f, 67f / 238), layout.Region(1));
        Assert.Equal(new Rect(0, 204f / 238, 59f / 240, 33f / 238), layout.Region(2));
    }

    [Theory]
    [InlineData(1, 1, 0.5f)]
    [InlineData(480, 270, 0)]
    [InlineData(2, 200, 0)]
    public void No_bloom_level_is_empty_however_small_the_image_or_the_scale(int width, int height, float scale)
    {
        var settings = new MvPostprocess();
        // Override changes the parameters inside settings, so the layout has to be built after
        // this loop.
        foreach (var level in (FloatParameter[])[settings.blur1DownsampleScale, settings.blur2DownsampleScale])
            level.Override(scale);
        var layout = new PackedBloomLayout(new PixelRect(0, 0, width, height), settings);

        // Multiplying by the layout's size turns the fractions back into pixels, and the smaller
        // side must come to at least 1. Rounding absorbs the small error that a fraction such as
        // 1/3 can leave when multiplied by 3.
        Assert.All(
            Enumerable.Range(0, PackedBloomLayout.LevelCount).Select(layout.Region),
            region =>
                Assert.True(
                    MathF.Round(MathF.Min(region.Width * layout.Width, region.Height * layout.Height)) >= 1,
                    $"{region}"
                )
        );
    }

    [Fact]
    public void A_planar_shadow_lies_at_the_height_that_its_object_had_when_it_woke()
    {
        using var stage = new LookStage(headless: true);
        // The object wakes at a height of 2 with an offset of -0.5, which gives 1.5. The value has
        // to reach the renderer of the child, and without a frame being stepped.
        var unit = TestEngine.Spawn(
            """
            { "Position": [0, 2, 0], "Components": { "PlanarShadowHeight": { "ObjectHeightOffSet": -0.5 } },
              "Children": [{ "Components": { "MeshRenderer": {} } }] }
            """
        );

        Assert.Equal(1.5f, unit.GetComponentInChildren<Renderer>()!.Properties!.GetFloat("_PlanarHeight"));
    }

    /// <summary>
    /// Returns an action instead of adding the volume, because the table is built before there is a
    /// stage to add it to.
    /// </summary>
    private static Action<LookStage> Volume(string component, string members) => stage => stage.Set(component, members);

    private static void AddLensOverTheLamp(LookStage stage)
    {
        // Leaves out the counter, which the row's own switch adds, so the reference picture is
        // still undistorted. The lens is 1.5 times the lamp's size around the same centre and so
        // encloses it.
        stage.Set("ScreenDistortion", "'distortionStrength': 1");
        AddBox(new Material(Shader.Require("Q7/Effect/Distortion")), Lamp.Center, Lamp.Size * 1.5f);
    }

    private static float Brighter(Vector3 change) => Vector3.Sum(change);

    private static float Darker(Vector3 change) => -Vector3.Sum(change);

    /// <summary>
    /// Sets the gain in red against the gain in blue, so losing blue counts as well: the warm
    /// lookup takes away nothing but blue, and a change of (0, 0, -40) gives 40.
    /// </summary>
    private static float Redder(Vector3 change) => change.X - change.Z;

    private static float Bluer(Vector3 change) => change.Z - change.X;

    /// <summary>
    /// Signs do not cancel here: (3, -3, 0) gives 6, where Brighter gives 0. It can therefore also
    /// serve as the limit for the spared places.
    /// </summary>
    private static float Differs(Vector3 change) => Vector3.Sum(Vector3.Abs(change));

    /// <param name="Measure">How far a pixel's change, in steps of 255, goes the expected way.</param>
    private sealed record Feature(
        string Name,
        Action<LookStage> SwitchOn,
        Bounds Changed,
        Func<Vector3, float> Measure,
        Bounds? Spared
    )
    {
        /// <summary>
        /// Null where the plain stage is enough for the row.
        /// </summary>
        public Action<LookStage>? Given { get; init; }
    }
}
