/*
 * Runs particle systems and a trail in a test engine or on a test screen, and checks counts,
 * positions, bounds and pixels. Each test opens its engine or screen first, spawns components from
 * JSON and then steps frames. What is alive and where it is depends on the frames that have
 * passed, so the step counts are part of the expectations.
 */
namespace Q7.Tests;

public class ParticleTests
{
    private const string Glow = """{ "Shader": "Q7/Effect/Particle" }""";

    /// <summary>
    /// 20 a second for 0.52 s is 10.4, so 10 particles; a duration of 0.26 s ends at 5.2, so 5. A
    /// lifetime of 0.5 s keeps 10 alive in the looping row. The looped bursts come at 0, 0.5, 1,
    /// 1.5 and 2 s: 3 + 2 + 3 + 2 + 3 = 13.
    /// </summary>
    [Theory]
    [InlineData(""" "Rate": 20, "StartLifetime": 5 """, 0.52f, 10)]
    [InlineData(""" "Rate": 20, "StartLifetime": 5, "Duration": 0.26 """, 2, 5)]
    [InlineData(""" "Rate": 20, "StartLifetime": 0.5, "Loop": true """, 3.02f, 10)]
    [InlineData(""" "Rate": 500, "MaxParticles": 7 """, 0.5f, 7)]
    [InlineData(
        """ "Bursts": [{ "Count": 3 }, { "Time": 0.5, "Count": 2 }], "StartLifetime": 9, "Loop": true """,
        2.2f,
        13
    )]
    [InlineData(""" "Bursts": [{ "Count": 3 }] """, 1.5f, 0)]
    public void Simulating_ahead_gives_the_particles_that_playing_does(string settings, float seconds, int expected)
    {
        using var engine = new TestEngine();
        var (played, simulated) = (System(settings), System(settings));

        // Simulate leaves its system paused, so the engine's steps below advance only the other
        // one.
        simulated.Simulate(seconds);
        engine.StepSeconds(seconds);

        Assert.Equal((expected, expected), (played.ParticleCount, simulated.ParticleCount));
        Assert.True(simulated.IsPaused);
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 0)]
    public void Particles_go_with_their_system_unless_they_are_in_the_world(bool inWorld, float x)
    {
        using var engine = new TestEngine();
        var system = System(
            $$""" "Bursts": [{ "Count": 1 }], "Shape": { "Angle": 0 }, "StartSpeed": 3, "InWorldSpace": {{(inWorld ? "true" : "false")}} """
        );
        engine.Step(11);

        // Paused, the particle can't fly on during the next steps, so a change of its place comes
        // from the transform alone.
        system.Pause();
        system.Transform.Position = new Vector3(10, 0, 0);
        engine.Step(5);

        var position = system.Particles[0].Position;
        // A z of 1 is a third of a second at speed 3. Position is local unless the particles are
        // in the world, so only then does it need no conversion.
        Near.Equal(new Vector3(x, 0, 1), inWorld ? position : system.Transform.PointToWorld(position));
        Assert.True(system.GetComponent<Renderer>()!.Bounds.Contains(new Vector3(x, 0, 1.4f)));
    }

    [Theory]
    [InlineData("View", true)]
    [InlineData("Local", true)]
    [InlineData("World", false)]
    public void A_particle_is_drawn_as_it_is_aligned_with_its_colour_and_size_over_life(string alignment, bool seen)
    {
        using var screen = TestScreen.Open();
        TestScreen.AddCamera(new Vector3(-5, 0, 0));
        TestEngine.Spawn(
            $$"""
            { "Rotation": [0, 90, 0], "Components": {
                "ParticleSystem": { "Bursts": [{ "Count": 1 }], "StartSpeed": 0, "SizeOverLife": [[0, 1], [1, 3]],
                    "ColorOverLife": [[0.1, "#ff0000"], [0.4, "#00ff00"]] },
                "ParticleRenderer": { "Alignment": "{{alignment}}", "SharedMaterial": {{Glow}} } } }
            """
        );

        // The young particle reaches 0.5 from its centre, short of the point at 0.8, which it
        // covers once its size has passed 1.6.
        var (young, old) = (screen.Capture(2), screen.Capture(14));

        Picture.AssertColor(seen ? new Color(1, 0, 0) : Color.Black, young.Center);
        Picture.AssertColor(Color.Black, young.At(new Vector3(0, 0.8f, 0.8f)));
        Picture.AssertColor(seen ? new Color(0, 1, 0) : Color.Black, old.At(new Vector3(0, 0.8f, 0.8f)));
    }

    [Fact]
    public void A_trail_covers_the_way_lately_come_and_then_dies()
    {
        using var screen = TestScreen.Open();
        TestScreen.AddCamera(new Vector3(0, 0, -5));
        var thing = TestEngine.Spawn(
            $$"""{ "Components": { "TrailRenderer": { "Lifetime": 0.35, "Width": 0.5, "SharedMaterial": {{Glow}} } } }"""
        );
        // Ends at x = 1.8, going 0.2 a frame. At 30 frames a second the lifetime of 0.35 s reaches
        // back about 2 units, past 1 but not as far as -1.
        for (int i = -10; i < 10; i++)
        {
            thing.Transform.Position = new Vector3(i * 0.2f, 0, 0);
            screen.Step();
        }

        var picture = screen.Capture();

        Picture.AssertColor(Color.White, picture.At(new Vector3(1, 0.15f, 0)));
        Picture.AssertColor(Color.Black, picture.At(new Vector3(-1, 0, 0)));
        Assert.Equal(0, screen.Capture(12).Count(color => color != Color.Black));
    }

    /// <summary>
    /// The settings are a list of JSON properties without their braces, which are added here.
    /// </summary>
    private static ParticleSystem System(string settings) =>
        TestEngine
            .Spawn($$"""{ "Components": { "ParticleSystem": { {{settings}} } } }""")
            .GetComponent<ParticleSystem>()!;
}
