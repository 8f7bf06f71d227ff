/*
 * Checks what cutscene tracks do to the objects bound to them, from dialogue and clickable events
 * to world settings. A test spawns its objects, gets a director for JSON tracks from Direct and
 * then moves time by one of two means. ShowAt sets a time and evaluates at once, which suits exact
 * values; Play with steps of m_game runs whole frames, which holding, clicking and following need.
 * Values written into a clip's template must be set before the director first shows it.
 */
using Q7.Engine.UI;
using static Q7.Tests.TestTimeline;

namespace Q7.Tests;

public sealed class StoryTrackTests : IDisposable
{
    private const string Side = """
        "Children": [
            { "Name": "text_name", "Components": { "TextExtend": {} } }, { "Name": "text_msg", "Components": { "TextExtend": {} } }]
        """;

    private readonly WorldCameraGame m_game = new();

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// The expected texts fit a count of UTF-16 units that is time times speed, rounded up and
    /// capped at the text's length: 0.01 × 20 = 0.2 gives "a". At 0.125 it is 2.5, so three units,
    /// but the third is half of the emoji's surrogate pair and is left out; 0.175 gives four and
    /// the whole emoji. A negative speed shows nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 20, "")]
    [InlineData(true, 0.01, 20, "a")]
    [InlineData(false, 0.125, 20, "ab")]
    [InlineData(false, 0.175, 20, "ab😀")]
    [InlineData(true, 3, 20, "ab😀c")]
    [InlineData(true, 3, -20, "")]
    public void Dialogue_types_whole_characters_on_its_side_and_hides_on_a_pause(
        bool isLeft,
        double time,
        double speed,
        string shown
    )
    {
        var panel = TestEngine.Spawn(
            $$"""{ "Active": false, "Children": [{ "Name": "left_msg", {{Side}} }, { "Name": "right_msg", {{Side}} }] }"""
        );
        var director = Direct("""{ "$type": "DialogueTrack", "Clips": [{}] }""", panel);
        var line = ((DialogueClip)director.Timeline!.Tracks[0].Clips[0].Asset).template;
        (line.npcName, line.contentText, line.isLeft, line.textSpeed) = ("Ann", "ab😀c", isLeft, speed);

        director.Play();
        director.ShowAt(time);
        var labels = panel.GetComponentsInChildren<TextExtend>();
        // The panel holds four labels, so a list of exactly two shows that the silent side is kept
        // out of the lookup.
        Assert.Equal(["Ann", shown], labels.Select(label => label.Text));
        Assert.Equal(isLeft ? "left_msg" : "right_msg", labels[0].Transform.Parent!.Name);

        director.Pause();
        Assert.Equal((false, ""), (panel.OwnActiveState, labels[0].Text));
        director.Resume();
        m_game.Step();
        Assert.Equal((true, "Ann"), (panel.OwnActiveState, labels[0].Text));
    }

    [Fact]
    public void A_line_typed_again_shows_the_strings_of_its_first_typing()
    {
        var panel = TestEngine.Spawn(
            $$"""{ "Children": [{ "Name": "left_msg", {{Side}} }, { "Name": "right_msg", {{Side}} }] }"""
        );
        var director = Direct("""{ "$type": "DialogueTrack", "Clips": [{ "Duration": 2 }] }""", panel);
        var line = ((DialogueClip)director.Timeline!.Tracks[0].Clips[0].Asset).template;
        (line.contentText, line.textSpeed) = ("Three days of fog", 10);
        var label = panel.Transform.Find("right_msg")!.Find("text_msg")!.GetComponent<TextExtend>()!;
        // Stop before Play sends the director back to the start, so both calls type the line from
        // nothing. At 10 characters a second, 0.25 gives 2.5, rounded up to "Thr".
        List<string> Type()
        {
            director.Stop();
            director.Play();
            List<string> shown = [];
            foreach (double time in new[] { 0.25, 0.65, 0.75, 1.45 })
            {
                director.ShowAt(time);
                shown.Add(label.Text);
            }
            return shown;
        }

        var first = Type();
        var again = Type();

        Assert.Equal(["Thr", "Three d", "Three da", "Three days of f"], first);
        // Same compares references, not content: a replay must hand out the very string objects of
        // the first typing, and equal strings built again would fail.
        Assert.All(first.Zip(again), pair => Assert.Same(pair.First, pair.Second));
    }

