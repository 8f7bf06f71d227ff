/*
 * Renders small scenes on a test screen and compares pixels of the captured picture with colours
 * worked out by hand. A test fills the scene with boxes, draws or overlay commands, calls Capture,
 * which runs frames, and reads the result by pixel or by world point. Most of the scenes use unlit
 * materials, so a colour comes from the material and the blending alone. Some tests also read the
 * draw statistics, the count of live device objects or the logged errors. The screen is 96 pixels
 * square with its origin at the lower left.
 */
using static Q7.Tests.Picture;
using static Q7.Tests.TestScreen;

namespace Q7.Tests;

public sealed class DrawingTests : IDisposable
{
    private static readonly Color s_red = new(1, 0, 0);
    private static readonly Color s_green = new(0, 1, 0);
    private static readonly Color s_blue = new(0, 0, 1);

    private readonly TestScreen m_screen = Open();
    private readonly Camera m_camera = AddCamera(new Vector3(0, 0, -10));

    public void Dispose() => m_screen.Dispose();

    [Fact]
    public void Colours_come_out_as_they_went_in_and_blend_in_linear_light()
    {
        m_camera.BackgroundColor = new Color(0.2f, 0.4f, 0.6f);
        AddBox(Unlit(new Color(0.8f, 0.5f, 0.1f)), new Vector3(-3, 0, 0), new Vector3(2));
        AddBox(Unlit(Color.Black), new Vector3(3, 0, 2), new Vector3(4, 4, 1));
        AddBox(Glass(new Color(1, 1, 1, 0.5f)), new Vector3(3, 0, 0), Vector3.One);

        var picture = m_screen.Capture();

        AssertColor(m_camera.BackgroundColor, picture[0, 0], 1);
        AssertColor(new Color(0.8f, 0.5f, 0.1f), picture.At(new Vector3(-3, 0, 0)), 1);
        // White at half opacity over black is 0.5 in linear light, about 0.73 once encoded. Mixing
        // the encoded values instead would leave 0.5 on the screen.
        AssertColor(new Color(0.5f, 0.5f, 0.5f).Gamma, picture.At(new Vector3(3, 0, 0)));
    }

    [Fact]
    public void A_texture_stands_upright_and_shows_a_partial_change_and_a_resize()
    {
        var texture = new Texture2D(2, 2, TextureFormat.RGB24) { FilterMode = FilterMode.Point };
        // Pixels run from the bottom row up, left to right: red and green below, blue and grey
        // above. Corners reads the screen in that same order, 18 pixels to either side of the
        // centre at 48, so a flipped texture would fail.
        texture.SetPixels([s_red, s_green, s_blue, new Color32(90, 90, 90)]);
        var material = Unlit(Color.White);
        material.SetTexture("_BaseMap", texture);
        AddBox(material, default, new Vector3(8, 8, 0.1f));
        Color[] Corners(Picture picture) => [picture[30, 30], picture[66, 30], picture[30, 66], picture[66, 66]];

        Assert.Equal([s_red, s_green, s_blue, new Color32(90, 90, 90)], Corners(m_screen.Capture()));
        // Changes one texel after the texture has been drawn, so the new value has to reach the
        // device while the other three stay as they were.
        texture.SetPixel(1, 1, Color.White);
        Assert.Equal([s_red, s_green, s_blue, Color.White], Corners(m_screen.Capture()));
        texture.Resize(1, 1);
        texture.SetPixel(0, 0, s_green);
        Assert.All(Corners(m_screen.Capture()), corner => AssertColor(s_green, corner));
    }

    [Fact]
    public void Transparents_go_back_to_front_unless_a_sorting_order_says_otherwise()
    {
        AddBox(Glass(s_red), default, Vector3.One);
        var far = AddBox(Glass(s_green), new Vector3(0, 0, 3), Vector3.One);

        AssertColor(s_red, m_screen.Capture().Center);
        // Both boxes are opaque in effect, so whichever is drawn last wins the pixel. By distance
        // that is the near red one; the higher sorting order puts green last, and it shows because
        // Glass writes no depth.
        far.SortingOrder = 1;
        AssertColor(s_green, m_screen.Capture().Center);
    }

