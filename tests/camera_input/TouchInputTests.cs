/*
 * Feeds fingers and a mouse wheel to a running world camera game, and checks how the camera pans
 * and zooms, what Lua scripts hear of it and which objects a tap picks. xUnit makes a new instance
 * of the class for each test case, so m_game starts fresh and Dispose ends it. Scripts report
 * through Hear, and TakeHeard gives their reports joined by semicolons. GroundUnder turns a screen
 * point into a point on the ground, by which drags are measured, and TakeTheView hands the view to
 * another camera until the action it returns is called.
 */
using static Q7.Tests.WorldCameraGame;

namespace Q7.Tests;

public sealed class TouchInputTests : IDisposable
{
    /// <summary>
    /// Leaves gestures behind as a global for the script that is joined on after the final space.
    /// </summary>
    private const string HearGestures =
        "gestures = Q7GameMain.GetQ7PointAndDragController() gestures:SetLuaFunc(Hear) ";

    private readonly WorldCameraGame m_game = new();

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void A_drag_keeps_the_ground_under_the_finger_and_a_flick_glides_on_by_twice_its_last_step()
    {
        var grabbed = GroundUnder(Middle);
        m_game.Press(Middle);
        m_game.Move(new Vector2(700, 400));
        m_game.Move(new Vector2(900, 200));
        Near.Equal(grabbed, GroundUnder(new Vector2(900, 200)), 0.01f);

        // Taken before the lift: step is how far the camera has to go for the last 20 pixels. The
        // lift itself covers at most half of it, and the glide ends two steps from released.
        var (released, step) = (m_game.LookAt, grabbed - GroundUnder(new Vector2(920, 200)));
        m_game.Lift(new Vector2(920, 200));
        Assert.InRange(Vector3.Distance(released, m_game.LookAt), 0.01f, step.Length() / 2);
        m_game.Step(60);
        Near.Equal(released + 2 * step, m_game.LookAt, 0.01f);
    }

    [Fact]
    public void A_drag_along_the_horizon_moves_nothing()
    {
        // A level camera looks along the ground, so there is no point under the finger to hold on
        // to.
        m_game.Lua("cam:LookAtPosition(0, 10, 0) cam:SetWorldRotation(0, 0, 0) cam:RefreshZoomOffset()");
        m_game.Press(Middle);
        m_game.Move(Middle + new Vector2(50, 0));
        m_game.Move(Middle + new Vector2(50, -40));

        Assert.Equal(new Vector3(0, 10, 0), m_game.LookAt);
    }

    [Fact]
    public void A_pinch_amid_a_drag_zooms_by_its_own_change_and_neither_end_of_it_jumps()
    {
        m_game.Lua("cam:SetZoomOffset(200, false) function cam.OnCameraZoom(...) Last = { ... } end");
        m_game.Press(new Vector2(100, 300));
        m_game.Move(new Vector2(400, 300));
        var dragged = m_game.LookAt;

        m_game.Press(new Vector2(800, 300), finger: 1);
        // Goes straight to the feed without a frame of its own, so that both fingers move in the
        // frame of the next line. Their gap shrinks from 400 to 300 pixels, and the zoom rises
        // from 200 to 222.
        Input.Feed.MoveFinger(0, new Vector2(450, 300));
        m_game.Move(new Vector2(750, 300), finger: 1);
        m_game.Lift(new Vector2(750, 300), finger: 1);
        m_game.Step(5);
        Assert.Equal("222 true", m_game.Eval("unpack(Last)"));

        // The first move after the pinch only takes hold of the ground again; the next one pans,
        // to the left as the finger goes right.
        m_game.Move(new Vector2(460, 300));
        Assert.Equal(dragged, m_game.LookAt);
        m_game.Move(new Vector2(470, 300));
        Assert.InRange(dragged.X - m_game.LookAt.X, 1, 5);
    }

