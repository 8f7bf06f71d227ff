/*
 * Tests animation from single curves up to controllers, and the parallel jobs. Most tests spawn a
 * scene from inline JSON, advance a `TestEngine` by whole steps and compare the driven members
 * with values worked out by hand. The expected numbers rest on a step of 1/30 second, so three
 * steps are 0.1 s. `Clip`, `Rig` and `TwoClipTemplate` build the shared content, and `Dial` is the
 * component whose members and method the clips reach by name.
 */
namespace Q7.Tests;

public class AnimationTests
{
    /// <summary>
    /// "reach" lasts 0.5 s and goes on to "idle" without a trigger, while "play" leads to "reach"
    /// from the controller's own transitions. Only "reach" drives the scale and only "lift" drives
    /// Y, so the tests can see what happens to a member that the other clip leaves alone.
    /// </summary>
    private const string Controller = """
        { "States": [
            { "Name": "idle", "Clip": { "Name": "idle", "Loop": true,
                "Curves": [{ "Path": "Arm", "Member": "LocalPosition", "Keys": [[0, 0, 0, 0], [1, 0, 0, 0]] }] } },
            { "Name": "reach", "Clip": { "Name": "reach", "Curves": [
                { "Path": "Arm", "Member": "LocalPosition", "Keys": [[0, 6, 0, 0], [0.5, 6, 0, 0]] },
                { "Path": "Arm", "Member": "LocalScale", "Keys": [[0, 3, 3, 3]] }] },
              "Transitions": [{ "To": "idle" }] },
            { "Name": "lift", "Clip": { "Name": "lift",
                "Curves": [{ "Path": "Arm", "Member": "LocalPosition.Y", "Keys": [[0, 0], [1, 3]] }] } }],
          "Transitions": [{ "To": "reach", "Trigger": "play" }] }
        """;

    /// <summary>
    /// A step curve takes the new value exactly at its key. In the uneven linear curve, 1.2 is a
    /// quarter of the way from 0.2 to 4.2, giving 5 - 4/4 = 4; before the first key, that key's
    /// value holds. Cubic keys without slopes ease in and out: 8 × (3 × 0.25² - 2 × 0.25³) = 1.25.
    /// With four numbers a key is time, value, slope in and slope out, per second: (2 × 4)/8 + (2 ×
    /// 4)/8 = 2.
    /// </summary>
    [Theory]
    [InlineData("Step", "[[0, 1], [1, 5], [3, 2]]", 0.9f, 1)]
    [InlineData("Step", "[[0, 1], [1, 5], [3, 2]]", 1, 5)]
    [InlineData("Linear", "[[0, 1], [0.1, 5], [0.2, 5], [4.2, 1]]", 1.2f, 4)]
    [InlineData("Linear", "[[1, 7], [2, 9]]", 0, 7)]
    [InlineData("Cubic", "[[0, 0], [1, 8]]", 0.25f, 1.25f)]
    [InlineData("Cubic", "[[0, 0, 0, 4], [2, 0, -4, 0]]", 1, 2)]
    public void A_curve_passes_between_its_keys(string interpolation, string keys, float time, float expected)
    {
        using var engine = new TestEngine();

        var clip = Clip(
            $$"""{ "Member": "LocalPosition.X", "Interpolation": "{{interpolation}}", "Keys": {{keys}} }"""
        );

        // A curve on one number gives it in X, whichever member it drives.
        Assert.Equal(expected, clip.Curves[0].Evaluate(time).X, tolerance: 1e-4f);
    }

    /// <summary>
    /// The faults are a misspelt member, looked up on the transform because no component is named,
    /// a key with one number where a scale needs three, and times that run backwards.
    /// </summary>
    [Theory]
    [InlineData("""{ "Member": "Postion", "Keys": [[0, 1]] }""", "Transform.Postion")]
    [InlineData("""{ "Member": "LocalScale", "Keys": [[0, 1]] }""", "a time and 3 number")]
    [InlineData("""{ "Member": "LocalScale.X", "Keys": [[1, 1], [0, 1]] }""", "in the order of their times")]
    public void A_faulty_curve_is_refused_when_it_is_read(string curve, string fault)
    {
        using var engine = new TestEngine();

        // Nothing is spawned or played, so the exception can only come from reading.
        Assert.Contains(fault, Assert.Throws<ContentException>(() => Clip(curve)).Message);
    }