    [Fact]
    public void Objects_out_of_view_or_off_the_mask_cost_no_draw_and_a_mirrored_one_shows_its_front()
    {
        // Mask 1 admits layer 0 alone. The green box on layer 3 stands in front of the red one and
        // would hide it if it were drawn; the other green box lies far to the right of the view.
        m_camera.CullingMask = 1;
        AddSun(Vector3.UnitZ).Shadows = LightShadows.None;
        // The negative X scale reverses the winding of the triangles. Unless culling allows for
        // that, the lit face towards the camera would be dropped.
        AddBox(Lit(s_red), default, new Vector3(-2, 2, 2));
        AddBox(Lit(s_green), new Vector3(0, 0, -3), Vector3.One, layer: 3);
        AddBox(Lit(s_green), new Vector3(30, 0, 0), Vector3.One);

        AssertColor(s_red, m_screen.Capture().Center);
        Assert.Equal(1, Graphics.Statistics.DrawCallsIn(ProfilingNames.DrawOpaqueObjects));
    }

    [Fact]
    public void A_block_overrides_one_renderer_and_its_arrays_feed_instances()
    {
        var material = Unlit(s_red);
        var block = new PropertyBlock();
        block.SetColor("_BaseColor", s_green);
        AddBox(material, new Vector3(-3, 3, 0), Vector3.One).SetPropertyBlock(block);
        AddBox(material, new Vector3(3, 3, 0), Vector3.One);
        // The block is used again after the first box received it, and that box must still come
        // out green. For the queued draw, element n of the array colours instance n: blue at the
        // left, white at the right.
        block.SetVectorArray("_BaseColor", [(Vector4)s_blue, Vector4.One]);
        Matrix4x4[] places = [Matrix4x4.CreateTranslation(-3, -3, 0), Matrix4x4.CreateTranslation(3, -3, 0)];
        Graphics.Queue(
            new MeshDraw(Primitives.Quad(), material, default) { Instances = places, Properties = block },
            0
        );

        var picture = m_screen.Capture();

        Vector3[] points = [new(-3, 3, 0), new(3, 3, 0), new(-3, -3, 0), new(3, -3, 0)];
        Assert.Equal([s_green, s_red, s_blue, Color.White], points.Select(picture.At));
        // A queued draw lasts for one frame, so the next capture finds the background where the
        // white quad was.
        AssertColor(Color.Black, m_screen.Capture().At(points[3]));
    }

    [Fact]
    public void A_stencil_lets_overlapping_layers_darken_a_pixel_only_once()
    {
        m_camera.BackgroundColor = Color.White;
        var shade = Glass(new Color(0, 0, 0, 0.5f));
        // A pixel passes while its stencil is not 1 and is then set to 1, which turns away the
        // second layer. Without this the centre would be darkened twice, to 0.25 in linear light.
        shade.Stencil = new StencilState(1, CompareFunction.NotEqual, StencilOperation.Replace);
        AddBox(shade, default, Vector3.One);
        AddBox(shade, Vector3.UnitZ * 2, new Vector3(4, 4, 1));

        // Several frames are run because a stencil left over from the frame before would reject
        // both layers and leave the picture white.
        var picture = m_screen.Capture(frames: 4);

        AssertColor(new Color(0.5f, 0.5f, 0.5f).Gamma, picture.Center);
        AssertColor(picture.Center, picture.At(new Vector3(1.5f, 0, 2)));
    }

    [Fact]
    public void Destroying_a_mesh_a_texture_and_a_shader_frees_what_the_device_held_for_them()
    {
        AddBox(Unlit(s_red), default, Vector3.One);
        // Lets the first scene create what it needs on the device, so that the count taken next is
        // a steady baseline.
        m_screen.Step(3);
        int before = Graphics.Device.LiveObjectCount;
        var material = WithFragment("uniform sampler2D _Map; void main() { o_Color = texture(_Map, vec2(0)); }");
        material.SetTexture("_Map", new Texture2D(4, 4, mipmaps: true));
        var box = AddBox(material, default, new Vector3(2));
        AssertColor(Color.Black, m_screen.Capture().Center);
        Assert.True(Graphics.Device.LiveObjectCount > before);

        box.GetComponent<MeshFilter>()!.SharedMesh!.Destroy();
        material.GetTexture("_Map")!.Destroy();
        material.Shader.Destroy();

        // The larger black box is gone with its mesh, so the red one behind it shows again. The
        // frames drawn here also give the device time to release the objects before they are
        // counted.
        AssertColor(s_red, m_screen.Capture(frames: 2).Center);
        Assert.Equal(before, Graphics.Device.LiveObjectCount);
    }