    /// <summary>
    /// Two units carry the Player tag, so the bubble has to pick its target by its own object name,
    /// Ann. It sits at the screen point of that unit's msg child: the unit's (3, 0, 0) plus the
    /// child's (0, 2, 0) gives (3, 2, 0).
    /// </summary>
    [Fact]
    public void A_guide_bubble_follows_the_player_with_its_name_and_outlives_it()
    {
        const string mount =
            """ "Children": [{ "Name": "Skeleton", "Children": [{ "Name": "msg", "Position": [0, 2, 0] }] }] """;
        TestEngine.Spawn($$"""{ "Name": "Bob", "Tag": "Player", {{mount}} }""");
        var unit = TestEngine.Spawn($$"""{ "Name": "Ann", "Tag": "Player", {{mount}} }""");
        var bubble = TestEngine.Spawn(
            """{ "Name": "Ann", "Active": false, "Children": [{ "Name": "text_guide", "Components": { "TextExtend": {} } }] }"""
        );
        Direct("""{ "$type": "BubbleTrack", "Clips": [{ "Duration": 1, "template": { "text": "Here" } }] }""", bubble)
            .Play();
        // This frame before the move matters: a bubble placed only when its clip begins would stay
        // at the old point and fail.
        m_game.Step();
        unit.Transform.Position = new Vector3(3, 0, 0);
        m_game.Step();

        Assert.Equal("Here", bubble.GetComponentInChildren<TextExtend>()!.Text);
        Near.Equal(Camera.Main!.WorldToScreenPoint(new Vector3(3, 2, 0)), bubble.Transform.Position);
        unit.Destroy();
        m_game.StepSeconds(1);
        Assert.False(bubble.OwnActiveState);
    }

    /// <summary>
    /// The event runs from 1 to 4, and a waiting one holds the director from 3.9. Forty frames at
    /// speed 1 must reach time 1, so a frame is worth at least 0.025 seconds, and at speed 40 at
    /// least a full second of cutscene. Such a step could leap over the hold, yet the time must
    /// still land between 3.9 and 3.96.
    /// </summary>
    [Theory]
    [InlineData("Wait", 1, 200, DirectorState.Paused)]
    [InlineData("Wait", 40, 200, DirectorState.Paused)]
    [InlineData("Wait", 1, 40, DirectorState.Playing)]
    [InlineData("Continue", 1, 40, DirectorState.Playing)]
    public void A_click_answers_a_quick_time_event_and_skips_to_its_end(
        string type,
        double speed,
        int frames,
        DirectorState before
    )
    {
        var trigger = TestUI.Overlay().Child<Image>().With<EventTrigger>();
        var director = Direct(QuickTimeEvent(type), trigger);
        director.Speed = speed;
        director.Play();
        m_game.Step(frames);
        Assert.Equal(before, director.State);
        Assert.InRange(director.Time, before == DirectorState.Paused ? 3.9 - 1e-6 : 1, 3.96);

        var middle = trigger.WorldRect().Center;
        m_game.ClickAt(middle.X, middle.Y);
        Assert.Equal((DirectorState.Playing, 4), (director.State, director.Time));
        Assert.Empty(trigger.Entries);
    }

    /// <summary>
    /// Continue does not hold, and Wait without a trigger has nothing to be clicked, so neither may
    /// stop the director. The click comes after the event's end at 4; a handler left behind would
    /// pull the time back there, out of the range.
    /// </summary>
    [Theory]
    [InlineData("Wait", false)]
    [InlineData("Continue", true)]
    public void An_event_that_need_not_or_cannot_be_answered_plays_on(string type, bool isBound)
    {
        var trigger = TestUI.Overlay().Child<Image>().With<EventTrigger>();
        var director = Direct(QuickTimeEvent(type), isBound ? trigger : null);
        director.Play();
        m_game.StepSeconds(5);

        var middle = trigger.WorldRect().Center;
        m_game.ClickAt(middle.X, middle.Y);
        Assert.InRange(director.Time, 5, 5.2);
    }

