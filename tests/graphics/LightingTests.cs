/*
 * Renders a white ground and boxes under known lights and compares pixels with brightness worked
 * out by hand. The constructor turns the ambient light black, so what a test sees comes from the
 * lights, probes, sky or fog that it adds itself. The camera stands at (0, 20, -10) and looks at
 * the origin, which puts ground 22.36 units away at the centre of the picture. Light is computed
 * in linear values, and Grey encodes them for comparison with the screen.
 */
using Q7RenderFeature;
using static Q7.Tests.Picture;
using static Q7.Tests.TestScreen;

namespace Q7.Tests;

public sealed class LightingTests : IDisposable
{
    private readonly TestScreen m_screen = Open(128, 128);
    private readonly Camera m_camera = AddCamera(new Vector3(0, 20, -10));
    private readonly MeshRenderer m_ground = AddBox(Lit(Color.White), new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    public LightingTests() => SetAmbient(Color.Black);

    public void Dispose() => m_screen.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true, 0.19f)]
    [InlineData(true, 0.05f, 0.1f, 0.19f)]
    public void A_caster_out_of_view_shades_the_ground_in_every_cascade_and_nothing_shades_itself(
        bool soft,
        params float[] splits
    )
    {
        (PipelineAsset.Active!.SoftShadows, PipelineAsset.Active.CascadeSplits) = (soft, splits);
        AddSun(new Vector3(1, -1, 0)).ShadowStrength = 0.75f;
        // The sun travels along (1, -1, 0), so the shadow of this distant box falls on the origin.
        // It covers x from -2 to 2 and z from -30 to 30, and the caster itself is never in view.
        AddBox(Lit(Color.White), new Vector3(-300, 300, 0), new Vector3(2, 2, 60));
        // Sunlight meets the ground at 45 degrees, so the cosine is √0.5. A shadow strength of
        // 0.75 leaves a quarter of it.
        float lit = MathF.Sqrt(0.5f);

        var picture = m_screen.Capture();

        // The three depths spread the samples over the cascades. At x = 5 the ground lies outside
        // the shadow and must be fully lit, which also fails if the ground shades itself.
        foreach (float z in (float[])[-7, 0, 12])
        {
            AssertColor(Grey(lit / 4), picture.At(new Vector3(0, 0, z)));
            AssertColor(Grey(lit), picture.At(new Vector3(5, 0, z)));
        }
        m_ground.ReceiveShadows = false;
        AssertColor(Grey(lit), m_screen.Capture().Center);
    }

    [Fact]
    public void A_point_light_fades_to_its_range_and_a_spot_light_keeps_to_its_cone()
    {
        AddLamp(new Vector3(-6, 2, 0), new Color(1, 0, 0));
        var spot = AddLamp(new Vector3(6, 2, 0), new Color(0, 1, 0));
        (spot.Type, spot.SpotAngle, spot.Transform.Rotation) = (LightType.Spot, 60, Rotations.Euler(90, 0, 0));

        var picture = m_screen.Capture();

        // The light falls off as (1 - d²/r²)². Directly below a lamp d is 2 and r is 5, so this is
        // 0.84² = 0.7056.
        float below = Grey(MathF.Pow(1 - 4 / 25f, 2)).R;
        AssertColor(new Color(below, 0, 0), picture.At(new Vector3(-6, 0, 0)));
        AssertColor(new Color(0, below, 0), picture.At(new Vector3(6, 0, 0)));
        // Here d² is 13 and the light comes in at a slant: 0.23 × 0.55 is about 0.13, or roughly
        // 0.4 once encoded.
        Assert.InRange(picture.At(new Vector3(-3, 0, 0)).R, 0.2f, 0.6f);
        // This point is 3 across and 2 down from the spot, about 56 degrees off its axis, while
        // the cone ends at 30.
        AssertColor(Color.Black, picture.At(new Vector3(3, 0, 0)));
        // The origin is √40, about 6.3 units, from either lamp and so out of range of both.
        AssertColor(Color.Black, picture.Center);
    }

    [Theory]
    [InlineData(LocalLightMode.PerPixel)]
    [InlineData(LocalLightMode.PerVertex)]
    public void Instances_take_the_lights_and_probes_that_their_arrays_name(LocalLightMode mode)
    {
        PipelineAsset.Active!.LocalLights = mode;
        // The cubes are centred at y = 0, half sunk in the ground, so it is taken away.
        m_ground.Enabled = false;
        AddLamp(new Vector3(0, 4, 0), new Color(1, 0, 0)).Range = 500;
        AddLamp(new Vector3(0, 3, 0), new Color(0, 1, 0)).Range = 500;
        var blue = new Color(0, 0, 1);
        var block = new PropertyBlock();
        block.SetFloat("_UseMyLightData", 2);
        // Light counts for each instance, with the lamps' indices in the next array: the first
        // takes lamp 1 (green), the second lamps 0 and 1, the third none. Only the third has a
        // probe, whose sky colour turns its top blue.
        block.SetFloatArray("my_LightData", [1, 2, 0]);
        block.SetVectorArray("my_LightIndices", [new(1, 0, 0, 0), new(0, 1, 0, 0), new(0, 1, 0, 0)]);
        SphericalHarmonics.WriteTo(block, [default, default, SphericalHarmonics.FromGradient(blue, default, default)]);
        Vector3[] places = [new(-2, 0, 0), new(0, 0, 0), new(2, 0, 0)];
        var matrices = places.Select(Matrix4x4.CreateTranslation).ToArray();
        Graphics.Queue(
            new(Primitives.Cube(), Lit(Color.White), default) { Instances = matrices, Properties = block },
            0
        );

        var picture = m_screen.Capture();

        var channels = places
            .Select(place => picture.At(place + new Vector3(0, 0.5f, 0)))
            .Select(c => (c.R > 0.5f, c.G > 0.5f, c.B > 0.5f));
        Assert.Equal([(false, true, false), (true, true, false), (false, false, true)], channels);
    }

    [Fact]
    public void Ambient_light_follows_the_normal_and_a_probe_tints_what_is_near()
    {
        var (sky, equator) = (new Color(0.9f, 0.6f, 0.3f), new Color(0.2f, 0.4f, 0.6f));
        SetAmbient(sky);
        RenderSettings.AmbientEquatorColor = equator;
        AddBox(Lit(Color.White), new Vector3(0, 2, 0), new Vector3(4));
        // The probe sits on the small box and reaches 3 units, so the large box 8 units away keeps
        // its plain ambient colours. The tint multiplies: its green of 0 removes green from the
        // sky colour.
        var tinted = AddBox(Lit(Color.White), new Vector3(8, 1, 0), new Vector3(2))
            .SceneObject.AddComponent<LightProbe>();
        (tinted.Tint, tinted.Range) = (new Color(1, 0, 1), 3);

        var picture = m_screen.Capture();

        AssertColor(sky, picture.At(new Vector3(0, 4, 0)));
        AssertColor(equator, picture.At(new Vector3(0, 2, -2)));
        AssertColor(sky with { G = 0 }, picture.At(new Vector3(8, 2, 0)));
    }

    [Fact]
    public void The_sky_fills_only_what_is_empty()
    {
        m_camera.Transform.LookAt(new Vector3(0, 15, 10));
        RenderSettings.Skybox = new Material(Shader.Require("Mv/Sky"));
        RenderSettings.Skybox.SetFloat("_FollowLight", 0);

        var picture = m_screen.Capture();

        // The top row must be blue and hold less red than a row nearer the horizon, which shows a
        // gradient and not a flat fill.
        Assert.True(picture[64, 127].B > 0.8f && picture[64, 127].R < picture[64, 92].R);
        AssertColor(Color.Black, picture.At(new Vector3(0, 0, 15)));
    }

    [Fact]
    public void Default_fog_settings_publish_their_ramps()
    {
        // No volume exists here, so one frame publishes the defaults. Ramps are stored as scale
        // and offset: (d - 16) / (2000 - 16) becomes 1/1984 and -16/1984.
        m_screen.Step();

        (string Name, Vector4 Value)[] expected =
        [
            ("_BaseFogParams1", new(1 / 1984f, -16 / 1984f, 1, 0)),
            ("_BaseFogParams2", new(1 / 200f, -0.5f, 1 / 4999f, -1 / 4999f)),
            ("_FarFogParams1", new(1e-4f, 1e-4f, 0, 0)),
            ("_FarFogParams2", new(1 / 284f, -16 / 284f, -1 / 1000f, 9)),
            ("_NearFogParams2", new(1, 0, -0.01f, 2.5f)),
        ];
        Assert.All(
            expected,
            each => Assert.Equal(0, Vector4.Distance(each.Value, Graphics.Globals.GetVector(each.Name)), 1e-7f)
        );
    }

    /// <summary>
    /// The centre is 22.36 away, half of 44.72, hence 0.5. Where start equals end the ramp becomes
    /// a step: at 9 it is already passed and fog reaches its cap of 0.9, at 50 it is not reached
    /// and there is none. The far fog is likewise a step at 16, capped at 0.3 by its own setting.
    /// </summary>
    [Theory]
    [InlineData(""" "baseFogEnable": true, "baseFogStartDistance": 0, "baseFogEndDistance": 44.72 """, 0.5f)]
    [InlineData(
        """ "baseFogEnable": true, "baseFogStartDistance": 9, "baseFogEndDistance": 9, "baseFogEndHeight": 100 """,
        0.9f
    )]
    [InlineData(""" "baseFogEnable": true, "baseFogStartDistance": 50, "baseFogEndDistance": 50 """, 0)]
    [InlineData(""" "nearFogEnable": true, "nearFogDensity": 3.4914, "nearFogFadeOutEndDistance": 150 """, 0.5f)]
    [InlineData(
        """ "farFogEnable": true, "farFogDensity": 9, "farFogFadeInEndDistance": 16, "maxFogCoord": 0.3 """,
        0.3f
    )]
    public void Fog_covers_the_ground_by_its_settings_even_when_a_ramp_has_no_length(string settings, float cover)
    {
        var fog = TestEngine.Read<SceneRenderSettings>(
            "fog.asset",
            $$"""{ "$type": "SceneRenderSettings", {{settings}} }"""
        );
        new SceneObject().AddComponent<Volume>().Profile.Components.Add(fog);

        // Nothing lights the ground, so it is black and the grey measured is the fog alone.
        AssertColor(Grey(cover), m_screen.Capture().Center);
    }

    private static Color Grey(float light) => new Color(light, light, light).Gamma;

    private static void SetAmbient(Color color) =>
        RenderSettings.AmbientSkyColor = RenderSettings.AmbientEquatorColor = RenderSettings.AmbientGroundColor = color;

    private static Light AddLamp(Vector3 position, Color color)
    {
        var lamp = new SceneObject().AddComponent<Light>();
        (lamp.Type, lamp.Color, lamp.Range, lamp.Transform.Position) = (LightType.Point, color, 5, position);
        return lamp;
    }
}
