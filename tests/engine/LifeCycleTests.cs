/*
 * Pins down the order in which the engine runs life-cycle steps, routines, scene loads and tag
 * searches. Probes and routines write to the log, TestEngine collects the messages, and
 * AssertSteps compares those that are new since the last check. Tests therefore alternate between
 * an action or an engine step and a check, and each check uses up the messages it has seen.
 */
namespace Q7.Tests;

public sealed class LifeCycleTests : IDisposable
{
    private readonly TestEngine m_engine = new();
    /// <summary>
    /// Index of the first message not yet checked. Setting it to the message count skips set-up
    /// noise.
    /// </summary>
    private int m_seen;

    public void Dispose() => m_engine.Dispose();

    [Fact]
    public void Steps_run_in_frame_order_and_by_execution_order()
    {
        var plain = new SceneObject("a").AddComponent<Probe>();
        new SceneObject("b").AddComponent<EarlyProbe>();
        // Awake and enable run inside AddComponent, so they follow creation order. Start and the
        // later steps wait for the frame, where b's execution order of -1 puts it before a.
        AssertSteps("a awake, a enable, b awake, b enable");

        m_engine.Step();
        AssertSteps("b start, a start, b update, a update, b late, a late");

        // Destroy only marks the object: it still updates in the next frame and goes at that
        // frame's end.
        plain.SceneObject.Destroy();
        Assert.False(plain.IsDestroyed);
        m_engine.Step();
        AssertSteps("b update, a update, b late, a late, a disable, a destroy");
        Assert.True(plain.IsDestroyed);
    }

    [Fact]
    public void A_destruction_step_may_move_objects_out_of_its_hierarchy_and_into_it()
    {
        var doomed = new SceneObject("doomed").AddComponent<Probe>();
        var saved = new SceneObject("saved").AddComponent<Probe>();
        var caught = new SceneObject("caught").AddComponent<Probe>();
        saved.Transform.Parent = doomed.Transform;
        m_engine.Step();
        doomed.During = step =>
        {
            // Runs while doomed is being destroyed, after the whole hierarchy has been disabled.
            // Saved escapes and is enabled again, whereas caught is drawn in and must be disabled
            // and destroyed as well.
            if (step == "destroy")
                (saved.Transform.Parent, caught.Transform.Parent) = (null, doomed.Transform);
        };
        m_seen = m_engine.Messages.Length;

        doomed.SceneObject.DestroyImmediate();
        AssertSteps("doomed disable, saved disable, doomed destroy, saved enable, caught disable, caught destroy");
        m_engine.Step();
        AssertSteps("saved update, saved late");
    }

    [Fact]
    public void A_hierarchy_wakes_whole_before_any_of_it_is_enabled_and_a_template_never_does()
    {
        var template = TestEngine.Read<SceneObject>(
            "a.template.json",
            """
            { "Components": { "Probe": {} }, "Children": [
              { "Name": "off", "Components": { "Probe": { "Enabled": false } } },
              { "Name": "hidden", "Active": false, "Components": { "Probe": {} } } ] }
            """
        );
        m_engine.Step();
        AssertSteps("");

        var copy = template.Instantiate();
        // Both awakes come before the first enable. "off" wakes though its component is disabled,
        // but "hidden" is inactive and does not wake at all.
        AssertSteps("a awake, off awake, a enable");

        copy.DestroyImmediate();
        // "off" was never enabled, so it gets no disable step, and "hidden" never woke, so it gets
        // no steps.
        AssertSteps("a disable, a destroy, off destroy");
    }

    [Fact]
    public void A_step_may_fail_or_change_other_components_and_the_frame_goes_on()
    {
        Probe[] probes = [.. "abc".Select(name => new SceneObject($"{name}").AddComponent<Probe>())];
        m_engine.Step();
        m_seen = m_engine.Messages.Length;
        probes[0].During = step =>
        {
            // Cleared first, because a's late step would otherwise run this action and throw
            // again.
            probes[0].During = null;
            probes[1].SceneObject.DestroyImmediate();
            probes[2].Enabled = false;
            probes[2].Enabled = true;
            new SceneObject("d").AddComponent<Probe>();
            throw new InvalidOperationException("broken");
        };

        m_engine.Step();

        Assert.Contains("broken", Assert.Single(m_engine.TakeErrors()));
        // The exception costs neither a nor the others their late step. Switching c off and on
        // loses its update for this frame, and d, added during the updates, starts and gets a late
        // step but no update.
        AssertSteps(
            "a update, b disable, b destroy, c disable, c enable, d awake, d enable, d start, a late, c late, d late"
        );
    }

