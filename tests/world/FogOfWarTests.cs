/*
 * Checks the fog of war, the clouds and the mini map by their pixels. FoggedWorld builds the
 * shared world: green ground, opaque blue fog and a mask with one revealed square, already
 * processed by the worker. The tests then change the camera, the settings or the objects, capture
 * a picture and look up the colour at a world position. Each caller owns the returned screen and
 * disposes it, and changes the settings object before the capture that should show them.
 */
using Q7.Engine.UI;

namespace Q7.Tests;

public sealed class FogOfWarTests
{
    private static readonly Color s_ground = new(0, 1, 0);
    private static readonly Color s_fog = new(0, 0, 1);

    // The mask has a cell to the unit from (-32, -16), and those from (4, 8) to (16, 20) are revealed.
    private static readonly Vector3 s_revealed = new(10, 0, 14);
    /// <summary>
    /// One place beyond each side of the revealed square, 6 units out, while s_revealed is its
    /// centre. A mask that is mirrored, shifted or has its axes swapped would uncover one of them
    /// or cover the centre.
    /// </summary>
    private static readonly Vector3[] s_hidden = [new(-2, 0, 14), new(22, 0, 14), new(10, 0, 2), new(10, 0, 26)];

    [Fact]
    public void A_revealed_place_stays_clear_wherever_the_camera_goes()
    {
        using var screen = FoggedWorld(out _);
        var camera = Camera.Main!.Transform;

        foreach (var eye in (Vector3[])[new(10, 40, -10), new(-15, 45, 5), new(40, 90, 70)])
        {
            camera.Position = eye;
            // The offset keeps the revealed place away from the middle of the picture, where a
            // wrong reconstruction of world positions could go unnoticed.
            camera.LookAt(s_revealed + new Vector3(4, 0, -3));

            // The second frame comes from the cached picture and its depth.
            foreach (var picture in (Picture[])[screen.Capture(), screen.Capture(3)])
            {
                Picture.AssertColor(s_ground, picture.At(s_revealed));
                Assert.All(s_hidden, place => Picture.AssertColor(s_fog, picture.At(place)));
            }
        }
    }

    // A UI camera after the world's draws no fog and switches the published mask off, before the next frame's icons.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_icon_over_hidden_ground_leaves_the_fog_as_it_was_and_one_over_revealed_ground_shows(bool uiCamera)
    {
        using var screen = FoggedWorld(out var settings);
        // With opaque fog an icon beneath it would be invisible anyway. At 0.8 a fifth of it would
        // show through and betray an icon drawn on hidden ground.
        settings._FogDensity.Override(0.8f);
        if (uiCamera)
        {
            var ui = new SceneObject("UI camera").AddComponent<Camera>();
            (ui.Depth, ui.ClearFlags, ui.CullingMask) = (1, CameraClearFlags.Depth, 0);
            var data = ui.SceneObject.AddComponent<PipelineCameraData>();
            (data.RendererIndex, data.q7_isUICamera) = (1, true);
            // Lets the UI camera render once, so that it has already touched the published mask
            // when the first icon is drawn.
            screen.Step(1);
        }
        var grid = TestEngine
            .Spawn(
                """
                { "Components": { "HexGridManager": {
                    "ShowBgLayer": false, "ShowOutlineLayer": false,
                    "Mat": { "Shader": "Q7/Hex/Background" },
                    "OutlineMat": { "Shader": "Q7/Hex/Outline" },
                    "ChooseMat": { "Shader": "Q7/Hex/Outline" },
                    "IconMat": { "Shader": "Q7/Hex/Icon", "DepthTest": "Always", "Keywords": ["_FACE_CAMERA"] },
                    "MainColor": ["#ff0000"],
                    "IconInfoList": [{ "TypeId": 0, "UVOffset": [1, 1, 0, 0], "Scale": 1, "PositionOffset": [0, 3, 0] }]
                } } }
                """
            )
            .GetComponent<HexGridManager>()!;
        grid.AddHex(1, 0, -1, -1, 0, -1, 0, s_hidden[0], 4);
        var hidden = screen.Capture();
        grid.AddHex(2, 0, -1, -1, 0, -1, 0, s_revealed, 4);
        var revealed = screen.Capture();

        grid.ShowIconLayer = false;
        var none = screen.Capture();

        // The tolerance is an integer division, 765 / 100 = 7 steps of 255. The picture without
        // icons comes last, so it also has to match the state before the second hex was added.
        Assert.Equal(0, hidden.CountDifferences(none, tolerance: 255 * 3 / 100));
        // The icon floats 3 units above its hex by the PositionOffset in the JSON, so the lookup
        // is raised by the same amount.
        Picture.AssertColor(new Color(1, 0, 0), revealed.At(s_revealed + new Vector3(0, 3, 0)));
    }

