/*
 * Boots the packed sample and plays it with pointer, clicks and wheel, to check that its scripts,
 * scene and camera settings work together. The package is built once for the class and shared,
 * while each test boots its own game from it and disposes of it. Helpers at the end turn the
 * wheel, read the look-at point, find the ground under a screen point and add up the draw calls
 * that a resting world should not make.
 */
namespace Q7.Tests;

/// <summary>The sample's world view, worked with the mouse as a player would.</summary>
public sealed class WorldViewTests : IClassFixture<SamplePackage>, IDisposable
{
    private readonly TestGame m_game;

    public WorldViewTests(SamplePackage sample) => m_game = sample.Boot();

    public void Dispose() => m_game.Dispose();

    private static Q7Camera WorldCamera => Q7Camera.Instance;

    [Fact]
    public void The_sample_starts_without_a_warning_and_gives_its_world_camera_its_blends()
    {
        Assert.Empty(m_game.Warnings);
        Assert.NotNull(WorldCamera.Camera!.GetComponent<CameraBrain>()!.CustomBlends);
    }

    [Fact]
    public void A_click_on_a_building_selects_it_and_lays_a_trail_to_it_from_the_gate()
    {
        var mill = SceneObject.Find("windmill")!;
        // The click is aimed by projecting the collider's centre, so the test holds wherever the
        // scene puts the windmill.
        var point = WorldCamera.Camera!.WorldToScreenPoint(mill.GetComponent<BoxCollider>()!.Bounds.Center);

        m_game.ClickAt(point.X, point.Y);

        Assert.Contains("Selected the windmill", m_game.Messages);
        var trail = SceneObject.Find("selection")!.Transform;
        Assert.True(trail.ChildCount > 10, $"a trail of {trail.ChildCount} markers");
    }

    [Fact]
    public void A_drag_keeps_the_ground_under_the_pointer_glides_on_and_the_wheel_zooms_within_the_limits()
    {
        var grabbed = Ground(640, 300);
        m_game.PressAt(640, 300);
        m_game.MoveTo(610, 320);
        m_game.MoveTo(580, 340);
        // The ground point grabbed at the press has to be under the pointer after both moves.
        Near.Equal(grabbed, Ground(580, 340), 0.01f);

        var released = LookAt();
        // The last motion and the release are fed without a step between them, so the pointer is
        // still moving when it lets go and the camera has a speed to glide on with.
        Input.Feed.MoveMouse(new Vector2(570, 347));
        Input.Feed.ReleaseMouse();
        m_game.StepSeconds(2);
        Assert.InRange(Vector3.Distance(released, LookAt()), 1, 20);
        // A press that turned into a drag must not count as a click on a building.
        Assert.DoesNotContain(m_game.Messages, line => line.StartsWith("Selected"));

        // Positive notches bring the camera nearer and negative ones take it away.
        Assert.Equal(35, Wheel(20));
        Assert.Equal(260, Wheel(-40));
    }

    // A forced frame shows that the counts are live: it draws the static scene and the shadow map again.
    [Fact]
    public void The_world_at_rest_draws_neither_its_static_scenery_nor_its_shadow_map_again()
    {
        // Gives redraws left over from the start time to run out before any frame is counted.
        m_game.StepSeconds(1);
        var redrawn = new List<int>();
        for (int frame = 0; frame < 30; frame++)
        {
            m_game.Step();
            if (StaticDraws > 0)
                redrawn.Add(frame);
        }
        GVars.EnsureForceRenderOpaquePerFrame(1);
        m_game.Step();

        // Keeping the frame numbers, not a mere count, lets a failure show when the redraws
        // happened.
        Assert.Empty(redrawn);
        Assert.True(StaticDraws > 0);
    }

    /// <summary>
    /// Adds instanced scenery, the static opaque pass and the main light's shadow pass, so that a
    /// redraw by any of the three is noticed.
    /// </summary>
    private static int StaticDraws =>
        Graphics.Statistics.DrawCallsIn("InstancedTemplate")
        + Graphics.Statistics.DrawCallsIn(ProfilingNames.DrawStaticOpaqueObjects)
        + Graphics.Statistics.DrawCallsIn(ProfilingNames.MainLightShadow);

    /// <summary>Turns the wheel a notch a frame, and gives the zoom once it has settled, which it never passes.</summary>
    private float Wheel(int notches)
    {
        for (int i = 0; i < Math.Abs(notches); i++)
        {
            // The sign gives a single notch in the wanted direction, whatever the count.
            Input.Feed.TurnWheel(new Vector2(0, Math.Sign(notches)));
            m_game.Step();
            Assert.InRange(WorldCamera.GetZoomOffset(), Q7Camera.DetailOffset, Q7Camera.MaxOffset);
        }
        m_game.StepSeconds(1);
        return WorldCamera.GetZoomOffset();
    }

    private static Vector3 LookAt()
    {
        WorldCamera.GetLookAtPos(out float x, out float y, out float z);
        return new Vector3(x, y, z);
    }

    private static Vector3 Ground(float x, float y)
    {
        // Fails the test if the ray misses the ground, so callers can rely on the point they get.
        Assert.True(WorldCamera.RayXZPlaneByScreenPoint(x, y, out float groundX, out float groundZ));
        return new Vector3(groundX, 0, groundZ);
    }
}