    [Fact]
    public void What_starts_on_the_UI_neither_pans_nor_zooms_until_it_has_left_it()
    {
        TestEngine.Spawn(
            """{ "Components": { "Canvas": {}, "GraphicRaycaster": {} }, "Children": [{ "Components": { "Image": {} } }] }"""
        );
        m_game.Lua("Q7GameMain.GetQ7InputController():AddTouchEventListener(function(touch) Hear(touch.Phase) end)");
        Input.Feed.MoveMouse(Middle);
        m_game.Step();

        Input.Feed.TurnWheel(Vector2.UnitY);
        m_game.Press(Middle);
        m_game.Move(Middle + new Vector2(10, 0));
        // Leaves the image, but this move must not pan yet; the next one does.
        m_game.Move(Middle + new Vector2(200, 0));
        Assert.Equal((Vector3.Zero, 430, "1; 1"), (m_game.LookAt, m_game.Zoom, m_game.TakeHeard()));

        m_game.Move(Middle + new Vector2(210, 0));
        Assert.True(m_game.LookAt.X < 0);
    }

    [Fact]
    public void Idle_time_grows_without_touches_and_a_disabled_controller_does_nothing()
    {
        var input = Q7GameMain.GetQ7InputController();
        m_game.Lua("input = Q7GameMain.GetQ7InputController() input:SetOpenDebugLog(true)");
        m_game.Press(Middle, finger: 3);
        Assert.Equal((false, 0), (input.Idle, input.AfkTime));
        Assert.Contains("3    Began", m_game.Messages);

        m_game.Lift(Middle, finger: 3);
        // Added after the lift, so it hears three idle frames. The press after disabling must
        // neither be heard nor set AfkTime back from 0.1, which is three frames of a thirtieth of
        // a second.
        m_game.Lua("input:AddAfterUpdateEventListener(function() Hear(input.Idle) end)");
        m_game.Step(3);
        m_game.Lua("input.Enabled = false");
        m_game.Press(Middle);
        Assert.Equal("true; true; true", m_game.TakeHeard());
        Assert.Equal(0.1f, input.AfkTime, 1e-4f);
    }

    /// <summary>
    /// The shot looks 5 degrees down from a height of 3, so its middle ray meets the ground at -30
    /// + 3 / tan(5°) = 4.29. Amid a blend the view lies between two cameras, and no ground is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData("shot", 4.29f)]
    [InlineData("blend", null)]
    [InlineData("priority", 4.29f)]
    public void Input_while_another_camera_has_the_view_moves_the_world_camera_not_at_all_but_reaches_scripts(
        string other,
        float? groundShown
    )
    {
        var shot = TestEngine
            .Spawn(
                """
                { "Name": "shot", "Position": [0, 3, -30], "Rotation": [5, 0, 0],
                  "Components": { "VirtualCamera": { "Enabled": false, "FieldOfView": 40 } } }
                """
            )
            .GetComponent<VirtualCamera>()!;
        var giveTheViewBack = TakeTheView(other, shot);
        m_game.Lua(HearGestures);
        var (lookAt, zoom) = (m_game.LookAt, m_game.Zoom);

        m_game.Press(Middle);
        m_game.Move(Middle + new Vector2(80, 0));
        Input.Feed.TurnWheel(Vector2.UnitY);
        m_game.Step(10);
        Assert.Equal((lookAt, zoom), (m_game.LookAt, m_game.Zoom));
        Assert.StartsWith("4 640 360; 5 720 360", m_game.TakeHeard());
        Assert.True(Q7Camera.Instance.RayXZPlaneByScreenPoint(Middle.X, Middle.Y, out float x, out float z));
        if (groundShown is { } shownZ)
            Near.Equal(new Vector2(0, shownZ), new Vector2(x, z), 0.01f);

        // The finger is still down, and the drag goes on from the ground that is under it now, not
        // from where it began.
        giveTheViewBack();
        var grabbed = GroundUnder(Middle + new Vector2(80, 0));
        m_game.Move(Middle + new Vector2(120, 0));
        Near.Equal(grabbed, GroundUnder(Middle + new Vector2(120, 0)), 0.01f);
    }

