/*
 * Checks how the camera brain picks, blends and overrides virtual cameras, and where their bodies
 * and aims place the view. Every test builds its shots or a rig, steps the engine at 30 frames a
 * second and reads the brain's transform, which is the view on screen. The one brain has a linear
 * default blend of a second and two entries for the camera named cut. Shot makes plain cameras at
 * a place on the x axis, and Rig makes one that follows a child target.
 */
namespace Q7.Tests;

public sealed class VirtualCameraTests : IDisposable
{
    private readonly TestEngine m_engine = new();
    /// <summary>
    /// Field initializers run in order, so the engine above is up before this spawns into it.
    /// </summary>
    private readonly CameraBrain m_brain = TestEngine
        .Spawn(
            """
            { "Components": { "Camera": {}, "CameraBrain": {
                "DefaultBlend": { "Style": "Linear", "Seconds": 1 },
                "CustomBlends": { "Blends": [
                    { "To": "cut", "Style": "Cut" },
                    { "From": "slow", "To": "cut", "Style": "EaseIn", "Seconds": 1 } ] } } } }
            """
        )
        .GetComponent<CameraBrain>()!;

    private Transform View => m_brain.Transform;

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// Halfway from 0 to 30 is 15 by the linear default and 7.5 by the ease-in, 30 × 0.5². The pair
    /// that names both cameras wins over the entry that names the target alone, though it is listed
    /// after it.
    /// </summary>
    [Theory]
    [InlineData("a", "b", 15)]
    [InlineData("a", "cut", 30)]
    [InlineData("slow", "cut", 7.5f)]
    public void The_foremost_camera_takes_over_by_the_blend_that_names_it_best(string from, string to, float halfway)
    {
        Shot(from, x: 0);
        var next = Shot(to, x: 30, priority: 5);
        next.FieldOfView = 30;
        m_engine.Step();
        Assert.Equal(0, View.Position.X);

        // Ten merely ties with the camera now live, and the tie is enough for this one to take
        // over.
        next.Priority = 10;
        m_engine.Step(15);
        Assert.Equal(halfway, View.Position.X, 0.01f);
        // The field of view goes from 60 to 30 over the same blend, so it has fallen by as much as
        // x has risen.
        Assert.Equal(60 - halfway, m_brain.GetComponent<Camera>()!.FieldOfView, 0.01f);
        m_engine.Step(16);
        Assert.Equal((30, false), (View.Position.X, m_brain.IsBlending));
    }

    [Fact]
    public void A_blend_that_is_interrupted_or_loses_its_camera_does_not_jump()
    {
        var first = Shot("a", x: 0);
        m_engine.Step();
        var second = Shot("b", x: 30);
        // The blend has to go on from the last pose of a camera that no longer exists.
        first.SceneObject.DestroyImmediate();
        m_engine.Step(15);
        Assert.Equal(15, View.Position.X, 0.01f);

        Shot("c", x: -15);
        second.SceneObject.DestroyImmediate();
        m_engine.Step();
        // The new blend starts from the 15 on view, not from either camera, and one frame of
        // thirty covers a thirtieth of the way to -15.
        Assert.Equal(14, View.Position.X, 0.01f);
        // Taken while the blend is still running, so blending itself must not allocate.
        Assert.Equal(0, m_engine.AllocatedOver(5));
    }

    [Fact]
    public void An_override_mixes_shots_over_the_live_one_until_it_is_released()
    {
        Shot("game", x: 0);
        var (near, far) = (Shot("near", x: 10, priority: 0), Shot("far", x: 20, priority: 0));
        // An inactive camera can still be shown by an override, as the second case checks.
        far.SceneObject.SetActive(false);

        // Null stands for the live shot: a quarter of the way from 0 to 10 is 2.5. The next call
        // by the same owner replaces this mix.
        Assert.Equal(2.5f, ShownAfter(() => m_brain.SetOverride(this, null, near, 0.25f)));
        Assert.Equal(15, ShownAfter(() => m_brain.SetOverride(this, near, far, 0.5f)));
        Assert.Equal(0, ShownAfter(() => m_brain.ReleaseOverride(this)));

        float ShownAfter(Action change)
        {
            change();
            m_engine.Step();
            return View.Position.X;
        }
    }

    [Fact]
    public void A_shared_subject_stays_in_the_middle_through_a_blend()
    {
        var subject = new SceneObject().Transform;
        subject.Position = new Vector3(0, -2, 5);
        var (from, to) = (Shot("a", x: 0), Shot("b", x: 40));
        foreach (var camera in new[] { from, to })
        {
            camera.LookAt = subject;
            camera.SceneObject.AddComponent<LookAtAim>();
        }

        m_brain.SetOverride(this, from, to, 0.3f);
        m_engine.Step();

        // At weight 0.3 the view is at x 12. It has to face the subject from there, which mixing
        // the two rotations alone would not ensure.
        Near.Equal((subject.Position - View.Position).Normalized(), View.Forward);
    }