    [Fact]
    public void A_tower_on_revealed_ground_is_clear_in_front_of_hidden_ground()
    {
        using var screen = FoggedWorld(out _);
        // The box is centred on the ground and reaches up to Y 18. The line from the camera at
        // (10, 40, -10) through the point at Y 17 would meet the ground near Z 31.7, beyond the
        // revealed edge at 20, so the fog must go by the tower's depth and not by the ground
        // behind it.
        TestScreen.AddBox(TestScreen.Unlit(Color.White), s_revealed, new Vector3(3, 36, 3));

        Picture.AssertColor(Color.White, screen.Capture().At(s_revealed with { Y = 17 }));
    }

    [Theory]
    [InlineData("the scripts' switch")]
    [InlineData("the volume's switch")]
    [InlineData("a UI camera")]
    [InlineData("a scene-view camera")]
    [InlineData("no mask")]
    [InlineData("the volume's own, empty mask")]
    public void There_is_no_fog_with(string reason)
    {
        using var screen = FoggedWorld(out var settings);
        if (reason == "the scripts' switch")
            screen.Lua("GVars.EnableFogOfWar = false");
        else if (reason == "the volume's switch")
            settings.EnableFOW.Override(false);
        else if (reason == "a UI camera")
            Camera.Main!.SceneObject.AddComponent<PipelineCameraData>().q7_isUICamera = true;
        else if (reason == "a scene-view camera")
            Camera.Main!.CameraType = CameraType.SceneView;
        else if (reason == "no mask")
            GVars.FOWTexture = null;
        else
        {
            // Both overrides are needed: the texture alone would not take the place of the mask
            // that the game provides at run time.
            settings._FogTex.Override(new Texture2D(1, 1));
            settings._FogTexIgnoreRuntimeRT.Override(true);
        }

        Picture.AssertColor(s_ground, screen.Capture().At(s_hidden[0]));
    }

    /// <summary>
    /// The camera is at height 40 and the clouds are 20 thick, so the cover is (40 - height) / 20,
    /// held between 0 and 1: 35 gives 5 / 20 = 0.25, 41 gives 0 and 10 gives 1. A daylight of 0
    /// removes the clouds at full cover. With the ground black, the green channel of the white
    /// clouds is the cover itself.
    /// </summary>
    [Theory]
    [InlineData(41, 1, 0)]
    [InlineData(35, 1, 0.25f)]
    [InlineData(10, 1, 1)]
    [InlineData(10, 0, 0)]
    public void Clouds_thicken_as_the_camera_climbs_and_are_gone_at_night(float height, float daylight, float cover)
    {
        using var screen = FoggedWorld(out var settings);
        var white = new Texture2D(1, 1);
        white.SetPixel(0, 0, Color.White);
        settings.EnableFOW.Override(false);
        settings.CloudShadowEnable.Override(true);
        settings._CloudShadowTex.Override(white);
        settings.CloudEnable.Override(true);
        settings._Cloud3Tex.Override(white);
        settings.CloudHeight.Override(height);
        settings.CloudThickness.Override(20);
        Q7FogOfWarRender.CloudAlpha = daylight;

        // The ground is black in the clouds' shadow.
        Assert.Equal(cover, screen.Capture().Center.Linear.G, tolerance: 0.01f);
    }

