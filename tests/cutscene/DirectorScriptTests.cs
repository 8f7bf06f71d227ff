/*
 * Drives a cutscene director from Lua through Q7DirectorUtils and checks the outcome from C# or by
 * evaluating more Lua. The constructor boots a game, spawns one stage with the director, a signal
 * receiver and a time dilation component, and leaves U, stage and d as Lua globals. The tests that
 * run scripts build on those globals, while the sorting test makes a track of its own.
 */
namespace Q7.Tests;

public sealed class DirectorScriptTests : IDisposable
{
    private readonly TestGame m_game = TestGame.Booted();
    private readonly Director m_director;

    public DirectorScriptTests()
    {
        // The names repeat on purpose of the lookups: two talk tracks, two guide tracks and two
        // clips named a. The first talk track also lists its later clip first, so list order and
        // start order differ there.
        m_director = TestEngine
            .Spawn(
                """
                { "Name": "stage", "Components": {
                    "TimeDilation": {},
                    "TimelineVCamConf": { "followData": { "modelID": "7" } },
                    "SignalReceiver": { "Reactions": {
                      "slow": { "Listeners": [{ "Target": ".", "Component": "TimeDilation", "Method": "EmitSignal" }] } } },
                    "Director": { "Bindings": { "cues": "." }, "Timeline": { "Tracks": [
                      { "$type": "DialogueTrack", "Name": "talk", "Clips": [{ "Start": 5 }, { "Start": 0 }] },
                      { "$type": "DialogueTrack", "Name": "talk", "Clips": [{}] },
                      { "$type": "BubbleTrack", "Name": "guide", "Clips": [{}] },
                      { "$type": "BubbleTrack", "Name": "guide", "Clips": [{}, {}] },
                      { "$type": "ControlTrack", "Name": "props", "Clips": [{ "Name": "a" }, { "Name": "b" }, { "Name": "a" }] },
                      { "$type": "SignalTrack", "Name": "cues", "Signals": [{ "Time": 1, "Name": "slow" }] }] } } } }
                """
            )
            .GetComponent<Director>()!;
        // This runs after the spawn because Find has to meet the finished stage.
        m_game.Lua(
            "U, stage = Q7DirectorUtils, Engine.SceneObject.Find('stage'); d = stage:GetComponent(Engine.Director)"
        );
    }

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void Texts_fill_the_first_dialogue_track_and_every_bubble_track_in_start_order()
    {
        // Bubble texts pair with track names by position: "other" matches no track and its texts
        // are dropped, while "guide" gives its list to both tracks of that name.
        m_game.Lua(
            """
            U.FillDialogueTrack(d, "talk", { { "Ann", "first", "" }, { "Bob", "second" }, { "spare" } }, 7)
            U.FillBublleTrack(d, { "other", "guide" }, { { "no" }, { "one", "two" } }, "")
            """
        );
        var assets = m_director.Timeline!.Tracks.SelectMany(track => track.Clips).Select(clip => clip.Asset).ToArray();
        // The assets come in list order. The clip at 5 s is listed first and takes the second row,
        // Bob, and the clip at 0 takes Ann. The surplus row is ignored although it has no text,
        // and the second talk track keeps its defaults.
        Assert.Equal(
            [("Bob", "second", false, 7), ("Ann", "first", true, 7), ("", "", false, 20.0)],
            assets
                .OfType<DialogueClip>()
                .Select(clip => clip.template)
                .Select(line => (line.npcName, line.contentText, line.isLeft, line.textSpeed))
        );
        // Each guide track starts again at the first text: the track with one clip takes "one",
        // the track with two takes "one" and "two".
        Assert.Equal(["one", "one", "two"], assets.OfType<BubbleClip>().Select(clip => clip.template.text));
    }

    [Fact]
    public void Tracks_and_clips_are_found_and_bound_by_name()
    {
        m_game.Lua(
            """
            a, b = Engine.SceneObject("A"), Engine.SceneObject("B")
            U.BindTrack(d, { "guide", "talk" }, { a, b })
            U.BindClips(d, { "props" }, { "a", "b" }, { a, a })
            U.SetClipSourceObject(d, "props", "b", b)
            d.Time = 6
            d:Evaluate()
            """
        );
        // The props clips have no start of their own and follow one another, so at 6 s the clip b
        // is running and neither clip a is.
        Assert.Equal("false true", m_game.Eval("a.OwnActiveState, b.OwnActiveState"));
        // Lua counts from 1, so Tracks[4] is the second guide track. That it holds A shows that
        // BindTrack binds more than the first track of a name.
        Assert.Equal(
            "B A",
            m_game.Eval(
                "U.GetGenericBinding(d, U.GetKey(d, 'talk')).Name, d:GetGenericBinding(d.Timeline.Tracks[4]).Name"
            )
        );
        Assert.Equal("talk,talk,guide,guide,props,cues", m_game.Eval("table.concat(U.GetBindTrackNameList(d), ',')"));
        // Two clips are named a, and the start of 10 belongs to the later one. An unknown track
        // name gives nil here, not an error.
        Assert.Equal(
            "10 nil nil",
            m_game.Eval("U.GetClip(d, 'props', 'a').Start, U.GetClip(d, 'x', 'a'), U.GetKey(d, 'x')")
        );
        Assert.Equal("0", m_game.Eval("U.SortClips(U.GetKey(d, 'talk'))[1].Start"));
        Assert.Equal("7", m_game.Eval("stage:GetComponent(TimelineVCamConf).followData.modelID"));
    }

