/*
 * Checks the speech bubbles that SpeechBubbleManager shows over a unit or at a point, called from
 * both Lua and C#. The constructor builds a booted game with a camera at the origin, a unit in
 * front of it and a manager with a single template, and then sets the Lua globals the scripts use.
 * Most tests add a bubble, step the game and read its transform, colour or callbacks. Two of them
 * also count allocated bytes.
 */
using Q7.Engine.UI;

namespace Q7.Tests;

public sealed class SpeechBubbleTests : IDisposable
{
    private readonly TestGame m_game = TestGame.Booted();
    /// <summary>
    /// Named "unit" so that the script in the constructor can find it, and created after the game
    /// because initializers run in order.
    /// </summary>
    private readonly Transform m_unit = new SceneObject("unit") { Transform = { Position = new(0, 9, 5) } }.Transform;
    private readonly SpeechBubbleManager m_manager;

    public SpeechBubbleTests()
    {
        var bubble = TestEngine.Read<SceneObject>(
            "bubble.template.json",
            """
            { "Components": {
                "Image": {}, "VerticalLayoutGroup": {}, "SizeFitter": { "FitsWidth": true, "FitsHeight": true },
                "SpeechBubbleBehaviour": { "_image": ".", "_text": "./words" } },
              "Children": [{ "Name": "words", "Components": { "Text": {} } }] }
            """
        );
        TestEngine.Spawn("""{ "Tag": "MainCamera", "Components": { "Camera": {} } }""");
        m_manager = TestEngine
            .Spawn(
                """{ "Components": { "SpeechBubbleManager": { "_is2D": false, "_templates": [{ "template": "bubble" }] } } }""",
                ("bubble", bubble)
            )
            .GetComponent<SpeechBubbleManager>()!;
        // note makes a callback that appends its word and the event number, so "first2" means that
        // the callback called first was given event 2.
        m_game.Lua(
            """
            M, unit, heard = SpeechBubbleManager.Instance, Engine.SceneObject.Find("unit").Transform, ""
            clear, zero = Engine.Color(0, 0, 0, 0), Engine.Vector3(0, 0, 0)
            function note(word) return function(event) heard = heard .. word .. event end end
            """
        );
    }

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void A_bubble_fades_in_its_last_second_and_on_reuse_tells_only_its_new_owner()
    {
        var bubble = (SpeechBubbleBase)
            m_game.Lua("return M:AddSpeechBubble(unit, 'a', note('first'), 0, 3, clear, zero)")!;
        m_game.StepSeconds(2.5);
        // With 2.5 of 3 s gone, half of the last second is left, so the alpha is 0.5.
        Assert.All(bubble.SceneObject.GetComponentsInChildren<Graphic>(), each => Assert.Equal(0.5, each.Color.A, 2));
        m_game.StepSeconds(0.6);
        // The bubble ran out at 3 s. Its callback has been told once, and its iteration has moved
        // on to 1.
        Assert.Equal((1, "first2"), (bubble.Iteration, m_game.Eval("heard")));

        // The same object comes back from the pool, opaque again although it had faded out.
        Assert.Same(bubble, m_game.Lua("return M:AddSpeechBubble(unit, 'b', note('second'), 0, 0, clear, zero)"));
        Assert.Equal(Color.White, bubble.GetComponent<Image>()!.Color);
        m_game.StepSeconds(1.1);
        // The first callback must not be called a second time now that the bubble belongs to
        // another owner.
        Assert.Equal("first2second2", m_game.Eval("heard"));
    }