    [Fact]
    public void The_third_person_body_swings_with_its_target_and_trails_by_its_damping()
    {
        var target = Rig(""" "ThirdPersonFollowBody": { "ShoulderOffset": [1, 2, 0], "Distance": 5, "Damping": 1 } """);
        target.SetPose(new Vector3(0, 0, 7), Rotations.Euler(0, 90, 0));
        m_engine.Step();
        // Turned by 90 degrees, the shoulder's 1 to the right points along -z, from 7 to 6, and
        // the distance of 5 lies along -x.
        Near.Equal(new Vector3(-5, 2, 6), View.Position);

        target.Position += new Vector3(100, 0, 0);
        m_engine.Step(15);
        // With damping 1 a hundredth of the gap is left after a second, so a tenth is left after
        // half of one: 95 - 10 = 85.
        Near.Equal(new Vector3(85, 2, 6), View.Position, 0.01f);
    }

    [Fact]
    public void The_framing_body_orbits_by_the_point_of_view_and_backs_off_to_hold_a_group()
    {
        var target = Rig(
            """ "FramingBody": { "Distance": 4 }, "PointOfViewAim": { "Horizontal": { "Value": 450 } } """
        );
        m_engine.Step();
        // 450 degrees comes to 90, so the camera looks along x from 4 behind.
        Near.Equal(new Vector3(-4, 0, 0), View.Position);

        var group = target.SceneObject.AddComponent<TargetGroup>();
        var (light, heavy) = (new SceneObject().Transform, new SceneObject().Transform);
        heavy.Position = new Vector3(0, 0, 8);
        group.AddMember(light, 1, 1);
        group.AddMember(heavy, 3, 1);
        m_engine.Step();
        // Weights 1 and 3 put the centre at z 6. The light member reaches 6 + 1 = 7 from there,
        // and 7 / sin 30° = 14 is the distance that holds it in a view of 60 degrees.
        Near.Equal(new Vector3(-14, 0, 6), View.Position);

        light.SceneObject.DestroyImmediate();
        m_engine.Step();
        // The member left needs a distance of 2, so the body's own 4 applies again, now around z
        // 8.
        Near.Equal(new Vector3(-4, 0, 8), View.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_camera_on_a_cart_passes_each_waypoint_at_an_even_pace(bool looped)
    {
        var track = TestEngine.Spawn(
            """
            { "Position": [0, 5, 0],
              "Components": { "SmoothPath": { "Waypoints": [
                  { "Position": [0, 0, 0] }, { "Position": [0, 0, 7] }, { "Position": [10, 0, 5] } ] } },
              "Children": [{ "Components": { "DollyCart": { "Path": "..", "Speed": 3 }, "VirtualCamera": {} } }] }
            """
        );
        var path = track.GetComponent<SmoothPath>()!;
        path.Looped = looped;
        m_engine.Step();

        List<Vector3> places = [View.Position];
        // At speed 3 a frame covers 0.1, so this many places stop just short of the end.
        while (places.Count < path.Length * 10 - 2)
        {
            m_engine.Step();
            Assert.Equal(0.1f, Vector3.Distance(places[^1], View.Position), 0.01f);
            Assert.InRange(Vectors.Angle(View.Position - places[^1], View.Forward), 0, 15);
            places.Add(View.Position);
        }

        // Places lie 0.1 apart, so one has to fall within 0.05 of the waypoint, and 0.06 leaves a
        // little room.
        Assert.Contains(places, place => Vector3.Distance(place, new Vector3(0, 5, 7)) < 0.06f);
        m_engine.Step(4);
        // Four more frames pass the end. A looped cart is then near the start again, and any other
        // stands on the last waypoint.
        Near.Equal(looped ? new Vector3(0, 5, 0) : new Vector3(10, 5, 5), View.Position, looped ? 0.4f : 0.001f);
    }

    private static VirtualCamera Shot(string name, float x, int priority = 10)
    {
        var camera = new SceneObject(name).AddComponent<VirtualCamera>();
        camera.Transform.Position = new Vector3(x, 0, 0);
        camera.Priority = priority;
        return camera;
    }

    /// <summary>
    /// Returns the child the camera follows, not the camera, since the tests move the target and
    /// read the view.
    /// </summary>
    private static Transform Rig(string components) =>
        TestEngine
            .Spawn(
                $$"""
                { "Components": { "VirtualCamera": { "Follow": "./target" }, {{components}} },
                  "Children": [{ "Name": "target" }] }
                """
            )
            .Transform.Find("target")!;
}
