/*
 * Exercises the world camera through its script interface and its C# entry points: placing, timed
 * moves, player zoom and drag, callbacks, shakes, set-up failures and restarts. Each test gets its
 * own game, whose set-up leaves the camera at the origin with zoom 430 and pitch 45. Calls change
 * the wanted state, stepped frames carry it to the rendering camera, and the assertions read the
 * view, the look-at point or the zoom. Frames last a thirtieth of a second, which is how durations
 * turn into frame counts.
 */
namespace Q7.Tests;

public sealed class WorldCameraTests : IDisposable
{
    private readonly WorldCameraGame m_game = new();

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void The_rendering_camera_stands_the_zoom_distance_behind_the_look_at_point()
    {
        // At pitch 45 the distance of 430 splits evenly into height and setback, 430 / √2 each.
        Near.Equal(new Vector3(0, 1, -1) * 430 / MathF.Sqrt(2), m_game.View.Position, 0.01f);

        m_game.Lua("cam:LookAtPosition(5, 0, 7) cam:SetWorldRotation(30, 90, 0) cam:SetZoomOffset(100, false)");
        m_game.Lua("cam:SetFOV(35)");
        m_game.Step(2);

        // Yaw 90 looks along x, so the camera stands 100 × cos 30° = 86.603 back on that axis and
        // 100 × sin 30° = 50 up.
        Near.Equal(new Vector3(5 - 86.603f, 50, 7), m_game.View.Position, 0.01f);
        Near.Equal(new Vector3(30, 90, 0), m_game.View.EulerAngles, 0.01f);
        Assert.Equal("35 3", m_game.Eval("cam:GetFOV(), cam:GetDistanceFromLookAt(5, 3, 7)"));
        // The middle of the screen has to hit the ground at the look-at point.
        Assert.True(Q7Camera.Instance.RayXZPlaneByScreenPoint(640, 360, out float x, out float z));
        Near.Equal(new Vector2(5, 7), new Vector2(x, z), 0.01f);
        // A point this far above the screen gives a ray that rises past the horizon and misses the
        // ground.
        Assert.Equal("false 0 0", m_game.Eval("cam:RayXZPlaneByScreenPoint(640, 5000)"));
    }

    /// <summary>
    /// A move of 30 over one second is at 15 after 15 frames. One shorter than a frame lands at
    /// once, with no step, while a camera move of zero seconds goes nowhere. A lock does not stop
    /// scripted moves, nor does disabled zoom stop scripted zooms. A duration of -1 takes the
    /// default time, which the call returns.
    /// </summary>
    [Theory]
    [InlineData("cam:MoveLookAtPos(30, 0, 0, 1)", 15, 15, 430)]
    [InlineData("cam:MoveLookAtPos(30, 0, 0, 0.005)", 0, 30, 430)]
    [InlineData("cam:MoveLookAtPos(30, 0, 0, 1) cam:ResetCameraMove()", 15, 0, 430)]
    [InlineData("cam:MoveCameraToPos(30, 0, 0, 0)", 1, 0, 430)]
    [InlineData("cam:SetCameraInLockMode(true) cam:MoveCameraToPos(30, 0, 0, 0.5)", 16, 30, 430)]
    [InlineData("cam:LookAtPositionAtOffset(600, 0.1, 9, 0, 0)", 4, 9, 600)]
    [InlineData("cam:SetZoomOffset(25, false) cam:LookAtPositionAtDefautOffset(9, 0, 0)", 10, 9, 430)]
    [InlineData(
        "cam:SetCameraInZoomDisableMode(true) assert(cam:ZoomToTarget(25, -1) == Q7Camera.ZoomDetailTime)",
        10,
        0,
        25
    )]
    public void Scripted_moves_and_zooms_arrive_on_time(string script, int frames, float x, float zoom)
    {
        m_game.Lua(script);
        m_game.Step(frames);

        Near.Equal(new Vector3(x, 0, 0), m_game.LookAt);
        Assert.Equal(zoom, m_game.Zoom);
    }

    /// <summary>
    /// The steps of -10 and -20 bring 430 to 400. During a scripted zoom they are ignored unless
    /// special zoom is on, when they carry its target from 200 to 170. The last case stops at the
    /// raised lower limit.
    /// </summary>
    [Theory]
    [InlineData("", 400)]
    [InlineData("cam:SetCameraInZoomDisableMode(true)", 430)]
    [InlineData("cam:SetMainVirtualActive(false)", 430)]
    [InlineData("cam:ZoomToTarget(200, 1)", 200)]
    [InlineData("cam:ZoomToTarget(200, 1) cam:SetSpecialZoom(true)", 170)]
    [InlineData("Q7Camera.DetailOffset = 415", 415)]
    public void The_players_zoom_steps_add_up_where_they_are_allowed(string script, float zoom)
    {
        m_game.Lua(script);
        Q7Camera.Instance.SetZoomValue(-10);
        Q7Camera.Instance.SetZoomValue(-20);
        // Thirty frames cover the longest scripted zoom here, one second.
        m_game.Step(30);

        Assert.Equal(zoom, m_game.Zoom);
    }