    [Fact]
    public void Bubbles_of_one_unit_stack_and_close_up()
    {
        // The middle bubble has two lines and differs in height from its neighbours, so a stack
        // that used the wrong height would miss the expected position.
        var (oldest, middle, newest) = (Say("one", 9), Say("two\nlines", 1), Say("three", 9));
        m_game.Step();
        Assert.True(middle.Height > 1.5 * newest.Height);
        Assert.Equal(9, newest.Transform.Position.Y, 1e-4);
        // The newest bubble sits at the unit's height, 9, and older ones are pushed up by the
        // heights of those below.
        Assert.Equal(9 + newest.Height + middle.Height, oldest.Transform.Position.Y, 1e-4);

        // The middle bubble lasted 1 s, and the oldest must come down into its place.
        m_game.StepSeconds(1.1);
        Assert.Equal(9 + newest.Height, oldest.Transform.Position.Y, 1e-4);
        Assert.NotSame(middle, Say("the oldest still shows", 1));
    }

    [Fact]
    public void A_bubble_that_is_shown_again_over_its_unit_allocates_nothing()
    {
        // The first round fills the pool and any caches, so only the second is measured.
        ShowAndLetGo();
        long before = GC.GetAllocatedBytesForCurrentThread();
        ShowAndLetGo();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        void ShowAndLetGo()
        {
            Say("a", 0.5f);
            // 20 frames are about 0.67 s, longer than the bubble's 0.5 s, so it is back in the
            // pool before the next round.
            m_game.Step(20);
        }
    }

    /// <summary>
    /// The camera is at the origin and looks along Z, so the unit's Z is its distance. At 15 the
    /// bubble is moved away to Z 10000 but still gets its scale.
    /// </summary>
    [Theory]
    [InlineData(2, 0.0042, 2)]
    [InlineData(5, 0.01125, 5)]
    [InlineData(15, 0.02125, 10000)]
    public void Scale_follows_the_distance_and_a_far_bubble_is_parked(float distance, double scale, float z)
    {
        // The bubble is added at 50 and the unit moved afterwards, so the expected scale must come
        // from an update, not from the moment of adding.
        m_unit.Position = new Vector3(0, 9, 50);
        var bubble = Say("a", 9);
        m_unit.Position = new Vector3(0, 9, distance);
        m_game.Step();
        Assert.Equal(scale, bubble.Transform.LocalScale.Y, 1e-6);
        Assert.Equal(z, bubble.Transform.Position.Z, 1e-3);
    }

    [Fact]
    public void A_delayed_bubble_needs_its_unit_and_one_at_a_point_only_turns()
    {
        // The unit is destroyed at 1.5 s, after the first bubble is due and before the second,
        // which must then neither show nor call back.
        m_game.Lua(
            """
            M:AddDelayedSpeechBubble(note("soon"), 1, unit, "a", 0, 1, zero, clear)
            M:AddDelayedSpeechBubble(note("late"), 2, unit, "b", 0, 1, zero, clear)
            unit.SceneObject:Destroy(1.5)
            """
        );
        var sign = (SpeechBubbleBase)m_game.Lua("return M:AddSpeechBubble(Engine.Vector3(1, 2, 3), 'c', 0, 9, clear)")!;
        // Turned by 90 degrees, the camera looks along +X. The sign must take over that direction
        // and keep its place.
        Camera.Main!.Transform.EulerAngles = new Vector3(0, 90, 0);
        m_game.StepSeconds(4);

        Assert.Equal("soon2", m_game.Eval("heard"));
        Near.Equal(new Vector3(1, 2, 3), sign.Transform.Position);
        Near.Equal(Vector3.UnitX, sign.Transform.Forward);
        m_manager.Clear();
        Assert.False(sign.SceneObject.OwnActiveState);
        // Type 2 is ANGRY, for which the manager has no template, and the error must name the
        // type.
        Assert.Contains("type ANGRY", m_game.Eval("select(2, pcall(M.AddSpeechBubble, M, zero, 'd', 2, 1, clear))"));
    }