    [Fact]
    public void Curves_drive_any_serialised_number_without_allocating()
    {
        using var engine = new TestEngine();
        var thing = TestEngine.Spawn(
            """
            { "Components": { "Dial": {}, "Animation": { "Clips": [{ "Loop": true, "Curves": [
                { "Component": "Dial", "Member": "Tint.A", "Keys": [[0, 0], [1, 1]] },
                { "Component": "Dial", "Member": "Count", "Keys": [[0, 0], [1, 9.2]] },
                { "Component": "Dial", "Member": "Lit", "Keys": [[0, 1]] },
                { "Path": "Lamp", "Component": "SceneObject", "Member": "Active", "Keys": [[0, 0]] },
                { "Path": "Missing", "Member": "LocalScale.X", "Keys": [[0, 2]] }] }] } },
              "Children": [{ "Name": "Lamp" }] }
            """
        );

        // Half a second, the middle of the one-second clip.
        engine.Step(15);

        var dial = thing.GetComponent<Dial>()!;
        // Count is 9.2 / 2 = 4.6, rounded to 5 rather than cut to 4. Red keeps its initial 1,
        // since only alpha is driven. The curve on the missing path must not stop the others.
        Assert.Equal((1f, 5, true), (dial.Tint.R, dial.Count, dial.Lit));
        Assert.Equal(0.5f, dial.Tint.A, tolerance: 1e-4f);
        Assert.False(thing.Transform.Find("Lamp")!.SceneObject.OwnActiveState);
        // Measured after the first steps, so that one-time set-up is not counted.
        Assert.Equal(0, engine.AllocatedOver(40));
    }

    /// <summary>
    /// The events are listed out of order but must be raised by time. Without curves the clip ends
    /// at its last event, 0.41 s, so looping rounds start at 0, 0.41 and 0.82. One second therefore
    /// holds two full rounds and the first two events of a third, at 0.82 and 0.92.
    /// </summary>
    [Theory]
    [InlineData(false, "0 1 2")]
    [InlineData(true, "0 1 2 0 1 2 0 1")]
    public void Each_event_is_raised_once_in_each_round(bool loop, string expected)
    {
        using var engine = new TestEngine();
        var thing = TestEngine.Spawn(
            $$"""
            { "Components": { "Dial": {}, "Animation": { "Clips": [{ "Loop": {{(loop ? "true" : "false")}}, "Events": [
                { "Time": 0.41, "Function": "note", "Argument": 2 },
                { "Time": 0, "Function": "note", "Argument": 0 },
                { "Time": 0.1, "Function": "note", "Argument": 1 }] }] } } }
            """
        );

        engine.StepSeconds(1);

        Assert.Equal(expected, string.Join(' ', thing.GetComponent<Dial>()!.Notes));
        // Only the looping clip is still playing after a second.
        Assert.Equal(loop, thing.GetComponent<Animation>()!.IsPlaying);
    }

    [Fact]
    public void A_cross_fade_blends_evenly_even_when_interrupted_and_leaves_undriven_members_at_rest()
    {
        using var engine = new TestEngine();
        var (animator, arm) = Rig();

        animator.CrossFade(Animator.StringToHash("reach"), 0.2f);
        engine.Step(3);
        // Halfway through the fade, X is midway between 0 and 6. "idle" has no scale curve, so the
        // resting scale of 1 stands in for it and blends with 3 to give 2.
        Near.Equal(new Vector3(3, 0, 0), arm.LocalPosition);
        Near.Equal(new Vector3(2), arm.LocalScale);

        // The interrupting fade must start from the blended pose, X = 3, and so be at 1.5 halfway.
        // Starting from the full "reach" pose would give 3.
        animator.CrossFade(Animator.StringToHash("idle"), 0.2f);
        engine.Step(3);
        Near.Equal(new Vector3(1.5f, 0, 0), arm.LocalPosition);

        // Seven steps exceed the six that 0.2 s takes, so the fade is over and the scale is back
        // at rest.
        engine.Step(4);
        Near.Equal(Vector3.One, arm.LocalScale);
        Assert.False(animator.IsFading);
    }