    /// <summary>Has another virtual camera take the view, as a cutscene or a close-up does; returns what ends it.</summary>
    private Action TakeTheView(string how, VirtualCamera other)
    {
        if (how == "priority")
        {
            (other.Priority, other.Enabled) = (20, true);
            m_game.Step(70);
            return () =>
            {
                other.Enabled = false;
                m_game.Step(70);
            };
        }

        var brain = Q7Camera.Instance.Camera!.GetComponent<CameraBrain>();
        var director = TestTimeline.Direct(
            """{ "$type": "VirtualCameraTrack", "Clips": [{ "Duration": 20, "BlendIn": 4, "VirtualCamera": "shot" }] }""",
            brain
        );
        director.SetReferenceValue("shot", other.SceneObject);
        director.Play();
        // The clip blends in over 4 seconds: 1 is amid the blend, and 10 is past it, with the shot
        // in full view.
        director.Time = how == "blend" ? 1 : 10;
        m_game.Step();
        return () =>
        {
            director.Stop();
            m_game.Step();
        };
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_turn_of_the_wheel_is_activity_as_a_touch_is(bool overTheUI)
    {
        if (overTheUI)
            TestEngine.Spawn("""{ "Components": { "Canvas": {}, "GraphicRaycaster": {}, "Image": {} } }""");
        var input = Q7GameMain.GetQ7InputController();
        Input.Feed.MoveMouse(Middle);
        m_game.Step(5);
        Assert.True(input.Idle);

        Input.Feed.TurnWheel(Vector2.UnitY);
        m_game.Step();
        Assert.Equal((false, 0), (input.Idle, input.AfkTime));

        m_game.Step(3);
        Assert.True(input.Idle);
        Assert.Equal(0.1f, input.AfkTime, 1e-4f);
    }

    /// <summary>
    /// The rows show the codes: 1 is a tap, 2 a hold and 3 its end, and 4, 5 and 6 are a drag's
    /// start, moves and end. Two pixels still make a tap, reported where the finger went down;
    /// three make a drag. Eighteen frames make a hold, but not with a TimeScale of 0. A script that
    /// resets the controller at 4 gets a 6 with true and no 5; after a reset at 3 no drag starts.
    /// </summary>
    [Theory]
    [InlineData("", 0, 2, "1 100 50 false")]
    [InlineData("", 0, 3, "4 100 50; 5 103 50; 6 103 50 false")]
    [InlineData("", 18, 0, "2 100 50; 3 100 50 false false")]
    [InlineData("", 18, 9, "2 100 50; 3 109 50 true false; 4 109 50; 5 109 50; 6 109 50 false")]
    [InlineData("Engine.Time.TimeScale = 0", 18, 0, "1 100 50 false")]
    [InlineData("gestures:SetCBState(true, true, false)", 0, 9, "")]
    [InlineData("BreakAt(4)", 0, 9, "4 100 50; 6 109 50 true")]
    [InlineData("BreakAt(6)", 0, 9, "4 100 50; 5 109 50; 6 109 50 false")]
    [InlineData("BreakAt(3)", 18, 9, "2 100 50; 3 109 50 true false")]
    public void Gestures_reach_the_script_with_their_codes(string script, int restingFrames, int pixels, string heard)
    {
        const string breakAt = """
            function BreakAt(wanted)
                gestures:SetLuaFunc(function(code, ...)
                    Hear(code, ...)
                    if code == wanted then gestures:ChangeToDefaultState() end
                end)
            end

            """;
        m_game.Lua(HearGestures + breakAt + script);

        m_game.Press(new Vector2(100, 50));
        m_game.Step(restingFrames);
        m_game.Move(new Vector2(100 + pixels, 50));
        // A second finger comes down before the first lifts, and no code may come of it.
        m_game.Press(Middle, finger: 1);
        m_game.Lift(new Vector2(100 + pixels, 50));

        Assert.Equal(heard, m_game.TakeHeard());
    }

    /// <summary>
    /// Layers count modulo 32, so 33 finds the boxes on layer 1. A wobble of 0.01 pixels is enough
    /// to pick nothing. With a limit of 2 the list keeps the two nearest, near and high. In the
    /// last row the gesture listener hears the tap and the picker's listener doesn't.
    /// </summary>
    [Theory]
    [InlineData("", 0, "")]
    [InlineData("picker:AddPointObjectLayerMask(33)", 0, "near 41")]
    [InlineData("picker:AddPointObjectLayerMask(1)", 0.01f, "")]
    [InlineData("picker:AddPointObjectLayerMask(1) picker:RemovePointObjectLayerMask(1)", 0, "")]
    [InlineData("picker:AddPointObjectLayerMask(1) picker:SetPointDownRaycastAll(true, 5)", 0, "4 near low 1")]
    [InlineData("picker:AddPointObjectLayerMask(1) picker:SetPointDownRaycastAll(true, 2)", 0, "2 near high 21")]
    [InlineData("picker:AddPointObjectLayerMask(1) " + HearGestures, 0, "1 640 360 false")]
    public void A_still_tap_picks_the_nearest_of_the_objects_on_its_ray(string script, float wobble, string heard)
    {
        // Height and z cancel out, which puts the boxes on one ray through the middle of the
        // screen, sloping at 45 degrees. It enters each at its top edge, so near, at 40, gives 41.
        foreach (var (name, height) in new[] { ("low", 0), ("middle", 10), ("near", 40), ("high", 20) })
            TestEngine.Spawn(
                $$"""
                { "Name": "{{name}}", "Layer": 1, "Position": [0, {{height}}, {{-height}}],
                  "Components": { "BoxCollider": { "Size": [2, 2, 2] } } }
                """
            );
        // The points are flat, three numbers an object from index 1: for four objects, 3 * 4 - 1 =
        // 11 is the y of the last.
        m_game.Lua(
            $"""
            picker = Q7GameMain.GetQ7SimplePointController()
            picker:AddPointObjecEventListener(function(object, x, y, z) Hear(object.Name, math.floor(y + 0.5)) end)
            picker:AddPointObjecListEventListener(function(objects, points, count)
                Hear(count, objects[1].Name, objects[count].Name, math.floor(points[3 * count - 1] + 0.5))
            end)
            {script}
            """
        );

        m_game.Press(Middle);
        m_game.Move(Middle + new Vector2(wobble, 0));
        m_game.Lift(Middle);

        Assert.Equal(heard, m_game.TakeHeard());
        // Here the 2 is a mask, the bit of layer 1.
        Assert.Equal("near", m_game.Eval("cam:RacastOneObject(640, 360, 2, true).Name"));
    }

    [Fact]
    public void Dragging_with_listeners_allocates_nothing()
    {
        m_game.Lua(
            "Q7GameMain.GetQ7PointAndDragController():SetLuaFunc(function() end) function cam.OnCameraMove() end"
        );
        m_game.Lua("Q7GameMain.GetCameraCulling():AddCullingRect(1, 1, 0, 0, 0, 1)");
        var finger = Middle;
        // Moves the finger a pixel each way after an update, so that the drag goes on through the
        // measured frames.
        Q7GameMain
            .GetQ7InputController()
            .AddAfterUpdateEventListener(() => Input.Feed.MoveFinger(0, finger += Vector2.One));
        m_game.Press(finger);

        Assert.Equal(0, m_game.AllocatedOver(30));
        // Without this, a drag that never ran would pass.
        Assert.NotEqual(Vector3.Zero, m_game.LookAt);
    }

    private static Vector3 GroundUnder(Vector2 point)
    {
        Assert.True(Q7Camera.Instance.RayXZPlaneByScreenPoint(point.X, point.Y, out float x, out float z));
        return new Vector3(x, 0, z);
    }
}
