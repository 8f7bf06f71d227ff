/*
 * Tests the two caches of the render pipeline, the picture of the static opaque scene and the
 * shadow map of the main light. A test opens a screen, builds the common scene, steps a few frames
 * until the caches are at rest, then changes something. It either compares pixels with a frame
 * that was forced to draw directly, or asks LastFrame() which way the frame was made. LastFrame()
 * reads the statistics of the latest frame, so it has to be called before the next one is drawn.
 */
using static Q7.Tests.TestScreen;

namespace Q7.Tests;

public sealed class CachedPassTests
{
    /// <summary>
    /// Objects on this layer are what the cache holds; the renderer's static mask has to include
    /// it.
    /// </summary>
    private const int StaticLayer = 8;
    private const int DecalLayer = 20;

    // Straight into the screen, the cache is drawn back, since it is copied only into textures like its own.
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(4, 1, false)]
    [InlineData(1, 0.7f, false)]
    [InlineData(1, 1, true)]
    public void A_frame_from_the_cache_equals_the_frame_drawn_directly(int samples, float scale, bool straight)
    {
        using var screen = Open(160, 120);
        (PipelineAsset.Active!.Samples, PipelineAsset.Active.RenderScale) = (samples, scale);
        // The decal box is on a layer of its own, which has to be in this mask to be treated as a
        // static decal.
        PipelineAsset.Active.Renderers[0].staticOpaqueDecalLayerMask = 1 << DecalLayer;
        BuildScene();
        Camera.Main!.SceneObject.AddComponent<PipelineCameraData>().q7_dontCreateColorTexture = straight;
        AddBox(Unlit(Color.White), new Vector3(3, 0, -3), new Vector3(2, 0.1f, 2), DecalLayer);
        RenderSettings.Skybox = new Material(Shader.Require("Mv/Sky"));
        // Unlit magenta occurs nowhere else in the scene, so its pixels can be counted by exact
        // colour. The box is not put on a static layer, so moving it leaves the cache valid.
        var mover = AddBox(Unlit(new Color(1, 0, 1)), default, new Vector3(2));
        mover.ShadowCastingMode = ShadowCastingMode.Off;
        var seen = new List<int>();

        // In front of the tower, through it, and behind it.
        foreach (var place in (Vector3[])[new(0, 2, -3), new(1, 2, -0.5f), new(0.5f, 1, 3)])
        {
            // A forced frame is followed by one that fills the cache, so three steps are enough
            // for the next capture to come from it, also in the first round, when the scene is
            // new.
            screen.Step(3);
            mover.Transform.Position = place;
            var cached = screen.Capture();
            Assert.Equal("cached", LastFrame());
            // Forces just the next frame, so the two captures differ only in how they were drawn.
            GVars.EnsureForceRenderOpaquePerFrame(1);
            var direct = screen.Capture();

            Assert.Equal("direct+shadows", LastFrame());
            Assert.Equal(0, cached.CountDifferences(direct));
            seen.Add(cached.Count(color => color == new Color(1, 0, 1)));
        }
        // The tower hides more of the box from place to place. The counts come from the cached
        // frames, so they fall only if the depth of the scenery is restored with its colour; with
        // the colour alone the box would cover the tower.
        Assert.True(seen[0] > seen[1] && seen[1] > seen[2] && seen[2] > 0, string.Join(' ', seen));
    }

    [Theory]
    [InlineData("distance")]
    [InlineData("size")]
    [InlineData("off")]
    public void A_resting_frame_after_a_change_of_shadows_equals_a_forced_one(string change)
    {
        using var screen = Open(160, 120);
        BuildScene();
        var asset = PipelineAsset.Active!;
        screen.Step(4);
        Action apply = change switch
        {
            "distance" => () => asset.ShadowDistance = 10,
            "size" => () => asset.ShadowResolution = 128,
            _ => () => asset.ShadowDistance = 0,
        };
        apply();

        // Four frames give the pipeline time to redraw and refill after the change, so the last
        // one comes from the cache again. A cache that missed the change would still hold the old
        // shadows and differ from the forced frame.
        var atRest = screen.Capture(frames: 4);
        Assert.Equal("cached", LastFrame());
        GVars.EnsureForceRenderOpaquePerFrame(1);
        var forced = screen.Capture();

        Assert.Equal(0, atRest.CountDifferences(forced));
    }

    [Fact]
    public void What_the_hooks_draw_is_seen_casts_a_shadow_and_is_kept()
    {
        using var screen = Open(160, 120);
        var scenery = BuildScene();
        // With the other casters switched off, a shadow on the floor can only come from the hooks.
        foreach (var renderer in SceneObject.FindTagged("").Select(each => each.GetComponent<Renderer>()))
            renderer?.ShadowCastingMode = ShadowCastingMode.Off;

        var picture = screen.Capture(frames: 5);

        Assert.Equal("cached", LastFrame());
        Assert.True(picture.At(Scenery.Place) is { R: 0, G: > 0.3f });
        // The sun shines along (1, -1, 0), so from (-5, 2, -3) the shadow falls 2 to the right and
        // 2 down, at (-3, 0, -3). The point at z = -6 is floor beside it, in full light.
        Assert.True(picture.At(new Vector3(-3, 0, -3)).R < picture.At(new Vector3(-3, 0, -6)).R - 0.2f);
        // In five frames the opaque hook runs three times and the shadow hook once for each
        // cascade, so the later frames show the object without calling either.
        Assert.Equal((3, PipelineAsset.Active!.CascadeCount), (scenery.OpaqueCalls, scenery.ShadowCalls));
    }

    /// <summary>
    /// The second column lists the frames after the change in order. A move gives a direct frame
    /// with shadows, then one that fills the cache, then one from it. Where only the picture is out
    /// of date, as with a small zoom, the shadow map is kept. A forced count puts its direct frames
    /// in front, and a scene view camera gets no cached frame.
    /// </summary>
    [Theory]
    [InlineData("nothing", "cached cached")]
    [InlineData("force 3", "direct+shadows direct+shadows direct+shadows fill cached")]
    [InlineData("move", "direct+shadows fill cached")]
    [InlineData("zoom a hair", "cached cached")]
    [InlineData("zoom", "direct fill cached")]
    [InlineData("zoom far", "direct+shadows fill cached")]
    [InlineData("orthographic", "direct+shadows fill cached")]
    [InlineData("quality", "direct fill cached")]
    [InlineData("resize", "direct fill cached")]
    [InlineData("resize and force 1", "direct+shadows direct+shadows fill cached")]
    [InlineData("shadow distance", "direct+shadows fill cached")]
    [InlineData("shadow size", "direct+shadows fill cached")]
    [InlineData("shadows off", "direct fill cached")]
    [InlineData("new camera", "direct+shadows fill cached")]
    [InlineData("scene view", "direct+shadows direct+shadows")]
    public void The_caches_redraw_exactly_when_their_inputs_change(string change, string frames)
    {
        // Nothing here looks at pixels; the draw statistics are enough.
        using var screen = Open(headless: true);
        BuildScene();
        var (camera, asset) = (Camera.Main!, PipelineAsset.Active!);
        // Brings both caches to rest; the row "nothing" shows that they are.
        screen.Step(4);

        // The two small zooms lie on either side of the tolerance: 0.00005 changes nothing, 0.0002
        // redraws the picture. Only the step of 5 degrees also redraws the shadow map.
        Action apply = change switch
        {
            "force 3" => () => GVars.ForceRenderOpaquePerFrame = 3,
            "move" => () => camera.Transform.Position += new Vector3(0.001f, 0, 0),
            "zoom a hair" => () => camera.FieldOfView += 0.00005f,
            "zoom" => () => camera.FieldOfView += 0.0002f,
            "zoom far" => () => camera.FieldOfView += 5,
            "orthographic" => () => camera.Orthographic = true,
            "quality" => () => QualitySettings.Level = 0,
            "resize" => () => Screen.Resize(200, 200),
            "resize and force 1" => () => (asset.RenderScale, GVars.ForceRenderOpaquePerFrame) = (0.5f, 1),
            "shadow distance" => () => asset.ShadowDistance += 0.01f,
            "shadow size" => () => asset.ShadowResolution = 512,
            "shadows off" => () => asset.ShadowDistance = 0,
            "new camera" => () =>
            {
                // The copy is made before its source goes. It stands in the same place, so the
                // redraw comes from its being another camera and not from a new view.
                camera.SceneObject.Instantiate();
                camera.SceneObject.DestroyImmediate();
            },
            "scene view" => () => camera.CameraType = CameraType.SceneView,
            _ => () => { },
        };
        apply();

        foreach (string expected in frames.Split(' '))
        {
            screen.Step();
            Assert.Equal(expected, LastFrame());
        }
    }

    [Fact]
    public void Without_static_layers_every_frame_is_drawn_and_a_forced_count_stays()
    {
        using var screen = Open(headless: true);
        PipelineAsset.Active!.Renderers[0].staticOpaqueLayerMask = 0;
        var scenery = BuildScene();
        // With nothing to cache, the count is not used up: it is still 2 after five frames, and
        // each of them called the hook.
        GVars.ForceRenderOpaquePerFrame = 2;

        screen.Step(5);

        Assert.Equal((5, 2, "direct+shadows"), (scenery.OpaqueCalls, GVars.ForceRenderOpaquePerFrame, LastFrame()));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1000)]
    public void Neither_a_resting_nor_a_redrawn_frame_allocates(int forced)
    {
        using var screen = Open();
        BuildScene();
        // The light, the probe, the volumes with and without an override, and the post-processing
        // take the frame through more of the pipeline, so an allocation there is caught as well.
        new SceneObject().AddComponent<Light>().Type = LightType.Point;
        new SceneObject().AddComponent<LightProbe>();
        new SceneObject().AddComponent<Volume>().Profile.GetOrAdd<Q7RenderFeature.SceneRenderSettings>();
        new SceneObject()
            .AddComponent<Volume>()
            .Profile.GetOrAdd<Q7RenderFeature.SceneRenderSettings>()
            .baseFogEnable.Override(true);
        Camera.Main!.SceneObject.AddComponent<PipelineCameraData>().RenderPostProcessing = true;
        // 1000 outlasts the frames that are measured, so they are redrawn throughout; 0 leaves
        // them to the cache.
        GVars.ForceRenderOpaquePerFrame = forced;

        Assert.Equal(0, screen.AllocatedOver(20));
    }

    /// <summary>
    /// The floor's top lies at y = 0 and the tower stands on it up to y = 6. The returned feature
    /// counts the calls of its hooks and is also what LastFrame() recognises a direct frame by, so
    /// a test that uses LastFrame() needs it in the renderer.
    /// </summary>
    private static Scenery BuildScene()
    {
        AddCamera(new Vector3(0, 6, -14), new Vector3(0, 2, 0));
        AddSun(new Vector3(1, -1, 0));
        AddBox(Lit(Color.White), new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30), StaticLayer);
        AddBox(Lit(new Color(1, 0.6f, 0.2f)), new Vector3(0, 3, 0), new Vector3(2, 6, 2), StaticLayer);
        var scenery = new Scenery();
        PipelineAsset.Active!.Renderers[0].Features.Add(scenery);
        return scenery;
    }

    /// <summary>
    /// Names the latest frame by its draw calls: "fill" if the static objects were drawn into the
    /// cache, "direct" if only the Scenery's sampler counted draws, else "cached". The fill is
    /// tested first, so it wins when both have draws.
    /// </summary>
    private static string LastFrame()
    {
        var drawn = Graphics.Statistics;
        string opaque =
            drawn.DrawCallsIn(ProfilingNames.DrawStaticOpaqueObjects) > 0 ? "fill"
            : drawn.DrawCallsIn(nameof(Scenery)) > 0 ? "direct"
            : "cached";
        return drawn.DrawCallsIn(ProfilingNames.MainLightShadow) > 0 ? opaque + "+shadows" : opaque;
    }

    /// <summary>One green instance, drawn through the two hooks as the static scene's are.</summary>
    private sealed class Scenery
        : RendererFeature,
            ICachedDrawObjectsPass_Draw,
            ICachedMainLightShadowCasterPass_DrawShadowSlice
    {
        public static readonly Vector3 Place = new(-5, 2, -3);

        /// <summary>
        /// LastFrame() looks up the draw calls under this same name.
        /// </summary>
        private readonly ProfilingSampler m_sampler = new(nameof(Scenery));
        private readonly Mesh m_mesh = Primitives.Cube();
        private readonly Material m_material = Lit(new Color(0, 1, 0));

        public int OpaqueCalls { get; private set; }
        public int ShadowCalls { get; private set; }

        public override void Create() { }

        /// <summary>
        /// The hooks are handed over in the rendering data, so they are set again whenever the
        /// passes are added.
        /// </summary>
        public override void AddRenderPasses(ForwardRenderer renderer, ref RenderingData renderingData)
        {
            renderingData.renderingData_Extend.iCachedDrawObjectsPass_Draw = this;
            renderingData.renderingData_Extend.iCachedMainLightShadowCasterPass_DrawShadowSlice = this;
        }

        public void RenderObjects(RenderContext context, ref RenderingData renderingData)
        {
            // The scope has to enclose the draw, or its calls would not be counted under this name
            // and a direct frame would pass for a cached one.
            using var scope = m_sampler.Begin();
            OpaqueCalls++;
            Draw(context.Commands, pass: 0);
        }

        public void RenderShadowSlice(
            Camera camera,
            CommandBuffer cmd,
            RenderContext context,
            in ShadowSliceData shadowSliceData,
            in ShadowDrawingSettings settings,
            in Matrix4x4 proj,
            in Matrix4x4 view
        )
        {
            // Runs once for each cascade and opens no scope of the Scenery's, so a shadow draw is
            // not mistaken for an opaque one.
            ShadowCalls++;
            Draw(cmd, pass: 1);
        }

        /// <summary>
        /// Both hooks draw the same instance and differ only in the material's pass: 0 for the
        /// picture, 1 for the shadow map.
        /// </summary>
        private void Draw(CommandBuffer cmd, int pass) =>
            cmd.DrawMeshInstanced(m_mesh, 0, m_material, pass, [Matrices.Compose(Place, Quaternion.Identity, new(2))]);
    }
}