    [Fact]
    public void The_mini_map_shows_the_fog_and_a_turned_frame_around_the_view()
    {
        using var screen = FoggedWorld(out _);
        var image = TestUI.Overlay().Child<RawImage>(0, 0, 64, 64);
        image.Material = new Material(Shader.Require("UI/MiniMap"));
        image.Material.SetColor("_HiddenColor", Color.Black);
        image.Material.SetColor("_ViewColor", new Color(1, 0, 0));
        var map = image.With<ChangeMiniMap>();
        // Two pairs tie the picture to the world: UV (0.25, 0.5) is (-16, 16) and UV (1, 1) is
        // (32, 48). That makes 64 units to the whole image and, at 64 pixels, one unit to the
        // pixel, so pixel (x, y) shows the world at (x - 32, y - 16).
        map.SetUV2WorldPos(0.25f, 0.5f, -16, 16, 1, 1, 32, 48);
        map.SetCenterPos(-15.5f, 16.5f);
        map.SetViewRectSize(40, 10);
        map.SetViewRotationY(90);

        var picture = screen.Capture();
        // Pixel (42, 30) is the revealed (10, 14), and (16, 32) is the hidden centre of the view.
        // Turned by 90 degrees, the frame of 40 by 10 is 10 wide and 40 high, so its edges lie 5
        // pixels to the side, at 21, and 20 pixels up, at 52.
        Picture.AssertColor(Color.White, picture[42, 30]);
        Picture.AssertColor(Color.Black, picture[16, 32]);
        Picture.AssertColor(new Color(1, 0, 0), picture[21, 32]);
        Picture.AssertColor(new Color(1, 0, 0), picture[16, 52]);

        GVars.EnableFogOfWar = false;
        Picture.AssertColor(Color.White, screen.Capture()[16, 32]);
    }

    private static TestScreen FoggedWorld(out FogOfWarSettings settings)
    {
        var screen = TestScreen.ForGame(160, 120);
        // Value 1 is fog and 0 is clear. The cells 36 to 47 and 24 to 35, counted from the corner
        // (-32, -16), cover X 4 to 16 and Z 8 to 20, and a cell's index is x + 64 * y. The size
        // here, _WorldRect below and s_revealed must change together.
        screen.Boot(
            """
            local mask, cells = Q7GameMain.GetFOWMaskTexture(), {}
            for y = 24, 35 do for x = 36, 47 do table.insert(cells, x + 64 * y) end end
            mask:ResetSize(64)
            mask:ClearColor(1)
            mask:SetColors(cells, 0)
            """
        );
        SceneObject.Find("bg_cavas")!.SetActive(false);
        TestScreen.AddCamera(new Vector3(10, 40, -10), s_revealed);
        // Centred at Y -1 and 2 high, so its top is at Y 0, where the places to look up lie.
        TestScreen.AddBox(
            TestScreen.Unlit(s_ground),
            -Vector3.UnitY,
            new Vector3(400, 2, 400),
            Layers.Find("Default_Static")
        );

        settings = new FogOfWarSettings();
        settings.EnableFOW.Override(true);
        settings._WorldRect.Override(new Vector4(-32, -16, 64, 64));
        settings._HighFogColor.Override(s_fog);
        new SceneObject().AddComponent<Volume>().Profile.Components.Add(settings);
        screen.StepUntil(() => !Q7GameMain.GetFOWMaskTexture().HasWork);
        // Hex icons read the mask that the last frame's final pass published, and the worker may finish before any frame.
        screen.Step(1);
        return screen;
    }
}