    [Fact]
    public void A_trigger_is_used_once_and_a_state_is_left_at_its_clips_end()
    {
        using var engine = new TestEngine();
        var (animator, arm) = Rig();

        animator.SetTrigger(Animator.StringToHash("play"));
        // 14 steps are 0.467 s, just short of the end of "reach"; three more pass its 0.5 s. A
        // trigger that was still set could send the animator back to "reach".
        engine.Step(14);
        Assert.Equal(6, arm.LocalPosition.X);

        engine.Step(3);
        Assert.Equal(Animator.StringToHash("idle"), animator.CurrentState);
    }

    [Fact]
    public void An_override_controller_swaps_a_clip_without_interrupting_its_state()
    {
        using var engine = new TestEngine();
        var (animator, arm) = Rig();
        // The clip lasts one second, so this starts it at 0.4 s.
        animator.Play(Animator.StringToHash("lift"), normalizedTime: 0.4f);
        var controller = new OverrideController(animator.Controller!);
        controller.SetReplacement(
            "lift",
            Clip("""{ "Path": "Arm", "Member": "LocalPosition.Z", "Keys": [[0, 0], [1, 10]] }""")
        );

        animator.Controller = controller;
        engine.Step(3);

        // The state's time carries over: 0.4 + 0.1 s gives Z = 5, where a restart would give 1. Y
        // is 0 because the replaced clip no longer drives it.
        Near.Equal(new Vector3(0, 0, 5), arm.LocalPosition);
        // A clip without a replacement comes from the wrapped controller.
        Assert.Equal("idle", controller.GetClip("idle")!.Name);
    }

