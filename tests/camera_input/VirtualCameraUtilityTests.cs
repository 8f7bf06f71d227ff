/*
 * Checks the camera helpers that game scripts call, and the way mouse drags, recoil and UI drags
 * turn a point-of-view camera. The tests share no game: xUnit builds the class anew for each test,
 * so the field starts a fresh one and Dispose ends it. A test sets up objects by template or Lua,
 * steps frames, then reads the resulting view, axes or positions.
 */
namespace Q7.Tests;

public sealed class VirtualCameraUtilityTests : IDisposable
{
    private readonly WorldCameraGame m_game = new();

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void A_script_cuts_to_a_framed_group_and_is_told_of_a_camera_of_the_wrong_kind()
    {
        TestEngine.Spawn(
            """
            { "Name": "talk", "Components": { "VirtualCamera": { "Priority": 0 }, "FramingBody": {}, "PointOfViewAim": {} } }
            """
        );
        m_game.Lua(
            """
            talk = Engine.SceneObject.Find("talk"):GetComponent(Engine.VirtualCamera)
            local group = Engine.SceneObject("group"):AddComponent(Engine.TargetGroup)
            local speaker = Engine.SceneObject("speaker").Transform
            speaker.Position = Engine.Vector3(20, 0, 0)
            Q7VirtualCameraMgr.AddTalkGroupMember(group, speaker, 1, 1)
            Q7VirtualCameraMgr.BindFollow(talk, group.Transform)
            Q7VirtualCameraMgr.SetFoucsTrackObjOffset(talk, 0, 2, 0)
            Q7VirtualCameraMgr.SetVCamAxisValue(talk, 90, 5)
            Q7VirtualCameraMgr.SetVCamAxisValue(talk, 199, 30)
            Q7VirtualCameraMgr.SetCutCameraRata(cam.Camera:GetComponent(Engine.CameraBrain), 0.2)
            Q7VirtualCameraMgr.SwitchVirtualCamera(talk, 11)
            """
        );
        // The blend set to 0.2 seconds takes six frames at 30 a second, so the seventh shows the
        // talk camera alone.
        m_game.Step(7);

        // Yaw 90 and pitch 30 at distance 10 put the camera 8.66 back along x and 5 up, and the
        // tracked offset adds 2. Yaw is still 90, so the second axis call changed the pitch and
        // left the horizontal axis alone at 199.
        Near.Equal(new Vector3(20 - 8.66f, 7, 0), m_game.View.Position);
        m_game.Lua("plain = Engine.SceneObject('plain'):AddComponent(Engine.VirtualCamera)");
        Assert.Contains(
            "has no FramingBody",
            m_game.Eval("pcall(Q7VirtualCameraMgr.SetFoucsTrackObjOffset, plain, 0, 0, 0)")
        );
    }

    [Fact]
    public void Drags_and_recoil_turn_a_point_of_view_once_each_until_the_offset_is_destroyed()
    {
        var rig = TestEngine.Spawn(
            """{ "Components": { "VirtualCamera": {}, "PointOfViewAim": {}, "VirtualCameraOffset": {} } }"""
        );
        var (aim, offset) = (rig.GetComponent<PointOfViewAim>()!, rig.GetComponent<VirtualCameraOffset>()!);
        m_game.Press(new Vector2(100, 300));
        m_game.Move(new Vector2(380, 300));
        Assert.Equal(0, aim.Horizontal.Value);
        m_game.Move(new Vector2(480, 320));
        // The first move turned nothing. This one of 100 by 20 pixels turns a tenth of a degree a
        // pixel, with the vertical axis reversed.
        Assert.Equal((10, -2), (aim.Horizontal.Value, aim.Vertical.Value));

        // While the flag is up the two offsets wait. Once it drops they are added a single time,
        // 10 + 1 + 2 = 13, although two frames pass.
        VirtualCameraOffset.isInTimeline = true;
        offset.SetRecoilOffset(1, 0);
        offset.SetUIDragOffset(2, 0);
        m_game.Step();
        Assert.Equal(10, aim.Horizontal.Value);
        VirtualCameraOffset.isInTimeline = false;
        m_game.Step(2);
        Assert.Equal(13, aim.Horizontal.Value);

        offset.DestroyImmediate();
        m_game.Move(new Vector2(600, 320));
        // The destroyed component can still be called, and has to answer zero and have withdrawn
        // the static input provider.
        Assert.Equal(0, offset.GetMouseInput("Mouse X"));
        Assert.Null(CameraAxis.InputProvider);
    }

    [Fact]
    public void Markers_follow_a_world_point_and_a_synced_object_its_leader()
    {
        var marker = TestEngine.Spawn(
            """
            { "Position": [7, 7, 7],
              "Components": { "CheckCameraDistance": {}, "DollySync": { "m_DollySyncObj": "./twin" } },
              "Children": [{ "Name": "twin", "Position": [1, 1, 1] }] }
            """
        );
        var uiCamera = TestEngine
            .Spawn("""{ "Position": [50, 0, -9], "Components": { "Camera": { "Orthographic": true } } }""")
            .GetComponent<Camera>();
        m_game.Step();
        Assert.Equal(new Vector3(7), marker.Transform.Position);

        // The origin is what the world camera looks at, so it maps to the middle of the UI
        // camera's view, at x 50. Reading the twin checks the marker and the sync together.
        marker.GetComponent<CheckCameraDistance>()!.SetPosition(uiCamera, 0, 0, 0);
        m_game.Step();
        Near.Equal(new Vector3(50, 0, 0), marker.Transform.Find("twin")!.Position);
    }
}