    /// <summary>
    /// A drag clipped by the move rectangle still asks for 15 redraws, and so does one that a
    /// scripted move overrules. With interruption allowed the drag wins and ends at 10 instead of
    /// 50.
    /// </summary>
    [Theory]
    [InlineData("", 10, 15)]
    [InlineData("cam:SetMoveRect(-4, 4, -4, 4)", 4, 15)]
    [InlineData("cam:SetCameraInLockMode(true)", 0, 0)]
    [InlineData("cam:SetMainVirtualActive(false)", 0, 0)]
    [InlineData("cam:MoveLookAtPos(50, 0, 0, 0.1)", 50, 15)]
    [InlineData("cam:MoveLookAtPos(50, 0, 0, 0.1) cam:SetCanbeInterrupt(true)", 10, 15)]
    public void A_drag_step_moves_and_asks_for_redraws_where_it_is_allowed(string script, float x, int redraws)
    {
        // The redraw count is cleared last, so that what the script itself asked for is not
        // counted.
        m_game.Lua(script + " GVars.SetForceRenderOpaquePerFrame(0)");
        Q7Camera.Instance.SetLookAtMoveValue(new Vector3(10, 0, 0), endMove: false);
        Assert.Equal(redraws, GVars.ForceRenderOpaquePerFrame);

        m_game.Step(5);
        Assert.Equal(x, m_game.LookAt.X);
    }

    [Fact]
    public void Scripts_hear_each_change_once_and_in_order()
    {
        m_game.Lua(
            """
            function cam.OnCameraStateChanged(moving) Hear("state", moving) end
            function cam.OnCameraMove() Hear("moved") end
            function cam.OnCameraMoveUpdateUIPos() Hear("ui") end
            cam:MoveLookAtPos(3, 0, 0, 0.05)
            """
        );
        // The move of 0.05 seconds spans two frames, which give one group of three calls each. The
        // other two frames have to stay silent.
        m_game.Step(4);
        Assert.Equal("state true; moved; ui; state false; moved; ui", m_game.TakeHeard());

        m_game.Lua("cam:SetZoomOffset(50, true)");
        m_game.Step(2);
        Assert.Equal("ui", m_game.TakeHeard());

        // The zoom handler hears of the change before the frame's own calls, and zooming and
        // moving together place the UI once.
        m_game.Lua("cam.OnCameraZoom = Hear; cam:SetZoomOffset(60, true) cam:LookAtPosition(1, 0, 0)");
        m_game.Step(2);
        Assert.Equal("60 true; moved; ui", m_game.TakeHeard());
    }

    [Fact]
    public void A_shake_fades_holds_while_paused_and_leaves_the_view_at_rest()
    {
        var (rest, facing) = (m_game.View.Position, m_game.View.Forward);
        m_game.Lua("cam:Shake(2, 0.5, 2)");
        m_game.Step(4);
        // 1.6 is four fifths of 2, which fits a straight fade over 0.5 seconds with 0.1 gone.
        Assert.Equal(1.6f, Vector3.Distance(rest, m_game.View.Position), 0.001f);
        Near.Equal(facing, m_game.View.Forward, 1e-5f);

        var held = m_game.View.Position;
        Time.TimeScale = 0;
        m_game.Step(3);
        Assert.Equal(held, m_game.View.Position);

        Time.TimeScale = 1;
        m_game.Lua("cam:Shake(1, 0.5, 20)");
        m_game.Step();
        // This shake shifts the camera along its line of sight, forwards or backwards, hence the
        // absolute value.
        Assert.Equal(1, MathF.Abs(Vector3.Dot((m_game.View.Position - rest).Normalized(), facing)), 0.001f);
        m_game.Step(16);
        // Seventeen frames outlast the half second, and the comparison is exact so that no
        // remainder of the shake may stay behind.
        Assert.Equal(rest, m_game.View.Position);
    }

    [Fact]
    public void Failed_set_up_tells_the_script_and_leaves_nothing_behind()
    {
        m_game.Lua("cam:ResetAll() cam.Camera.SceneObject:Destroy()");
        m_game.Step(2);
        // Counted once the old camera is gone, so that anything a failed call creates and leaves
        // shows up below.
        int objects = SceneObject.LiveCount;

        Assert.Contains("\"none\" cannot be loaded", m_game.Eval("pcall(cam.InitCameraOnSystemstartup, cam, 'none')"));
        Assert.Contains("camera_amount/camera", m_game.Eval("pcall(cam.GetCameraFromScene, cam)"));
        Assert.Equal(objects, SceneObject.LiveCount);
        Assert.Equal("nil 0 0 0", m_game.Eval("cam:RacastOneObject(1, 1, -1, true), cam:GetEulerAngles()"));

        // The scene lookup goes by this path of names, the one its error message gave.
        TestEngine.Spawn(
            """{ "Name": "camera_amount", "Children": [{ "Name": "camera", "Components": { "Camera": {} } }] }"""
        );
        m_game.Lua("cam:InitCameraOnSystemstartup('camera.template.json') cam:GetCameraFromScene()");
        m_game.Lua("cam:InitCameraValueOnSceneLoaded()");
        m_game.Step();
        // Loading a scene's values leaves the camera level, straight behind the origin at the
        // default zoom.
        Near.Equal(new Vector3(0, 0, -430), m_game.View.Position);
    }

    [Fact]
    public void A_restart_leaves_one_virtual_camera_that_follows_the_new_controller()
    {
        m_game.Restart();
        m_game.Lua("cam:LookAtPosition(8, 0, 0)");
        m_game.Step();

        // A second one would be a leftover of the game before the restart.
        Assert.Single(Scenes.FindComponents<VirtualCamera>());
        Assert.Equal(8, m_game.View.Position.X, 0.001f);
    }
}