    /// <summary>
    /// Allocation stands in for binding. The first copy plays "b" beforehand, so the second should
    /// find everything ready.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_of_a_template_binds_nothing_for_a_clip_that_another_copy_has_played(bool optimised)
    {
        using var engine = new TestEngine();
        var template = TwoClipTemplate(optimised);
        var (first, second) = (template.Instantiate(), template.Instantiate());
        first.GetComponent<Animator>()!.Play(Animator.StringToHash("b"));
        engine.Step(3);

        second.GetComponent<Animator>()!.Play(Animator.StringToHash("b"));
        // Taken after `Play`, so only the steps are measured, and only what this thread allocates.
        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.Step(3);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that "b" really played on both copies, and that the template stayed in "a".
        Assert.Equal((2, 7, 7), (Count(template), Count(first), Count(second)));

        static int Count(SceneObject copy) => copy.GetComponent<Dial>()!.Count;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_that_has_posed_plays_a_clip_that_no_copy_has_played_without_allocating(bool optimised)
    {
        using var engine = new TestEngine();
        var template = TwoClipTemplate(optimised);
        // Keeps the template from playing, so the copy is the only one to pose. The copy is
        // switched on separately below.
        template.SetActive(false);
        var copy = template.Instantiate();
        copy.SetActive(true);
        engine.Step(3);

        copy.GetComponent<Animator>()!.Play(Animator.StringToHash("b"));
        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.Step(3);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(7, copy.GetComponent<Dial>()!.Count);
    }

    /// <summary>
    /// Both clips drive the same two members, so what was looked up for "a" can serve "b". The
    /// constant counts, 2 and 7, tell which of them is playing.
    /// </summary>
    private static SceneObject TwoClipTemplate(bool optimised)
    {
        var template = TestEngine.Spawn(
            """
            { "Components": { "Dial": {}, "Animator": { "Controller": { "States": [
                { "Name": "a", "Clip": { "Loop": true, "Curves": [
                    { "Path": "Arm", "Member": "LocalPosition.X", "Keys": [[0, 1]] },
                    { "Component": "Dial", "Member": "Count", "Keys": [[0, 2]] }] } },
                { "Name": "b", "Clip": { "Loop": true, "Curves": [
                    { "Path": "Arm", "Member": "LocalPosition.X", "Keys": [[0, 3]] },
                    { "Component": "Dial", "Member": "Count", "Keys": [[0, 7]] }] } }] } } },
              "Children": [{ "Name": "Arm" }] }
            """
        );
        if (optimised)
            template.GetComponent<Animator>()!.OptimizeHierarchy([]);
        return template;
    }

    /// <summary>
    /// Three clips drive one path. It is missing during "a", present for "b", and leads to another
    /// object of the same name for "c", so a remembered miss or a stale target would each show.
    /// </summary>
    [Fact]
    public void A_member_that_one_clip_missed_or_whose_object_was_replaced_is_looked_up_again_by_the_next_clip()
    {
        using var engine = new TestEngine();
        var model = TestEngine.Spawn(
            """
            { "Components": { "Animator": { "Controller": { "States": [
                { "Name": "a", "Clip": { "Loop": true, "Curves": [
                    { "Path": "Flag", "Member": "LocalPosition.X", "Keys": [[0, 1]] }] } },
                { "Name": "b", "Clip": { "Loop": true, "Curves": [
                    { "Path": "Flag", "Member": "LocalPosition.X", "Keys": [[0, 3]] }] } },
                { "Name": "c", "Clip": { "Loop": true, "Curves": [
                    { "Path": "Flag", "Member": "LocalPosition.X", "Keys": [[0, 5]] }] } }] } } } }
            """
        );
        var animator = model.GetComponent<Animator>()!;
        engine.Step(2);
        var flag = new SceneObject("Flag");
        flag.Transform.SetParent(model.Transform, false);

        animator.Play(Animator.StringToHash("b"));
        engine.Step(2);
        Assert.Equal(3, flag.Transform.LocalPosition.X);

        // Destroyed at once, so that only the replacement answers to the name when "c" looks for
        // it.
        flag.DestroyImmediate();
        var replacement = new SceneObject("Flag");
        replacement.Transform.SetParent(model.Transform, false);
        animator.Play(Animator.StringToHash("c"));
        engine.Step(2);
        Assert.Equal(5, replacement.Transform.LocalPosition.X);
    }

    /// <summary>
    /// An index that is skipped or done twice in a round leaves a count other than 200. Completing
    /// each round before the next keeps two rounds from touching one element together.
    /// </summary>
    [Fact]
    public void A_parallel_job_does_every_index_once_and_its_failure_reaches_the_caller()
    {
        var job = new CountingJob(new int[5000]);
        for (int round = 0; round < 200; round++)
            Jobs.Schedule(job, job.Counts.Length).Complete();
        Assert.All(job.Counts, count => Assert.Equal(200, count));

        // One index too many: 5000 lies outside the array. It runs after the counts are checked,
        // because it raises them again.
        var overrun = Jobs.Schedule(job, job.Counts.Length + 1);
        Assert.Throws<IndexOutOfRangeException>(overrun.Complete);
        // A failed job still counts as completed.
        Assert.True(overrun.IsCompleted);
    }

    /// <summary>
    /// Goes through the content reader, so a faulty curve throws here.
    /// </summary>
    private static AnimationClip Clip(string curve) =>
        TestEngine.Read<AnimationClip>("clip.json", $$"""{ "$type": "AnimationClip", "Curves": [{{curve}}] }""");

    private static (Animator Animator, Transform Arm) Rig()
    {
        var rig = TestEngine.Spawn(
            $$"""{ "Components": { "Animator": { "Controller": {{Controller}} } }, "Children": [{ "Name": "Arm" }] }"""
        );
        return (rig.GetComponent<Animator>()!, rig.Transform.Find("Arm")!);
    }

    private sealed record CountingJob(int[] Counts) : IParallelJob
    {
        /// <summary>
        /// A plain increment suffices only if no index is handed out twice at once.
        /// </summary>
        public void Execute(int index) => Counts[index]++;
    }

    public sealed class Dial : Component
    {
        /// <summary>
        /// Driven by name as a public field; the property below carries an attribute for it.
        /// </summary>
        public int Count;
        public bool Lit;

        [Serialized]
        public Color Tint { get; set; } = Color.White;
        public List<int> Notes { get; } = [];

        /// <summary>
        /// Called by the name in an event's "Function", so renaming it breaks the event test.
        /// </summary>
        private void note(int number) => Notes.Add(number);
    }
}
