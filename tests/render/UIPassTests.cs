/*
 * Tests the passes that serve the UI: freezing the screen behind a panel, drawing world UI by
 * layer mask, and rendering effect cameras into textures. The stage draws for real here, since
 * most checks compare pictures or read texture pixels. The freeze tests also compare the pool's
 * count of lent textures, to see that the frozen image is given back. The effect tests place their
 * camera at a height of 500, away from the stage's own objects, and register it with
 * UIEffectRenderFeature before stepping.
 */
using static Q7.Tests.TestScreen;

namespace Q7.Tests;

public sealed class UIPassTests : IDisposable
{
    private static readonly Color s_red = new(1, 0, 0);
    private static readonly Color s_green = new(0, 1, 0);

    private readonly LookStage m_stage = new();

    public void Dispose() => m_stage.Dispose();

    /// <summary>
    /// The second row adds multisampling and a vignette, so a freeze that copied the image before
    /// it was resolved or graded would not match.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(4, true)]
    public void A_freeze_shows_the_finished_image_of_its_first_frame_until_it_is_withdrawn(int samples, bool graded)
    {
        PipelineAsset.Active!.Samples = samples;
        m_stage.Set("Vignette", $"'intensity': {(graded ? 1 : 0)}");
        var first = m_stage.Screen.Capture();
        int textures = Graphics.Pool.LentCount;
        var panel = new SceneObject().AddComponent<Q7FreezeCameraForUI>();
        // Adding the component only asks for a freeze; the image is taken when the next frame
        // renders.
        Assert.False(Q7FreezeCameraForUI.IsScreenFreezd);
        m_stage.Screen.Step();

        // Moving the box would change a live picture, so zero differences show that the frozen
        // image is on screen.
        m_stage.ToonBox.Transform.Position = Vector3.Zero;
        Assert.Equal(0, m_stage.Screen.Capture().CountDifferences(first));
        Assert.True(Q7FreezeCameraForUI.IsScreenFreezd);

        // IsScreenFreezd falls at once, while the live picture and the returned texture are
        // checked two frames later.
        panel.Enabled = false;
        Assert.False(Q7FreezeCameraForUI.IsScreenFreezd);
        Assert.NotEqual(0, m_stage.Screen.Capture(2).CountDifferences(first));
        Assert.Equal((false, textures), (Q7FreezeCameraForUI.S_ScreenFreezed, Graphics.Pool.LentCount));
    }

    [Fact]
    public void A_freeze_that_is_withdrawn_before_the_frame_renders_takes_no_image()
    {
        m_stage.Screen.Step();
        int textures = Graphics.Pool.LentCount;
        // Enabled and disabled between two frames, so the request is gone by the time the frame
        // renders, and no texture may stay lent.
        var panel = new SceneObject().AddComponent<Q7FreezeCameraForUI>();
        panel.Enabled = false;
        m_stage.Screen.Step();

        Assert.Equal((false, textures), (Q7FreezeCameraForUI.S_ScreenFreezed, Graphics.Pool.LentCount));
    }

    // The mask is a signed number: one with layer 31 is negative, and asks for nothing.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1 << 31, false)]
    [InlineData(1 << 31 | 1 << Layers.UI, false)]
    [InlineData(1 << Layers.UI, true)]
    public void World_UI_is_drawn_only_while_a_positive_layer_mask_asks_for_it(int mask, bool drawn)
    {
        // The box gives the pass something to draw in every row, so the mask alone decides whether
        // there are draw calls.
        AddBox(Unlit(s_red), new Vector3(0, -2, 2), Vector3.One, Layers.UI);
        GVars.WillDrawWorldUILayerMask = mask;
        m_stage.Screen.Step();

        Assert.Equal(drawn, Graphics.Statistics.DrawCallsIn("WorldUIRenderPass") > 0);
    }

    [Fact]
    public void An_effect_camera_keeps_the_renderers_it_first_drew_and_stays_off_once_removed()
    {
        var camera = new SceneObject("Effect").AddComponent<Camera>();
        (camera.Transform.Position, camera.BackgroundColor) = (new Vector3(0, 500, 0), s_green);
        var texture = camera.TargetTexture = new RenderTexture(32, 32);
        Color Effect() => new Picture(texture.ReadPixels(texture.Area))[16, 16];
        UIEffectRenderFeature.AddUIEffect(camera, texture);
        m_stage.Screen.Step();

        // Placed straight in front of the effect camera and made its child, but only after the
        // camera's first frame, so the texture stays green.
        var late = AddBox(Unlit(s_red), new Vector3(0, 500, 3), Vector3.One);
        late.Transform.SetParent(camera.Transform);
        m_stage.Screen.Step();
        Picture.AssertColor(s_green, Effect());

        // Adding the same camera again gathers its renderers anew, and now the late box is among
        // them.
        UIEffectRenderFeature.AddUIEffect(camera, texture);
        m_stage.Screen.Step();
        Picture.AssertColor(s_red, Effect());

        UIEffectRenderFeature.RemoveUIEffect(camera);
        Assert.False(camera.Enabled);
    }

    [Fact]
    public void A_UI_effect_is_drawn_into_its_texture_once_a_frame_while_it_is_enabled()
    {
        var plain = m_stage.Screen.Capture();
        var camera = new SceneObject("Effect").AddComponent<Camera>();
        (camera.Transform.Position, camera.BackgroundColor) = (new Vector3(0, 500, 0), s_green);
        // One unit above the camera's axis, so only the upper part of the texture turns red.
        // Reading a pixel at height 25 and one at 7 would reveal an image that is upside down.
        var box = AddBox(Unlit(s_red), new Vector3(0, 501, 3), Vector3.One);
        box.Transform.SetParent(camera.Transform);
        var texture = camera.TargetTexture = new RenderTexture(32, 32);
        Picture Effect() => new(texture.ReadPixels(texture.Area));

        UIEffectRenderFeature.AddUIEffect(camera, texture);
        // The effect must leave the main picture exactly as it was without it.
        Assert.Equal(0, m_stage.Screen.Capture().CountDifferences(plain));
        Picture.AssertColor(s_red, Effect()[16, 25]);
        Picture.AssertColor(s_green, Effect()[16, 7]);

        // A second camera with another renderer joins the frame, and the effect must still be
        // drawn once, not once per camera.
        AddCamera(Vector3.One).SceneObject.AddComponent<PipelineCameraData>().RendererIndex = 1;
        m_stage.Screen.Step();
        Assert.Equal(1, Graphics.Statistics.DrawCallsIn(nameof(UIEffectRenderPass)));

        // The box is hidden while the effect is off, so a texture that is still red proves that it
        // was not redrawn. Once the effect is on again, the same pixel turns green.
        UIEffectRenderFeature.SetUIEffectEnable(camera, false);
        box.Enabled = false;
        m_stage.Screen.Step();
        Picture.AssertColor(s_red, Effect()[16, 25]);

        UIEffectRenderFeature.SetUIEffectEnable(camera, true);
        m_stage.Screen.Step();
        Picture.AssertColor(s_green, Effect()[16, 25]);

        // The camera is destroyed without RemoveUIEffect; the next frame has to drop its entry
        // from the map.
        camera.SceneObject.DestroyImmediate();
        m_stage.Screen.Step();
        Assert.Empty(UIEffectRenderFeature.GetRenderDataMap());
    }
}
