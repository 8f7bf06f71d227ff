/*
 * Checks tweens mostly from Lua, by running a line of script, stepping the game for some seconds
 * and comparing the mover's X and the calls made. The script booted for every test defines the
 * globals which those lines use: the mover's transform, a linear move and a function that makes
 * callbacks adding a letter to a string. Other tests cover the curves of the eases, script errors,
 * allocation and cleanup, callbacks that throw, and the component that plays several tweens at
 * once.
 */
using Q7.Engine.UI;

namespace Q7.Tests;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// The moves are linear so that expected positions are plain proportions: 10 units in 1 second
    /// give 5 after half a second. A row that wants another curve sets Ease on the returned tween.
    /// </summary>
    private readonly TestGame m_game = TestGame.Booted(
        """
        Tweens, Ease, V3 = Engine.Tweens, Engine.Ease, Engine.Vector3
        t, calls = Engine.SceneObject('mover').Transform, ''
        function move(x, seconds)
            local tween = Tweens.Move(t, V3(x, 0, 0), seconds)
            tween.Ease = Ease.Linear
            return tween
        end
        function note(letter) return function() calls = calls .. letter end end
        """
    );

    /// <summary>
    /// Looked up by name at each read, so it works only while the mover exists.
    /// </summary>
    private static float X => SceneObject.Find("mover")!.Transform.LocalPosition.X;

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// A delayed move takes its start when the delay is over: the move to 4 ends at 0.5 seconds, so
    /// the one to 10 starts from 4 and is at 7 half a second into its run. Number keeps the default
    /// ease, which is three quarters through at half time: 2 + 0.75 * 2 = 3.5. Going back and
    /// forth, 3.2 seconds is 0.2 into the fourth run, which leads back from 10, hence 8.
    /// </summary>
    [Theory]
    [InlineData("move(10, 1).OnFinished = note('f')", 0.5, 5, "")]
    [InlineData("move(10, 1).OnFinished = note('f')", 3, 10, "f")]
    [InlineData("move(10, 0).OnFinished = note('f')", 0.1, 10, "f")]
    [InlineData("move(10, 1).Ease = Ease.SlowStart", 0.5, 2.5, "")]
    [InlineData("move(10, 1).Delay = 1 move(4, 0.5)", 1.5, 7, "")]
    [InlineData("move(10, 1).Repeats = 1", 1.2, 2, "")]
    [InlineData("m = move(10, 1) m.Repeats, m.BackAndForth = Engine.Tween.Forever, true", 3.2, 8, "")]
    [InlineData("m = move(10, 1) m.Repeats, m.BackAndForth, m.OnFinished = 1, true, note('f')", 3, 0, "f")]
    [InlineData("move(10, 1).IsPaused = true", 1, 0, "")]
    [InlineData("m = move(10, 1) m.OnFinished = note('f') m:Stop()", 2, 0, "")]
    [InlineData("m = move(10, 9) m.OnFinished = note('f') m:Finish() m:Finish()", 0.1, 10, "f")]
    [InlineData("Engine.Time.TimeScale = 0.5 move(10, 1)", 1, 5, "")]
    [InlineData("Engine.Time.TimeScale = 0 move(10, 1).IgnoresTimeScale = true", 0.5, 5, "")]
    [InlineData("Tweens.Number(2, 4, 1, function(x) t.Position = V3(x, 0, 0) end)", 0.5, 3.5, "")]
    [InlineData("Tweens.Sequence():Then(move(10, 1)):Wait(1):Call(note('a')):Then(move(20, 1))", 2.5, 15, "a")]
    [InlineData(
        "m = move(9, 1) m.OnFinished = note('a') Tweens.Sequence():Wait(1):Then(Tweens.Scale(t, V3.Zero, 5)):With(m)",
        2.5,
        9,
        "a"
    )]
    [InlineData(
        "Tweens.Sequence():Call(note('a')):Then(move(4, 1)):Then(move(9, 1)):Call(note('b')).Repeats = 5",
        4.5,
        2,
        "ababa"
    )]
    [InlineData(
        "s = Tweens.Sequence():Call(note('a')):Then(move(4, 1)):Then(move(9, 1)) s.Repeats, s.BackAndForth = -1, true",
        3.5,
        2,
        "a"
    )]
    [InlineData(
        "s = Tweens.Sequence():Call(note('a')):Then(move(4, 1)):Call(note('b')) s.Repeats, s.BackAndForth = 2, true",
        4,
        4,
        "abab"
    )]
    [InlineData(
        "i = Tweens.Sequence():Then(move(4, 0.5)):Call(note('a')) i.Repeats = 1 Tweens.Sequence():Then(i):Call(note('b')).Repeats = 1",
        3,
        4,
        "aabaab"
    )]
    [InlineData("s = Tweens.Sequence():Call(function() s:Stop() end):Call(note('a')):Then(move(4, 0))", 1, 0, "")]
    [InlineData("s = Tweens.Sequence():Call(function() s:Finish() end):Then(move(4, 9)):Call(note('a'))", 1, 4, "a")]
    [InlineData(
        "p = Engine.TweenParameters() p.Delay, p.OnFinished = 1, note('f') TweenParamsHelper.SetAs(move(10, 1), p)",
        1.5,
        5,
        ""
    )]
    [InlineData(
        "p = Engine.TweenParameters() p.Repeats, p.OnFinished = 2, note('f') TweenParamsHelper.SetAs(Tweens.Sequence():Wait(0.5):Call(note('a')), p)",
        2,
        0,
        "aaaf"
    )]
    public void A_tween_is_where_its_settings_say_and_makes_its_calls(
        string script,
        double seconds,
        float x,
        string calls
    )
    {
        m_game.Lua(script);
        m_game.StepSeconds(seconds);
        // The sequence of two one-second moves that repeats 5 times is 0.5 seconds into its third
        // run at 4.5. It has started over from 0, so it is halfway to 4.
        Assert.Equal(x, X, 1e-3f);
        // Calls in a sequence are made on forward runs only: three runs back and forth of "a",
        // move, "b" give "abab". A nested sequence plays all its repeats before the outer one goes
        // on, hence "aab" twice. Stopping from within a call drops the later calls, while
        // finishing makes them.
        Assert.Equal(calls, m_game.Eval("calls"));
    }

    [Fact]
    public void Every_ease_runs_without_a_jump_and_ends_on_the_goal()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // The list starts with 0 so that a jump in the very first frame is caught too.
            List<float> values = [0];
            Tweens.Number(0, 1, 5, values.Add).Ease = ease;
            // Slightly longer than the tween, so the last value must be exactly the goal. The 5
            // seconds keep the change from frame to frame small enough for the limit of 0.15
            // below.
            m_game.StepSeconds(5.1);
            Assert.Equal(1, values[^1]);
            Assert.All(values.Zip(values.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, -0.15f, 0.15f));
            // Overshoot and Spring must pass the goal, and the other eases must stay near or below
            // it.
            Assert.Equal(ease is Ease.Overshoot or Ease.Spring, values.Max() > 1.05f);
        }
    }

    [Theory]
    [InlineData("move(1, -1)", "0 or more seconds")]
    [InlineData("m = move(1, 1) m.Repeats = -1 Tweens.Sequence():Then(m)", "must end")]
    [InlineData("m = move(1, 1) m.Repeats = -1 m:Finish()", "cannot finish")]
    [InlineData("m = move(1, 1) Tweens.Sequence():Then(m):Then(m)", "one other sequence")]
    [InlineData("a, b = Tweens.Sequence(), Tweens.Sequence() a:Then(b) b:Then(a)", "one other sequence")]
    [InlineData("s = Tweens.Sequence() s:Finish() s:Wait(1)", "has begun")]
    public void What_cannot_be_played_is_a_script_error(string script, string expected) =>
        Assert.Contains(expected, m_game.Eval($"select(2, pcall(function() {script} end))"));

    [Fact]
    public void Endless_tweens_allocate_nothing_and_end_with_their_subject_or_the_game()
    {
        m_game.Lua("move(1, 0.1).Repeats = -1 Tweens.Sequence():Then(move(1, 0.1)):Call(note('')).Repeats = -1");
        // Both tweens repeat every 0.1 seconds, so restarting a run and making a sequence's call
        // are measured along with plain movement.
        Assert.Equal(0, m_game.AllocatedOver(20));
        m_game.Lua("t.SceneObject:Destroy()");
        m_game.Step(10);
        // One of the two outlives the mover, and only the restart ends it.
        Assert.Equal(1, Tweens.LiveCount);
        m_game.Restart();
        Assert.Equal(0, Tweens.LiveCount);
    }

    [Fact]
    public void A_tween_that_throws_is_stopped_and_the_others_go_on()
    {
        Tweens.Number(0, 1, 1, _ => throw new InvalidOperationException("broken"));
        m_game.Lua("move(10, 1)");
        m_game.StepSeconds(0.5);
        // Half a second spans many frames, so a single error shows that the tween was stopped
        // after its first throw instead of throwing again in each frame.
        Assert.Contains("broken", Assert.Single(m_game.TakeErrors()));
        Assert.Equal(5, X, 1e-3f);
    }

    [Fact]
    public void The_component_reaches_its_goals_together_and_starts_over_when_it_is_enabled_again()
    {
        // All goals share one duration and one delay. After 1.5 seconds, 0.5 of delay and 1 of the
        // 2 seconds have passed, so every value is halfway: the scale between 1 and 3, and green
        // and alpha between 1 and 0. The turn is 200 of 400 degrees, so it does not take the
        // shorter way round.
        var card = TestEngine.Spawn(
            """
            { "Components": { "Image": {}, "CanvasGroup": {}, "TweenAnimation": {
                "MoveTo": [8, 4, 0], "TurnBy": [0, 0, 400], "ScaleTo": [3, 3, 3], "TintTo": "#ff0000", "FadeTo": 0,
                "Duration": 2, "Parameters": { "Ease": "Linear", "Delay": 0.5 } } } }
            """
        );
        // The second play must give the same numbers, so enabling brings back the starting values.
        // Going on from (4, 2) would put the card at (6, 3) instead.
        for (int play = 0; play < 2; play++)
        {
            m_game.StepSeconds(1.5);
            Near.Equal(new Vector2(4, 2), card.Require<RectTransform>().AnchoredPosition);
            Near.Equal(new(0, 0, 200), card.Transform.LocalEulerAngles);
            Near.Equal(new Vector3(2), card.Transform.LocalScale);
            Near.Equal(new Vector2(0.5f), new(card.Require<Image>().Color.G, card.Require<CanvasGroup>().Alpha));
            card.SetActive(false);
            m_game.Step(5);
            Assert.Equal(0, Tweens.LiveCount);
            card.SetActive(true);
        }
    }

    [Fact]
    public void A_script_can_set_the_component_up_after_adding_it()
    {
        // The settings are made after AddComponent on an active object, so the component must not
        // read them while it is being added.
        m_game.Lua(
            """
            local animation = t.SceneObject:AddComponent(Engine.TweenAnimation)
            animation.MoveTo, animation.Parameters.OnFinished = V3(6, 0, 0), note('f')
            """
        );
        m_game.StepSeconds(1.1);
        Assert.Equal((6, "f"), (X, m_game.Eval("calls")));
    }
}