    [Fact]
    public void Keywords_and_globals_choose_what_a_shader_draws()
    {
        var material = WithFragment(
            "uniform vec4 _Glow;\nvoid main() {\n#ifdef _RED\no_Color = vec4(1, 0, 0, 1);\n#else\no_Color = _Glow;\n#endif\n}"
        );
        AddBox(material, default, Vector3.One);

        // The order shows which value wins: the global one serves while the material has none, the
        // material's own then overrides it, and the global keyword finally selects the branch that
        // reads neither.
        Shader.SetGlobalVector("_Glow", (Vector4)s_green);
        AssertColor(s_green, m_screen.Capture().Center);
        material.SetColor("_Glow", s_blue);
        AssertColor(s_blue, m_screen.Capture().Center);
        Shader.SetGlobalKeyword("_RED", true);
        AssertColor(s_red, m_screen.Capture().Center);
    }

    [Theory]
    [InlineData("void main()\n{\no_Color = missing; }", "test.shader:9")]
    [InlineData("#include \"broken.glsl\"", "broken.glsl:2")]
    public void A_shader_that_does_not_compile_logs_its_place_once_and_draws_magenta(string code, string place)
    {
        AddBox(WithFragment(code), default, Vector3.One);

        // Three frames are drawn with the broken shader, yet a single error may be logged.
        AssertColor(new Color(1, 0, 1), m_screen.Capture(frames: 3).Center);
        Assert.Contains(place, Assert.Single(m_screen.TakeErrors()));
    }

    [Fact]
    public void Every_built_in_shader_compiles()
    {
        string[] keywords =
        [
            "INSTANCING_ON",
            "HAS_BaseMap",
            "_ALPHATEST_ON",
            "_SPECULAR",
            "_LOCAL_LIGHTS",
            "_BASE_FOG",
            "_FAR_FOG",
            "_NEAR_FOG",
            "_MAIN_LIGHT_SHADOWS",
        ];
        foreach (string path in BuiltInFiles.Paths.Where(path => path.EndsWith(".shader")))
        {
            var shader = Shader.Parse(BuiltInFiles.ReadText(path)!, path);
            // Compiles the two extremes, with no keyword and with the whole list, so code on
            // either side of a keyword test is seen by the compiler.
            shader.WarmUp(null, []);
            shader.WarmUp(null, keywords);
            // A shader's name has to match its path: \"Mv/Sky\" belongs in shaders/Mv/Sky.shader.
            Assert.Equal($"shaders/{shader.Name}.shader", path);
        }
        Assert.Empty(m_screen.TakeErrors());
    }

    [Theory]
    [InlineData("stack")]
    [InlineData("depth")]
    [InlineData("ui")]
    public void A_later_camera_draws_over_the_image_of_an_earlier_one(string way)
    {
        PipelineAsset.Active!.RenderScale = 0.5f;
        m_camera.CullingMask = 1;
        AddBox(Unlit(s_red), default, new Vector3(6, 6, 1));
        // The green box lies behind the red one as seen by both cameras. It can show only if the
        // later camera does not test against the depth the earlier one left.
        AddBox(Unlit(s_green), new Vector3(0, 0, 5), new Vector3(2), Layers.UI);
        var later = AddCamera(m_camera.Transform.Position);
        (later.CullingMask, later.Depth) = (1 << Layers.UI, 1);
        // In the \"ui\" and \"stack\" cases the later camera asks for a solid colour clear, but as
        // a UI camera it must still keep the red image. In the \"depth\" case the clear flags
        // alone achieve that.
        later.SceneObject.AddComponent<PipelineCameraData>().q7_isUICamera = way != "depth";
        later.ClearFlags = way == "depth" ? CameraClearFlags.Depth : CameraClearFlags.SolidColor;
        if (way == "stack")
            m_camera.AddOverlay(later);

        var picture = m_screen.Capture(frames: 4);

        AssertColor(s_green, picture.Center);
        AssertColor(s_red, picture.At(new Vector3(2, 2, 0)));
    }

