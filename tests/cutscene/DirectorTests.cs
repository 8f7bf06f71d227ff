/*
 * Plays timelines built from short JSON texts and checks what the director does to time, signals,
 * poses, cameras, controlled objects and the time scale. Tests of playing step the engine frame by
 * frame, and most of those use Listening, which gathers signals and director events as words in
 * m_heard. Tests of what a moment looks like call ShowAt, or seek, and compare with values worked
 * out by hand. A stop, or the destruction of the director, must give back what the timeline had
 * changed.
 */
using static Q7.Tests.TestTimeline;

namespace Q7.Tests;

public sealed class DirectorTests : IDisposable
{
    /// <summary>
    /// The signals are listed out of time order, and one has no time and so stands at 0. With
    /// nothing else on the timeline, the last signal makes it 1 s long.
    /// </summary>
    private const string Signals = """
        { "$type": "SignalTrack", "Signals": [{ "Time": 1, "Name": "end" }, { "Name": "start" }, { "Time": 0.5, "Name": "middle" }] }
        """;

    /// <summary>
    /// The curve is a straight line, x = 10 + 10t, and stays at 50 after 4 s. The expected
    /// positions below follow from it.
    /// </summary>
    private const string Slide = """
        "Clip": { "Curves": [{ "Member": "LocalPosition.X", "Keys": [[0, 10], [4, 50]] }] }
        """;

    private readonly TestEngine m_engine = new();
    private readonly List<string> m_heard = [];

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// At speed 100 the second frame jumps past the whole timeline, and the signals must still come
    /// once and in time order. A loop passes the signal at 0 again when it wraps, and a director
    /// that stops goes back to time 0.
    /// </summary>
    [Theory]
    [InlineData(TimelineWrap.None, 1, "played start middle end stopped", DirectorState.Stopped, 0)]
    [InlineData(TimelineWrap.Hold, 1, "played start middle end", DirectorState.Playing, 1)]
    [InlineData(TimelineWrap.Loop, 1, "played start middle end start", DirectorState.Playing, 0.3)]
    [InlineData(TimelineWrap.None, 0.5, "played start middle", DirectorState.Playing, 0.65)]
    [InlineData(TimelineWrap.None, 100, "played start middle end stopped", DirectorState.Stopped, 0)]
    public void Plays_to_the_end_at_its_speed_and_passes_each_signal_once(
        TimelineWrap wrap,
        double speed,
        string heard,
        DirectorState state,
        double time
    )
    {
        var director = Listening();
        (director.WrapMode, director.Speed) = (wrap, speed);
        director.Play();
        // The first frame shows time 0, so 40 frames play 39/30 = 1.3 s. That leaves 0.3 s after
        // one loop, and 0.65 s at half speed.
        m_engine.Step(40);

        Assert.Equal((heard, state), (string.Join(' ', m_heard), director.State));
        Assert.Equal(time, director.Time, 3);
    }

    [Fact]
    public void Pausing_holds_the_time_and_seeking_skips_signals()
    {
        var director = Listening();
        // Resuming a director that has not been played does nothing: "played" is heard only from
        // the Play below.
        director.Resume();
        director.Play();
        m_engine.Step(4);
        director.Pause();
        m_engine.Step(30);
        // Four frames advance three times by 1/30 s, and the 30 frames after the pause add
        // nothing.
        Assert.Equal(0.1, director.Time, 3);

        // The seek jumps over "middle" at 0.5 s, which must stay unheard, while "end" still lies
        // ahead. Resuming raises the played event again.
        director.Time = 0.75;
        director.Resume();
        m_engine.Step(30);
        Assert.Equal("played start paused played end stopped", string.Join(' ', m_heard));
    }

    [Fact]
    public void A_listener_may_start_it_over_or_destroy_it()
    {
        var director = Listening();
        // The stop comes from inside a signal and the new start from inside that stop, so the
        // director is changed twice while it is still passing signals.
        director.Stopped.AddListener(director.Play);
        director.GetComponent<SignalReceiver>()!.On("middle").AddListener(director.Stop);
        director.Speed = 100;
        director.Play();
        // Frame 1 passes "start". Frame 2 would cover "middle" and "end", but the stop at "middle"
        // drops the rest and starts over, and frame 3 passes "start" again.
        m_engine.Step(3);
        Assert.Equal("played start middle stopped played start", string.Join(' ', m_heard));

        m_heard.Clear();
        var parent = new SceneObject();
        director.Transform.SetParent(parent.Transform);
        // The director is playing when its parent goes, and its stopped listeners must not be
        // called, or Play would run on a dying object.
        parent.DestroyImmediate();
        Assert.Empty(m_heard);
    }

