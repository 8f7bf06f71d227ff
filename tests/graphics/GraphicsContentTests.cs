/*
 * Checks the content behind the graphics: shader and material files, volume profiles, encoded
 * images and mesh indices. The screen is opened headless, and results are read from objects,
 * exception messages, statistics and logged errors instead of pixels. Bad shader and material
 * files must fail with a message that leads to the mistake, while a damaged image or mesh is
 * turned away and leaves the rest working.
 */
using Q7RenderFeature;

namespace Q7.Tests;

public sealed class GraphicsContentTests : IDisposable
{
    private readonly TestScreen m_screen = TestScreen.Open(headless: true);

    public void Dispose() => m_screen.Dispose();

    [Theory]
    [InlineData("@shader A\n@pass P\n@blend Sideways", "a.shader:3: \"Sideways\" is not one of Off, Alpha")]
    [InlineData("@shader A\n@float _X\n@pass P", "a.shader:2: \"@float _X\" is no setting")]
    [InlineData("@shader A\n@pass P\n\n#include \"lost.glsl\"", "a.shader:4: the included file \"lost.glsl\"")]
    [InlineData("@shader A", "a.shader:1: a shader needs")]
    public void A_malformed_shader_file_names_the_line(string text, string message) =>
        Assert.StartsWith(message, Assert.Throws<InvalidDataException>(() => Shader.Parse(text, "a.shader")).Message);

    [Fact]
    public void A_material_file_overrides_its_shaders_defaults_and_a_clone_is_independent()
    {
        // \"Properties\" stands before \"Shader\" in the text, so reading must not depend on the
        // order in which the two appear.
        var material = TestEngine.Read<Material>(
            "glass.asset",
            """
            { "$type": "Material", "Properties": { "_BaseColor": [1, 0, 0, 0.5], "_Shininess": 8 },
              "Shader": "Mv/SimpleLit", "Keywords": ["_SPECULAR"], "RenderQueue": "Transparent", "Blend": "Alpha" }
            """
        );
        var clone = material.Clone();
        material.SetFloat("_Shininess", 1);

        Assert.Equal(new Color(1, 0, 0, 0.5f), clone.GetColor("_BaseColor"));
        // The clone keeps 8 although the source was set to 1 after cloning. The file does not
        // mention _Cutoff, so 0.5 is the shader's own default.
        Assert.Equal((8, 0.5f), (clone.GetFloat("_Shininess"), clone.GetFloat("_Cutoff")));
        Assert.Equal(
            (3000, BlendMode.Alpha, true),
            (clone.RenderQueue, clone.Blend, clone.Keywords.Contains("_SPECULAR"))
        );
    }

    [Theory]
    [InlineData(""" "Shader": "Mv/Lost" """, "no shader is named \"Mv/Lost\"")]
    [InlineData(""" "Shader": "Mv/Unlit", "Properties": { "_BaseColour": "#fff" } """, "no property \"_BaseColour\"")]
    [InlineData("", "needs a \"Shader\"")]
    public void A_faulty_material_file_says_what_is_wrong(string fields, string message)
    {
        // With no fields the object ends in a comma. The reader has to accept that to reach the
        // complaint about the missing shader.
        string json = $$"""{ "$type": "Material", {{fields}} }""";

        Assert.Contains(
            message,
            Assert.Throws<ContentException>(() => TestEngine.Read<Material>("m.asset", json)).Message
        );
    }

    [Theory]
    [InlineData(0, 100, true)]
    [InlineData(7, 80, true)]
    [InlineData(20, 60, false)]
    public void Volumes_blend_by_priority_weight_and_distance(float x, float start, bool enabled)
    {
        // The box reaches 5 units from the origin and fades out over 4 more. At x = 7 it is 2
        // units away and weighs 1 - 2/4 = 0.5.
        AddVolume(
            """ "Priority": 1, "IsGlobal": false, "Size": [10, 10, 10], "BlendDistance": 4 """,
            """ "baseFogStartDistance": 100, "baseFogEnable": true """
        );
        // Applied first, having the lowest priority: half way from the default 16 to 104 is 60.
        // The local volume then leads from 60 to 100, which gives 80 at half weight.
        AddVolume(""" "Weight": 0.5 """, """ "baseFogStartDistance": 104, "maxFogCoord": 7 """);
        AddVolume(""" "Priority": 2 """, """ "Active": false, "baseFogStartDistance": 999 """);

        // An update at the centre comes first, so values left over from it would spoil the second
        // result; blending has to start again from the defaults.
        Graphics.Volumes.Update(Vector3.Zero, LayerMask.Everything);
        Graphics.Volumes.Update(new Vector3(x, 0, 0), LayerMask.Everything);

        var fog = Graphics.Volumes.Get<SceneRenderSettings>();
        Assert.Equal((start, enabled), (fog.baseFogStartDistance.Value, fog.baseFogEnable.Value));
        // The 7 is limited to 1 before it is blended: half way from the default 0.9 to 1 is 0.95.
        Assert.Equal(0.95f, fog.maxFogCoord.Value, 1e-5f);
        Assert.Equal(2000, fog.baseFogEndDistance.Value);
    }

    [Fact]
    public void An_image_survives_encoding_and_a_damaged_file_changes_nothing()
    {
        var image = new Bitmap(2, 3) { [1, 0] = new Color32(10, 20, 30, 40), [0, 2] = Color32.White };
        byte[] file = image.EncodePng();
        var texture = new Texture2D(1, 1);

        Assert.True(texture.DecodeFrom(file));
        // Half a file and an empty one are refused by a return value, not an exception, and the
        // pixels decoded before must survive both.
        Assert.False(texture.DecodeFrom(file[..(file.Length / 2)]));
        Assert.False(texture.DecodeFrom([]));
        Assert.Equal(image.Pixels, texture.ToBitmap().Pixels);
    }

    [Fact]
    public void Triangles_beyond_the_vertices_are_reported_once_and_not_drawn()
    {
        TestScreen.AddCamera(new Vector3(0, 0, -5));
        var box = TestScreen.AddBox(TestScreen.Unlit(Color.White), default, Vector3.One);
        // Index 24 has to be the first one past the box's vertices, the smallest possible overrun.
        box.GetComponent<MeshFilter>()!.SharedMesh!.SetTriangles([0, 1, 24]);

        m_screen.Step();
        // Read after the first frame, before two more are run to show that the error is not logged
        // again.
        int drawn = Graphics.Statistics.DrawCallsIn(ProfilingNames.DrawOpaqueObjects);
        m_screen.Step(2);

        Assert.Contains("name vertices it does not have", Assert.Single(m_screen.TakeErrors()));
        Assert.Equal(0, drawn);
    }

    private static void AddVolume(string fields, string parameters) =>
        TestEngine.Spawn(
            $$"""
            { "Components": { "Volume": { {{fields}},
                "SharedProfile": { "Components": [{ "$type": "SceneRenderSettings", {{parameters}} }] } } } }
            """
        );
}