    [Fact]
    public void A_delayed_bubble_shows_in_the_frame_that_a_routine_waiting_as_long_would_and_asking_makes_no_garbage()
    {
        // The waiter runs a routine with the same delay for each bubble asked for, and the frame
        // it resumes in is the expected answer.
        var waiter = new SceneObject("waiter").AddComponent<Waiter>();
        var shown = new List<(string Text, int Frame)>();
        m_game.Step();
        Ask(0, "0");
        // The request with delay 0 has already warmed up this path. The matching routine starts
        // only after the measurement, since its iterator is allocated.
        long before = GC.GetAllocatedBytesForCurrentThread();
        m_manager.AddDelayedSpeechBubble(null, 0.1f, m_unit, "0.1", 0, 9, default, Color.Clear);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        waiter.StartRoutine(Waiting(0.1f, "0.1"));
        Ask(0.5f, "0.5");
        Ask(1 / 30f, "a step");
        // Asked before the frame's routines run, too.
        waiter.OnNextUpdate = () => Ask(0.2f, "in an update");

        var seen = new HashSet<string>();
        Watch(20);
        // Both lists are sorted by frame, because routines and bubbles with different delays are
        // not recorded in the order they were asked for.
        Assert.Equal(waiter.Resumed.OrderBy(each => each.Frame), shown.OrderBy(each => each.Frame));

        // A manager that comes back during the updates has missed its own, and still counts the frame.
        m_manager.SceneObject.SetActive(false);
        waiter.OnNextUpdate = () =>
        {
            m_manager.SceneObject.SetActive(true);
            Ask(1 / 30f, "back");
        };
        Watch(5);
        Assert.Equal(waiter.Resumed.Single(each => each.Text == "back"), shown.Single(each => each.Text == "back"));

        // Turning the manager off drops the requests that are still waiting. The bubble would last
        // 9 s, so if it had been shown it would still be found after the one second below.
        m_manager.AddDelayedSpeechBubble(null, 0.1f, m_unit, "dropped", 0, 9, default, Color.Clear);
        m_manager.SceneObject.SetActive(false);
        m_manager.SceneObject.SetActive(true);
        m_game.StepSeconds(1);
        Assert.DoesNotContain(
            m_manager.SceneObject.GetComponentsInChildren<SpeechBubbleBehaviour>(),
            bubble => bubble.GetComponentInChildren<Text>()!.Text == "dropped"
        );

        void Watch(int frames)
        {
            for (int frame = 1; frame <= frames; frame++)
            {
                m_game.Step();
                foreach (var bubble in m_manager.SceneObject.GetComponentsInChildren<SpeechBubbleBehaviour>())
                {
                    string text = bubble.GetComponentInChildren<Text>()!.Text;
                    // Only the first frame in which a text is seen counts; the bubbles last 9 s
                    // and would otherwise be recorded again in later frames.
                    if (bubble.SceneObject.ActiveInHierarchy && seen.Add(text))
                        shown.Add((text, Time.FrameCount));
                }
            }
        }

        // The bubble and the routine are started in the same call, so both delays count from the
        // same frame.
        void Ask(float delay, string text)
        {
            m_manager.AddDelayedSpeechBubble(null, delay, m_unit, text, 0, 9, default, Color.Clear);
            waiter.StartRoutine(Waiting(delay, text));
        }

        IEnumerator<Wait> Waiting(float seconds, string text)
        {
            yield return Wait.Seconds(seconds);
            waiter.Resumed.Add((text, Time.FrameCount));
        }
    }

    private sealed class Waiter : Component
    {
        public List<(string Text, int Frame)> Resumed { get; } = [];
        public Action? OnNextUpdate { get; set; }

        protected override void OnUpdate()
        {
            // The action is cleared before it runs, so it runs once and could set a new one for
            // the next update.
            var action = OnNextUpdate;
            OnNextUpdate = null;
            action?.Invoke();
        }
    }

    /// <summary>
    /// Adds a bubble of the template's type over the unit, without a callback and without an
    /// offset.
    /// </summary>
    private SpeechBubbleBase Say(string text, float seconds) =>
        m_manager.AddSpeechBubble(m_unit, text, null, SpeechbubbleType.NORMAL, seconds, Color.Clear, default);
}