    /// <summary>
    /// The clip with the settings runs from 1 to 3 s, the other from 5 to 7 s, and the actor's own
    /// x is 7. Blending in over 2 s gives (7 + 20) / 2 = 13.5 at 2 s. Looping before the start
    /// turns -0.5 s into 1.5 s, so 25; looping after the end turns 2.5 s into 0.5 s, so 15. A held
    /// pose gives way to the next clip, as at 6 s. The last moment, 7 s, still belongs to its clip.
    /// </summary>
    [Theory]
    [InlineData("", 0.5, 7)]
    [InlineData("", 2, 20)]
    [InlineData("", 3.5, 7)]
    [InlineData(""" "BlendIn": 2, """, 2, 13.5)]
    [InlineData(""" "Before": "Hold", """, 0.5, 10)]
    [InlineData(""" "Before": "Loop", """, 0.5, 25)]
    [InlineData(""" "After": "Hold", """, 3.5, 30)]
    [InlineData(""" "After": "Loop", """, 3.5, 15)]
    [InlineData(""" "After": "Continue", """, 3.5, 35)]
    [InlineData(""" "After": "Hold", """, 6, 20)]
    [InlineData(""" "Duration": 5, """, 5.5, (50 + 15) / 2.0)]
    [InlineData("", 7, 30)]
    public void Clips_blend_and_fill_gaps_and_the_pose_goes_back_at_the_stop(string settings, double time, double x)
    {
        var actor = new SceneObject { Transform = { LocalPosition = new Vector3(7, 0, 0) } };
        // The settings follow the fixed Duration, so a second Duration among them takes its place.
        // With 5 s the clips overlap from 5 to 6 s, and at 5.5 s both weigh half: (50 + 15) / 2.
        var director = Direct(
            $$"""
            { "$type": "AnimationTrack", "Clips": [
                { "Start": 5, "Duration": 2, {{Slide}} }, { "Start": 1, "Duration": 2, {{settings}} {{Slide}} }] }
            """,
            actor
        );
        director.ShowAt(time);
        Assert.Equal(x, actor.Transform.LocalPosition.X, 3);

        // The actor gets back the exact x it had before the first ShowAt.
        director.Stop();
        Assert.Equal(7, actor.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_template_binds_its_own_copies_and_shots_cover_the_live_camera_until_the_stop()
    {
        // The cameras a and b are disabled and serve only as shots. The unnamed virtual camera at
        // the origin is the live one, which the view falls back to.
        var stage = TestEngine.Spawn(
            """
            { "Components": { "Director": {
                "PlayWhenEnabled": true, "Bindings": { "shots": "./view" }, "References": { "a": "./a", "b": "./b" },
                "Timeline": { "Tracks": [{ "$type": "VirtualCameraTrack", "Name": "shots", "Clips": [
                  { "Duration": 4, "VirtualCamera": "a" }, { "Start": 2, "Duration": 6, "BlendOut": 2, "VirtualCamera": "b" }] }] } } },
              "Children": [
                { "Name": "view", "Components": { "Camera": {}, "CameraBrain": {} } },
                { "Components": { "VirtualCamera": {} } },
                { "Name": "a", "Position": [10, 0, 0], "Components": { "VirtualCamera": { "Enabled": false } } },
                { "Name": "b", "Position": [30, 0, 0], "Components": { "VirtualCamera": { "Enabled": false } } }] }
            """
        );
        var (director, view) = (stage.GetComponent<Director>()!, stage.Transform.Find("view")!);
        // At 3 s the shots overlap halfway, (10 + 30) / 2 = 20. At 7 s shot b is halfway through
        // its blend out to the live camera at 0, so 15.
        foreach (var (time, x) in new[] { (1, 10), (3, 20), (5, 30), (7, 15) })
        {
            director.Time = time;
            // The view moves only with a frame. The tolerance is too tight for a frame's advance,
            // so the frame after a seek has to show the very time that was set.
            m_engine.Step();
            Assert.Equal(x, view.Position.X, 1e-3);
        }
        director.Stop();
        m_engine.Step();
        Assert.Equal(0, view.Position.X);
    }

    [Fact]
    public void A_controlled_object_is_active_in_its_clips_and_its_particles_and_director_follow()
    {
        // The nested director needs a timeline of some length to have a time to follow; its clip
        // has no source object and controls nothing.
        var nested = Direct("""{ "$type": "ControlTrack", "Clips": [{ "Duration": 9 }] }""");
        var particles = nested.SceneObject.AddComponent<ParticleSystem>();
        (particles.PlayWhenEnabled, particles.Rate, particles.Duration, particles.StartLifetime) = (false, 10, 9, 9);
        var director = Direct(
            """
            { "$type": "ControlTrack", "Clips": [
                { "Start": 1, "Duration": 2, "SourceObject": "prop" }, { "Start": 5, "SourceObject": "prop" }] }
            """
        );
        director.SetReferenceValue("prop", nested.SceneObject);

        // The clip starts at 1 s, so its object is 1.05 s in. At 10 particles a second that makes
        // 10, with half a particle's margin against rounding.
        director.ShowAt(2.05);
        Assert.Equal((true, 10), (nested.SceneObject.OwnActiveState, particles.ParticleCount));
        Assert.Equal(1.05, nested.Time, 6);
        // 4 s lies in the gap between the clips, where the object is off. The stop then restores
        // the active state it had before.
        director.ShowAt(4);
        Assert.False(nested.SceneObject.OwnActiveState);
        director.Stop();
        Assert.True(nested.SceneObject.OwnActiveState);
    }

    [Fact]
    public void Time_dilation_blends_with_the_scale_that_it_found_and_gives_it_back()
    {
        var director = Direct(
            """
            { "$type": "TimeDilationTrack", "Clips": [
                { "Duration": 4, "BlendIn": 2, "template": { "timeScale": 0.5 } },
                { "$type": "TimeDilationClip", "Start": 6, "Curves": { "timeScale": [[0, 1], [2, 0]] } }] }
            """
        );
        // The scale is set before the first ShowAt, because the director takes the scale it finds
        // there as the one to blend with and return to.
        Time.TimeScale = 2;
        // At 1 s the first clip is half blended in: (2 + 0.5) / 2 = 1.25. At 5 s no clip runs and
        // the found scale shows. At 7 s the second clip's curve is halfway from 1 to 0.
        foreach (var (time, scale) in new[] { (1, 1.25), (3, 0.5), (5, 2), (7, 0.5) })
        {
            director.ShowAt(time);
            Assert.Equal(scale, Time.TimeScale, 4);
        }
        // Destroying the director without a stop must give the scale back too.
        director.SceneObject.DestroyImmediate();
        Assert.Equal(2, Time.TimeScale);
    }

    /// <summary>
    /// The content is rejected while it is read, before a director exists. The last case names a
    /// whole colour, which a curve cannot drive; it needs one channel, such as m_Tint.g.
    /// </summary>
    [Theory]
    [InlineData("DialogueTrack", """ "Strat": 1 """, "DialogueClip has no field \"Strat\"")]
    [InlineData("DialogueTrack", """ "Duration": 0 """, "TrackClip.Duration cannot be 0")]
    [InlineData("DialogueTrack", """ "BlendIn": 1 """, "DialogueClip cannot blend")]
    [InlineData("TextSwitcherTrack", """ "After": "Hold" """, "TextSwitcherClip cannot extrapolate")]
    [InlineData("DialogueTrack", """ "$type": "BubbleClip" """, "a kind of DialogueClip")]
    [InlineData("BloomTrack", """ "Curves": { "m_Tint": 1 } """, "no number or flag \"m_Tint\"")]
    public void A_faulty_clip_is_reported_with_its_file(string track, string fields, string fault)
    {
        var error = Assert.Throws<ContentException>(() =>
            Read($$"""{ "$type": "{{track}}", "Clips": [{ {{fields}} }] }""")
        );
        Assert.StartsWith("test.timeline.json: ", error.Message);
        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void A_playing_frame_allocates_nothing()
    {
        var volume = new SceneObject().AddComponent<Volume>();
        volume.Profile.GetOrAdd<Bloom>();
        var director = Direct(
            $$"""
            {{Signals}},
            { "$type": "AnimationTrack", "Clips": [{ {{Slide}} }] },
            { "$type": "ControlTrack", "Clips": [{ "SourceObject": "prop" }] },
            { "$type": "VirtualCameraTrack", "Clips": [{}] },
            { "$type": "TimeDilationTrack", "Clips": [{}] },
            { "$type": "BloomTrack", "Clips": [{ "Curves": { "m_Tint.g": [[0, 0], [5, 1]] } }] }
            """,
            volume
        );
        director.SetReferenceValue("prop", new SceneObject());
        var receiver = director.SceneObject.AddComponent<SignalReceiver>();
        // Direct was given the volume as its target, but the signal track needs a receiver, so its
        // binding is replaced.
        director.SetGenericBinding(director.Timeline!.Tracks[0], receiver);
        // A plain counter is used, since adding words to a list could make it grow and count as an
        // allocation. The assertion's tuple is evaluated from left to right, so the 150 frames
        // have run before this is read.
        int heard = 0;
        receiver.On("middle").AddListener(() => heard++);
        director.WrapMode = TimelineWrap.Loop;
        director.Play();

        // The dilated time passes the signal while allocation is counted.
        Assert.Equal((0, 1), (m_engine.AllocatedOver(150), heard));
    }

    /// <summary>
    /// Signals and director events go to the same list, so a test can check their order relative to
    /// each other. Callers still have to call Play.
    /// </summary>
    private Director Listening()
    {
        var director = Direct(Signals);
        var receiver = director.SceneObject.AddComponent<SignalReceiver>();
        director.SetGenericBinding(director.Timeline!.Tracks[0], receiver);
        foreach (string name in new[] { "start", "middle", "end" })
            Hear(receiver.On(name), name);
        Hear(director.Played, "played");
        Hear(director.Paused, "paused");
        Hear(director.Stopped, "stopped");
        return director;

        void Hear(EngineEvent source, string word) => source.AddListener(() => m_heard.Add(word));
    }
}