    [Fact]
    public void A_routine_runs_at_once_waits_on_game_time_and_stops_with_its_owner()
    {
        var owner = new SceneObject().Transform;
        owner.StartRoutine(Steps());
        AssertSteps("first");

        Time.TimeScale = 0.5f;
        // At half speed, 0.1 seconds of game time take 0.2 seconds of frames, which the sixth step
        // reaches and five do not. EndOfFrame then resumes within that same step, so "third"
        // follows at once.
        m_engine.Step(5);
        AssertSteps("");
        m_engine.Step();
        AssertSteps("second, third");

        // Deactivating the owner disposes the routine, which runs its finally block and skips the
        // rest.
        owner.SceneObject.SetActive(false);
        m_engine.Step(2);
        AssertSteps("finally");

        static IEnumerator<Wait> Steps()
        {
            try
            {
                Log.Info("first");
                yield return Wait.Seconds(0.1f);
                Log.Info("second");
                yield return Wait.EndOfFrame;
                Log.Info("third");
                yield return Wait.NextFrame;
                Log.Info("never");
            }
            finally
            {
                Log.Info("finally");
            }
        }
    }

    [Fact]
    public void A_scene_load_waits_for_the_end_of_the_frame_and_spares_what_is_kept()
    {
        var scene = TestEngine.Read<SceneAsset>(
            "town.scene.json",
            """{ "Objects": [{ "Name": "well", "Tag": "Water" }] }"""
        );
        Scenes.Register(scene);
        var (lost, kept) = (new SceneObject(), new SceneObject());
        kept.KeepAcrossScenes();

        var load = Scenes.Load("town");
        // Load only queues the change, so the new scene's objects do not exist until the step has
        // run.
        Assert.Null(SceneObject.Find("well"));
        m_engine.Step();

        Assert.True(load.IsDone && lost.IsDestroyed && !kept.IsDestroyed);
        Assert.Equal("town", SceneObject.FindTagged("Water")[0].Scene!.Name);
    }

    [Fact]
    public void Tagged_objects_are_found_in_hierarchy_order_at_a_cost_that_the_scene_size_does_not_change()
    {
        SceneObject Tagged(string name, SceneObject? parent = null)
        {
            var made = new SceneObject(name) { Tag = "Unit" };
            made.Transform.SetParent(parent?.Transform, false);
            return made;
        }
        Tagged("kept").KeepAcrossScenes();
        var first = Tagged("first");
        Tagged("nested", first);
        var hidden = Tagged("hidden");
        Tagged("under hidden", hidden);
        hidden.SetActive(false);
        Tagged("off", first).SetActive(false);
        // Inactive objects and those below them are left out. "kept" was made first but comes
        // last, after the objects that belong to the scene.
        Assert.Equal(["first", "nested", "kept"], SceneObject.FindTagged("Unit").Select(each => each.Name));

        // Allocated bytes stand for the cost. The first search warms up whatever is created once,
        // so that only the second is measured.
        long Cost()
        {
            SceneObject.FindTagged("Unit");
            long before = GC.GetAllocatedBytesForCurrentThread();
            SceneObject.FindTagged("Unit");
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        long few = Cost();
        // None of these 500 objects has the tag, so a search that gathered the whole hierarchy
        // would allocate more.
        for (int i = 0; i < 500; i++)
            new SceneObject().Transform.SetParent(first.Transform, false);
        Assert.Equal(few, Cost());
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        // The endless routine keeps waiting and resuming, so its cost is part of the measured
        // frames.
        new SceneObject().Transform.StartRoutine(Forever());

        Assert.Equal(0, m_engine.AllocatedOver(20));

        static IEnumerator<Wait> Forever()
        {
            while (true)
                yield return Wait.Seconds(0.05f);
        }
    }

    /// <summary>
    /// An empty string expects no new messages. The index moves on afterwards, so each message is
    /// compared once.
    /// </summary>
    private void AssertSteps(string expected)
    {
        Assert.Equal(expected, string.Join(", ", m_engine.Messages[m_seen..]));
        m_seen = m_engine.Messages.Length;
    }
}
