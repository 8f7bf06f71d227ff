/*
 * Tests the parts of Q7Util that touch rendering: screenshots, terrain base maps, textures,
 * pipeline settings and shader warm-up. Tests that judge pixels open a TestScreen and compare
 * captured pictures, while the others read engine state after a call from Lua or C#. Each test
 * builds its own engine, game or screen and disposes it at the end, so scene objects do not carry
 * over.
 */
namespace Q7.Tests;

public sealed class UtilRenderingTests
{
    private static readonly Color s_red = new(1, 0, 0);
    private static readonly Color s_green = new(0, 1, 0);

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_screenshot_shows_the_frame_at_a_multiple_of_its_size(int factor)
    {
        using var screen = TestScreen.ForGame(40, 20);
        screen.Boot();
        TestScreen.AddCamera(new(0, 0, -5));
        TestScreen.AddBox(TestScreen.Unlit(s_red), new(0, 2, 0), new(30, 2, 1));
        TestEngine.Spawn(
            """
            { "Components": { "Canvas": {} }, "Children": [{ "Components": {
                "RectTransform": { "AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0, 0], "SizeDelta": [5, 4] },
                "Image": { "Color": "#00ff00" } } }] }
            """
        );
        var before = screen.Capture();

        screen.Lua($"Q7Util.CaptureScreenshot('shots/a.png', {factor})");
        // The file is read only after this capture, which also serves below to show that taking a
        // screenshot leaves the picture on screen unchanged.
        var after = screen.Capture();

        var shot = new Picture(Bitmap.Decode(File.ReadAllBytes(Path.Join(screen.DataPath, "shots/a.png")))!);
        Assert.Equal((40 * factor, 20 * factor), (shot.Image.Width, shot.Image.Height));
        // The box stands at y = 2, above the middle, and is found in row 17 of 20, so rows count
        // from the bottom.
        Picture.AssertColor(s_red, shot[20 * factor, 17 * factor]);
        // The canvas grows with the picture: the 5 by 4 image covers 20 pixels at factor 1 and 180
        // at factor 3.
        Assert.Equal(5 * 4 * factor * factor, shot.Count(color => color.G > 0.9f));
        Assert.Equal(0, before.CountDifferences(after));
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_is_logged()
    {
        using var game = TestGame.Booted();
        // A plain file named taken stops a folder of that name from being made, so saving
        // taken/a.png must fail. The script call itself does not raise; exactly one error is
        // logged.
        game.WriteDataFile("taken", "");
        game.Lua("Q7Util.CaptureScreenshot('taken/a.png', 1)");
        game.Step(2);
        Assert.Contains("Cannot save the screenshot", Assert.Single(game.TakeErrors()));
    }

    [Fact]
    public void A_terrain_shows_its_base_map_beyond_the_distance()
    {
        using var screen = TestScreen.Open();
        TestScreen.AddCamera(new(0, 5, -1));
        var terrain = new SceneObject().AddComponent<Terrain>();
        (terrain.Mesh, terrain.SharedMaterial, terrain.Basemap) = (
            Primitives.Cube(),
            TestScreen.Unlit(s_red),
            TestScreen.Unlit(s_green)
        );

        Q7Util.SetTerrainsBasemapDistance(5);
        Picture.AssertColor(s_red, screen.Capture().Center);
        // Camera and terrain stay where they are; lowering the limit from 5 to 4 is all that swaps
        // the red material for the green base map.
        Q7Util.SetTerrainsBasemapDistance(4);
        Picture.AssertColor(s_green, screen.Capture().Center);
    }

    [Fact]
    public void Textures_take_the_size_and_pixels_of_their_image()
    {
        using var game = TestGame.Booted();
        byte[] png = TestSource.Png(3, 2, new(10, 20, 30, 40));
        var fromFile = (Texture2D)
            game.Lua($"return Q7Util.GetTextureFromPath('{game.WriteDataFile("a.png", png)}', 9, 9)")!;
        var fromText = (Texture2D)
            game.Lua($"return Q7Util.GetTextureFromString('{Convert.ToBase64String(png)}', 9, 9)")!;
        // The 9 by 9 passed in gives way to the image's own size. The two loaders differ: the
        // file's texture has no mipmaps and reads as opaque although the image's alpha is 40,
        // while the Base64 one has mipmaps and keeps that alpha.
        Assert.Equal((3, false, 1f), (fromFile.Width, fromFile.HasMipmaps, fromFile.GetPixel(0, 0).A));
        Assert.Equal(
            (3, true, new Color32(10, 20, 30, 40)),
            (fromText.Width, fromText.HasMipmaps, (Color32)fromText.GetPixel(0, 0))
        );
    }

    [Fact]
    public void Settings_reach_the_pipeline_and_textures_come_from_the_pool()
    {
        using var game = UtilScene.Boot();
        game.Lua("U.SetRenderScale(0.5) U.SetCameraRender(camera, 7) U.SetGrassDitherClipEnabled(true)");
        Assert.Equal(0.5f, PipelineAsset.Active!.RenderScale);
        Assert.Equal(7, SceneObject.Find("eye")!.Require<PipelineCameraData>().RendererIndex);
        Assert.True(Graphics.Keywords.Contains("_DITHER_CLIP"));

        // The pool may already have textures on loan, so the count is compared with this start.
        // Neither texture is given back, hence two more at the end.
        int lent = Graphics.Pool.LentCount;
        var plain = (RenderTexture)game.Lua("return U.GetTempTexture(8, 4, 24, Engine.RenderTextureFormat.ARGBHalf)")!;
        var linear = (RenderTexture)
            game.Lua("return U.GetTempTexture1(8, 4, 0, Engine.RenderTextureFormat.ARGB32, 4)")!;
        Assert.Equal(new(8, 4, RenderTextureFormat.ARGBHalf, 24), plain.Descriptor);
        Assert.Equal(new(8, 4, Samples: 4, Srgb: false), linear.Descriptor);
        Assert.Equal(lent + 2, Graphics.Pool.LentCount);
    }

    [Theory]
    [InlineData("Q7Util.WarmShaderVariant('Test/Glow', 'DefaultUnlit', { 'BRIGHT' })")]
    [InlineData("Q7Util.ShaderWarmUp(Q7AssetBundleLoader.Instance():LoadAsset('warm.asset'))")]
    public void Warming_up_makes_the_variant(string statement)
    {
        // Declared before the game, the source is disposed after it, as using declarations unwind
        // in reverse order.
        using var source = new TestSource()
            .Add(
                "glow.shader",
                "@shader Test/Glow\n@pass DefaultUnlit\n@vertex\nvoid main() {}\n@fragment\n#ifdef BRIGHT\n#endif\nvoid main() {}"
            )
            .Add(
                "warm.asset",
                """{ "$type": "ShaderVariantCollection", "Variants": [{ "Shader": "Test/Glow", "Keywords": ["BRIGHT"] }] }"""
            );
        using var game = source.Boot("Q7AssetBundleLoader.Instance():Init()");
        var pass = Q7AssetBundleLoader.Instance()!.FindShader("Test/Glow")!.Passes[0];
        // Loading the shader makes no variant by itself, so the single one found afterwards comes
        // from the warm-up statement.
        Assert.Empty(pass.Variants);
        game.Lua(statement);
        Assert.Single(pass.Variants);
    }

    [Fact]
    public void Another_pipeline_has_no_shadow_distance()
    {
        using var engine = new TestEngine();
        QualitySettings.DefaultPipelineAsset = new OtherPipelineAsset();
        // With this asset -1 stands for no distance; with the game's own pipeline the call returns
        // the distance that was set before.
        Assert.Equal(-1, Q7Util.SetShadowDistance(5));
    }

    private sealed class OtherPipelineAsset : RenderPipelineAsset
    {
        /// <summary>
        /// Throws, so the test using this asset works only as long as nothing asks it for a
        /// pipeline.
        /// </summary>
        public override RenderPipeline CreatePipeline() => throw new NotSupportedException();
    }
}