    [Theory]
    [InlineData(false, DirectorState.Playing)]
    [InlineData(true, DirectorState.Paused)]
    public void A_waiting_event_whose_trigger_goes_lets_go_only_of_a_cutscene_it_held(
        bool isPausedByScript,
        DirectorState after
    )
    {
        var trigger = TestUI.Overlay().Child<Image>().With<EventTrigger>();
        var director = Direct(QuickTimeEvent("Wait"), trigger);
        director.Play();
        // Both branches end paused inside the hold, but by different hands: in the first the
        // script pauses and then only evaluates at 3.95, in the second the event itself pauses the
        // running director. Destroying the trigger may lift only the event's own pause.
        if (isPausedByScript)
        {
            director.Pause();
            director.ShowAt(3.95);
        }
        else
            m_game.StepSeconds(5);
        Assert.Equal(DirectorState.Paused, director.State);

        trigger.SceneObject.Destroy();
        m_game.StepSeconds(1);
        Assert.Equal(after, director.State);
        Assert.InRange(director.Time, 3.9, isPausedByScript ? 3.95 : 5);
    }

    [Fact]
    public void An_answer_at_the_very_end_stops_the_director_and_does_not_arm_again()
    {
        var trigger = TestUI.Overlay().Child<Image>().With<EventTrigger>();
        // No second track outlasts the event, so its end is also the timeline's. Jumping there
        // stops the director, and doing so must not put a new handler on the trigger.
        var director = Direct("""{ "$type": "QTETrack", "Clips": [{ "m_QTEType": "Wait" }] }""", trigger);
        director.Play();
        m_game.StepSeconds(4);

        var middle = trigger.WorldRect().Center;
        m_game.ClickAt(middle.X, middle.Y);
        Assert.Equal((DirectorState.Stopped, 0), (director.State, trigger.Entries.Count));
    }

    [Fact]
    public void A_quick_time_event_that_begins_and_waits_makes_no_garbage_and_is_answered_each_playing()
    {
        var trigger = TestUI.Overlay().Child<Image>().With<EventTrigger>();
        var director = Direct("""{ "$type": "QTETrack", "Clips": [{ "Start": 1, "m_QTEType": "Wait" }] }""", trigger);
        var middle = trigger.WorldRect().Center;
        // The first playing pays for one-time work such as JIT compilation, so only the second
        // must allocate nothing. Counting starts half a second in, which leaves out Play itself
        // but covers the event's beginning at 1 and the wait after it.
        for (int playing = 0; playing < 2; playing++)
        {
            director.Play();
            m_game.StepSeconds(0.5);
            long before = GC.GetAllocatedBytesForCurrentThread();
            m_game.StepSeconds(4);
            long begunAndWaited = GC.GetAllocatedBytesForCurrentThread() - before;
            if (playing == 1)
                Assert.Equal(0, begunAndWaited);
            Assert.Equal(DirectorState.Paused, director.State);
            Assert.Single(trigger.Entries);
            m_game.ClickAt(middle.X, middle.Y);
            m_game.StepSeconds(1);
            Assert.Equal((DirectorState.Stopped, 0), (director.State, trigger.Entries.Count));
        }
    }