    [Fact]
    public void Clips_that_start_together_keep_their_order()
    {
        var track = new BubbleTrack();
        // .NET's own Array.Sort uses a stable insertion sort on up to 16 items, so a short list
        // could not tell a stable order from an unstable one.
        TrackClip[] clips = [.. Enumerable.Range(0, 60).Select(_ => track.CreateClip())];
        foreach (var (i, clip) in clips.Index())
            clip.Start = i < 30 ? 1 : 0;
        // The 30 clips that start at 0 come first, then the 30 that start at 1, both groups in the
        // order of their creation.
        Assert.Equal([.. clips[30..], .. clips[..30]], Q7DirectorUtils.SortClips(track));
    }

    [Fact]
    public void Scripts_hear_the_director_and_its_time_dilation_signal()
    {
        // The same function is added twice and must be heard twice. The speed goes through
        // SetPlayableSpeed, whose result the script asserts.
        m_game.Lua(
            """
            heard = ""
            local function note(word) return function() heard = heard .. word end end
            local played = note("play ")
            U.AddCallbackPlayed(d, played)
            U.AddCallbackPlayed(d, played)
            U.AddCallbackPaused(d, note("pause "))
            U.AddCallbackStoped(d, note("stop"))
            d:Play()
            assert(U.SetPlayableSpeed(d, 3))
            """
        );
        // A frame is 1/30 s and the first one shows time 0, so at speed 3 ten frames reach 0.9 s,
        // short of the signal at 1 s. Two more reach 1.1 s and pass it.
        m_game.Step(10);
        Assert.Equal("false", m_game.Eval("U.m_timeDilationSignalState"));
        m_game.Step(2);
        m_game.Lua("d:Pause(); d:Stop()");
        // d.Speed reads 1 after the stop, although the script played at 3.
        Assert.Equal("true play play pause stop 1", m_game.Eval("U.m_timeDilationSignalState, heard, d.Speed"));
    }

    /// <summary>
    /// Each call is the argument list of a pcall: the function, then what it is given. The pcall
    /// returns false and the message, and select picks the message. A name is checked against the
    /// object list even where no track bears it, as "z" with no tracks shows. Dialogue rows need
    /// keys without gaps or extras, and a row for each clip, so one row for the two talk clips
    /// fails at clip 2.
    /// </summary>
    [Theory]
    [InlineData("U.BindTrack, d, { 'talk', 'talk' }, { d, d }", "\"talk\" is in the list twice")]
    [InlineData("U.BindTrack, d, { 'x', 'talk' }, { d }", "no object for \"talk\"")]
    [InlineData("U.BindClips, d, {}, { 'z' }, {}", "no object for \"z\"")]
    [InlineData("U.FillDialogueTrack, d, 'talk', { 'text' }, 1", "must be a table")]
    [InlineData("U.FillDialogueTrack, d, 'talk', { { 'a', 2 } }, 1", "must be a text")]
    [InlineData("U.FillDialogueTrack, d, 'talk', { { 'a', 'b' }, x = {} }, 1", "must be from 1 to 1")]
    [InlineData("U.FillDialogueTrack, d, 'talk', { { 'a' } }, 1", "needs a name and a text")]
    [InlineData("U.FillDialogueTrack, d, 'talk', { { 'a', 'b' } }, 1", "no entry for clip 2")]
    [InlineData("U.FillDialogueTrack, d, 'guide', {}, 1", "not a DialogueTrack")]
    [InlineData("U.SetClipSourceObject, d, 'talk', '', d", "not a ControlClip")]
    [InlineData("U.SetClipSourceObject, d, 'props', 'z', d", "no clip \"z\"")]
    public void A_wrong_call_is_an_error_of_the_script(string call, string fault) =>
        Assert.Contains(fault, m_game.Eval($"select(2, pcall({call}))"));
}