    [Fact]
    public void A_camera_keeps_to_its_rectangle_or_its_target_texture()
    {
        AddBox(Unlit(s_red), default, new Vector3(2));
        (m_camera.Rect, m_camera.BackgroundColor) = (new Rect(0.5f, 0, 0.5f, 0.5f), s_blue);
        var hidden = AddCamera(new Vector3(0, 0, -10));
        (hidden.TargetTexture, hidden.BackgroundColor) = (new RenderTexture(32, 16, depthBits: 0), Color.Clear);

        var picture = m_screen.Capture();
        var image = hidden.TargetTexture.ReadPixels(hidden.TargetTexture.Area);

        // The rectangle covers x from 48 to 96 and y from 0 to 48. Its middle (72, 24) shows the
        // box, its corner the blue background, and the rest of the screen stays black, untouched
        // by the camera that draws to a texture.
        Assert.Equal([s_red, s_blue, Color.Black], [picture[72, 24], picture[50, 2], picture[24, 72]]);
        Assert.Equal((s_red, Color.Clear), ((Color)image[16, 8], (Color)image[0, 0]));
    }

    [Fact]
    public void A_camera_can_render_depth_alone_for_another_shader_to_read()
    {
        AddBox(Unlit(s_red), new Vector3(0, 0, 0.5f), Vector3.One, layer: 8);
        (m_camera.Orthographic, m_camera.NearClipPlane, m_camera.FarClipPlane) = (true, 5, 25);
        m_camera.TargetTexture = new RenderTexture(16, 16, format: RenderTextureFormat.Depth);
        Graphics.DrawOverlay += commands => commands.Blit(m_camera.TargetTexture, default);

        var picture = m_screen.Capture(frames: 4);

        // The front face is at z = 0, 10 units from the camera. Orthographic depth is linear, so
        // it stores (10 - 5) / (25 - 5) = 0.25; where nothing was drawn the depth stays 1.
        Assert.Equal(0.25f, picture.Center.Linear.R, 0.01f);
        Assert.Equal(1, picture[0, 0].R);
    }

    [Fact]
    public void The_overlay_is_drawn_in_pixels_within_its_scissor_even_without_a_camera()
    {
        m_camera.Enabled = false;
        var draw = new MeshDraw(
            Primitives.Quad(),
            Unlit(s_green),
            Matrices.Compose(new(20, 30, 0), Quaternion.Identity, new(20))
        );
        Graphics.DrawOverlay += commands =>
        {
            commands.SetScissor(new PixelRect(0, 0, 25, 96));
            commands.Draw(draw);
        };

        var picture = m_screen.Capture(frames: 2);

        // The quad spans x 10 to 30 and y 20 to 40. The scissor cuts it at x = 25, which leaves 15
        // columns of 20 rows.
        Assert.Equal(15 * 20, picture.Count(color => color == s_green));
        AssertColor(s_green, picture[10, 20]);
    }

    [Theory]
    [InlineData(1, true, 1)]
    [InlineData(4, false, 1)]
    [InlineData(1, false, 2)]
    public void Each_kind_of_anti_aliasing_softens_a_slanted_edge_and_nothing_else(
        int samples,
        bool smooth,
        float scale
    )
    {
        AddBox(Unlit(Color.White), default, new Vector3(6, 6, 0.1f)).Transform.Rotation = Rotations.Euler(0, 0, 20);
        static bool IsGrey(Color color) => color.G is > 0.1f and < 0.9f;
        // Without anti-aliasing a pixel is either white or black. This shows that any grey counted
        // later comes from the settings made below.
        Assert.Equal(0, m_screen.Capture().Count(IsGrey));

        var asset = PipelineAsset.Active!;
        (asset.Samples, asset.SmoothEdges, asset.RenderScale) = (samples, smooth, scale);

        // The lower bound proves that the edges are softened; the upper one rejects a blur of the
        // whole picture, which has 9216 pixels.
        Assert.InRange(m_screen.Capture().Count(IsGrey), 60, 450);
    }

    private static Material Glass(Color color)
    {
        // Queue 3000 is the transparent one. Depth is not written, so a glass box cannot hide
        // another that is drawn after it.
        var material = Unlit(color);
        (material.RenderQueue, material.Blend, material.DepthWrite) = (3000, BlendMode.Alpha, false);
        return material;
    }

    /// <summary>
    /// Wraps a fragment body in a minimal unlit shader. The resolver supplies only broken.glsl and
    /// returns null for other names, so core.glsl has to come from the built-in files.
    /// </summary>
    private static Material WithFragment(string code) =>
        new(
            Shader.Parse(
                $$"""
                @shader Test
                #include "core.glsl"
                @pass DefaultUnlit
                @vertex
                void main() { gl_Position = WorldToClip(WorldPosition()); }
                @fragment
                {{code}}
                """,
                "test.shader",
                name => name == "broken.glsl" ? "\nnonsense here;" : null
            )
        );
}