    /// <summary>
    /// At 7 the second clip is 3/4 through the overlap from 4 to 8; eased by 3t² − 2t³ that is
    /// 0.84375, which leaves 0.15625 of red, while the heavier text is shown whole. At 2.1 the
    /// first clip is 1.1 seconds in, where a straight line between the curve's keys gives 5.5, so
    /// five characters; at 1.1 the curve is below zero and shows none. Past fadeTime all 12
    /// characters appear, although the curve ends at 10.
    /// </summary>
    [Theory]
    [InlineData(0.5, "own", "(1, 1, 1, 1)")]
    [InlineData(1.1, "", "(1, 0, 0, 1)")]
    [InlineData(2.1, "01234", "(1, 0, 0, 1)")]
    [InlineData(3.5, "0123456789ab", "(1, 0, 0, 1)")]
    [InlineData(7, "second", "(0.15625, 0, 0.84375, 1)")]
    public void The_text_switcher_shows_the_heaviest_text_in_the_blended_colour(double time, string text, string color)
    {
        var label = TestUI.Overlay().Child<Text>().Colored(Color.White);
        label.Text = "own";
        var director = Direct(
            """
            { "$type": "TextSwitcherTrack", "Clips": [
                { "Start": 1, "Duration": 7, "template": {
                    "text": "0123456789ab", "color": "#ff0000", "fadeTime": 2, "fadeTextCurve": [[0, -5], [1, 5], [2, 10]] } },
                { "Start": 4, "template": { "text": "second", "color": "#0000ff" } }] }
            """,
            label
        );
        director.ShowAt(time);
        Assert.Equal((text, color), (label.Text, label.Color.ToString()));
        director.Stop();
        Assert.Equal(("own", Color.White), (label.Text, label.Color));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void World_state_changes_in_its_clips_and_is_put_back(bool hasSwitcher)
    {
        var sun = TestEngine.Spawn(
            """{ "Components": { "Light": { "Type": "Directional" }, "Q7DayNightSwitcher": {} } }"""
        );
        // The track depends on the name of the switcher's object; under another name the time
        // stays at -1.
        sun.Name = hasSwitcher ? "Directional Light" : "other";
        var director = Direct(
            """
            { "$type": "DayNightTrack", "Clips": [{ "Duration": 2, "template": { "ServerTimeVal": 950 } }] },
            { "$type": "CloseFogTrack", "Clips": [{ "Duration": 1 }, { "Duration": 1 }, { "Start": 4 }] },
            { "$type": "ShadowGroundHeightTrack", "Clips": [{ "Duration": 2, "var": 5, "template": { "DefaultShadowGroundHeightVar": 1 } }] },
            { "$type": "MvPhysicalCameraTrack", "Clips": [{ "Duration": 2 }] }
            """,
            Camera.Main
        );
        float forced = hasSwitcher ? 950 : -1;
        // Fog is off beforehand, so the true at 3 is the track's doing and the false after Stop is
        // the old value put back. The forced time, unlike height and camera, outlasts its clip and
        // returns to -1 only on Stop.
        Q7FogOfWarRender.EnableFogOfWar = false;

        director.ShowAt(0.5);
        director.ShowAt(1.5);
        Assert.Equal((forced, false, 5, true), State());
        director.ShowAt(3);
        Assert.Equal((forced, true, 1, false), State());
        director.Stop();
        Assert.Equal((-1, false, 1, false), State());

        (float Time, bool Fog, float Height, bool Physical) State() =>
            (
                sun.GetComponent<Q7DayNightSwitcher>()!.DebugServerTime,
                Q7FogOfWarRender.EnableFogOfWar,
                GVars.ToonSimplePlanarShadowGroundHeight,
                Camera.Main!.UsePhysicalProperties
            );
    }

    [Fact]
    public void An_effect_plays_once_for_each_play_at_the_speed_of_its_clip()
    {
        var effect = TestEngine.Spawn("""{ "Components": { "ParticleSystem": { "PlayWhenEnabled": false } } }""");
        var particles = effect.GetComponent<ParticleSystem>()!;
        var director = Direct("""{ "$type": "EffectPlayTrack", "Clips": [{ "Start": 1, "speed": 2 }] }""", effect);

        director.ShowAt(0);
        Assert.False(particles.IsPlaying);
        director.ShowAt(1);
        Assert.Equal((true, 2), (particles.IsPlaying, particles.SimulationSpeed));
        // Seeking back over the clip's start is not a new play, so an effect stopped by hand must
        // stay stopped.
        particles.Stop();
        director.ShowAt(0);
        director.ShowAt(1);
        Assert.False(particles.IsPlaying);
    }

    /// <summary>
    /// Returns two tracks for Read to paste into its list. The nine-second ControlTrack keeps the
    /// timeline running past the event's end at 4; without it an answer would stop the director
    /// instead of leaving it playing.
    /// </summary>
    private static string QuickTimeEvent(string type) =>
        $$"""
            { "$type": "QTETrack", "Clips": [{ "Start": 1, "m_QTEType": "{{type}}" }] },
            { "$type": "ControlTrack", "Clips": [{ "Duration": 9 }] }
            """;
}
