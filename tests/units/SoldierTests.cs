/*
 * Checks a soldier's movement, animation, model colour and mounted effects. A test spawns a
 * soldier with SpawnSoldier, which also puts it in the Lua global unit, makes script calls on it,
 * steps frames where time matters and compares its transform, animator, renderer or effects.
 * Thirty frames are one second, so 15 frames of a one-second move give half the way. A unit
 * numbers its effects from 1 upwards, which lets the scripts name them as 1 and 2.
 */
using static Q7.Q7SoldierPresenter;

namespace Q7.Tests;

public class SoldierTests
{
    /// <summary>
    /// Ends in a separator so that a row can put its own call behind it. With a ground set, RunTo,
    /// RunFromTo and InitPositionAndRotation take their height from it, so the 9 that the rows pass
    /// as a target height gives way to 1.
    /// </summary>
    private const string Ground = "unit:SetFlatGroundHeight(1); ";

    // Each starts at (0, 5, 0), facing z.
    [Theory]
    [InlineData(Ground + "unit:RunTo(4, 9, 0, 1, true)", 15, 2, 3, 0, 90)]
    [InlineData(Ground + "unit:RunFromTo(2, 9, 0, 2, 9, -4, 1)", 15, 2, 1, -2, 0)]
    [InlineData(Ground + "unit:InitPositionAndRotation(1, 9, 2, 270, false)", 1, 1, 1, 2, 270)]
    [InlineData("unit:RunToBattleFieldByPList({ 0,0,0, 0,0,2, 0.1, 0,0,2, -3,0,2 }, false)", 30, 0, 0, 2, 0)]
    [InlineData("unit:RunToBattleFieldByPList({ 0,0,0, 0,0,2, 0.1, 0,0,2, -3,0,2, 0.1 }, false)", 30, -3, 0, 2, 270)]
    [InlineData("unit:RunToBattleFieldWithFinishRot(0,0,0, 3,0,0, 0, false, 180)", 2, 3, 0, 0, 180)]
    [InlineData("unit:BeginHitFly(2, 9, 0, 4, 1)", 15, 1, 6, 0, 0)]
    [InlineData(Ground + "unit:BeginHitBack(90, 4, 1)", 15, 2, 1, 0, 0)]
    [InlineData(Ground + "Q7PelConfig.AnimatorSpeedMultiplier = 2; unit:RiseUp(2, 2)", 15, 0, 2, 0, 0)]
    [InlineData(Ground + "unit:RiseUp(2, 0.0005)", 1, 0, 7, 0, 0)]
    [InlineData(Ground + "unit:FallDown(9, 0.1)", 9, 0, 1, 0, 0)]
    [InlineData(Ground + "unit:FallDown(9, 0)", 1, 0, -4, 0, 0)]
    [InlineData("unit:RunTo(4, 0, 0, 1, true); unit:Pause(); unit:Pause()", 15, 0, 5, 0, 0)]
    // Without a ground height, a move keeps the unit's own.
    [InlineData("unit:RunTo(4, 0, 0, 1, false)", 15, 2, 5, 0, 0)]
    [InlineData("unit:RunFromTo(2, 0, 0, 2, 0, 4, 1)", 15, 2, 5, 2, 0)]
    [InlineData("unit:InitPositionAndRotation(1, 0, 2, 0, true)", 1, 1, 5, 2, 0)]
    [InlineData("unit:RiseUp(2, 1)", 15, 0, 6, 0, 0)]
    // Nothing divides by zero.
    [InlineData("Engine.Time.TimeScale = 0; unit:RunTo(4, 0, 0, 0, false)", 1, 4, 5, 0, 0)]
    [InlineData("unit:RunToBattleFieldBySpeed(1,0,1, 1,0,1, 0, false)", 2, 1, 0, 1, 0)]
    [InlineData("unit:RunToBattleFieldBySpeed(1,0,1, 1,0,9, 0, false)", 2, 1, 0, 1, 0)]
    [InlineData("unit:BeginHitFly(2, 0, 0, 4, 0)", 2, 0, 5, 0, 0)]
    [InlineData("Q7PelConfig.AnimatorSpeedMultiplier = 0; unit:RiseUp(2, 0); unit:FallDown(1, 1)", 2, 0, 7, 0, 0)]
    public void A_move_puts_the_unit_where_it_should_be(string move, int frames, float x, float y, float z, float yaw)
    {
        using var game = new UnitGame();
        var unit = game.SpawnSoldier().Transform;
        // Height 5 differs from the ground's 1 and from the heights that the rows pass, so the
        // result tells which of them was used.
        unit.Position = new Vector3(0, 5, 0);

        // A one-second RunTo is halfway after 15 frames: at x 2 of 4, and at height 3 between 5
        // and the ground's 1. RiseUp over 2 s at multiplier 2 is halfway too, at 1 + 2 / 2 = 2.
        // With next to no time, the change is applied at once to the unit's own height: 5 + 2 = 7
        // and 5 - 9 = -4.
        game.Lua(move);
        // A path list is read in groups of seven numbers: start, end and duration. Where the
        // second group has no duration, the run ends after the first leg at (0, 0, 2); with the
        // 0.1 added, it goes on to (-3, 0, 2) and turns to 270.
        game.Step(frames);

        // A RunTo of no duration arrives in one frame even at time scale 0, while a run at speed 0
        // stays at its start point. At multiplier 0 the instant rise still happens, 5 + 2 = 7, but
        // the one-second fall makes no headway.
        Near.Equal(new Vector3(x, y, z), unit.Position);
        // Directions are compared instead of angles, since 270 and -90 degrees face the same way.
        Near.Equal(Rotations.Euler(0, yaw, 0).Rotate(Vector3.UnitZ), unit.Forward);
    }

    [Fact]
    public void A_navigated_run_goes_round_the_corner_with_its_time_shared_by_length()
    {
        using var game = new UnitGame();
        // The mesh leaves out the ground on the straight line from start to goal, so the path
        // bends at (0, 0, 3): 3 units along z and 1 along x, 4 in all.
        TestEngine.Spawn(
            """
            { "Components": { "NavigationSurface": { "Mesh": {
                "Vertices": [[0,0,0], [0,0,3], [-1,0,4], [1,0,3], [-1,0,0], [1,0,4]],
                "Triangles": [[0,1,4], [4,1,2], [2,1,5], [1,3,5]] } } } }
            """
        );
        var unit = game.SpawnSoldier();

        // 4 units at speed 2 take 2 s. The next run replaces this one and gets its 2 as a duration
        // instead of a speed.
        Assert.Equal(2, (double)game.Lua("return unit:RunToBattleFieldBySpeed(0,0,0, 1,0,3, 2, true)")!, 1e-4);
        game.Lua("unit:RunToBattleField(0,0,0, 1,0,3, 2, true)");
        // After 1 s of 2, half the length is done, 2 units, still on the first leg. Had each leg
        // been given the same time, the unit would already stand at the corner.
        game.Step(30);
        Near.Equal(new Vector3(0, 0, 2), unit.Transform.Position);
        Assert.Equal(EAnimState.Locomotion, unit.AnimState);

        // 63 frames in all, three more than the 2 s take, so the run has ended and the state has
        // gone back to Idle.
        game.Step(33);
        Near.Equal(new Vector3(1, 0, 3), unit.Transform.Position);
        Assert.Equal(EAnimState.Idle, unit.AnimState);
    }

    // An attack of priority 5, half a second long, has just begun.
    [Theory]
    [InlineData("", 15, "attack")]
    [InlineData("", 19, "idle")]
    [InlineData("event('hit', false, false, 5)", 1, "attack")]
    [InlineData("event('hit', false, false, 6)", 1, "hit")]
    [InlineData("event('hit', true, false, 0)", 1, "hit")]
    [InlineData("event('hit', true, true, 0)", 90, "hit")]
    [InlineData("unit:SetMoving(true)", 2, "move")]
    [InlineData("unit:StopAnimEvent(hash('hit'))", 2, "attack")]
    [InlineData("unit:StopAnimEvent(hash('attack'))", 1, "idle")]
    [InlineData("unit:Pause()", 90, "attack")]
    [InlineData("Q7PelConfig.AnimatorSpeedMultiplier = 0.5; event('attack', true, false, 5)", 25, "attack")]
    [InlineData("models:DeSpawn(unit); unit = spawn()", 1, "idle")]
    public void An_animation_event_runs_until_something_ends_it(string then, int frames, string state)
    {
        using var game = new UnitGame();
        var animator = game.SpawnSoldier().GetComponent<Animator>()!;
        // Clip lengths are known only through an override controller, which the empty lists are
        // enough to set up. The attack needs its length in order to end by itself.
        game.Lua(
            """
            Q7SoldierPresenter.InitAnimatorNameHash({ "attack", "hit" })
            unit:OverrideAnimations({}, {})
            function event(name, force, loop, priority) unit:BeginAnimEvent(hash(name), 1, force, loop, true, true, priority) end
            event("attack", false, false, 5)
            """
        );

        // Priority 5 does not break into an attack of priority 5, but 6 does, and force does so
        // even with 0. Stopping acts on the named event, so stopping hit leaves the attack alone.
        // At multiplier 0.5 the half second lasts 30 frames, so the attack still shows at 25; that
        // row begins it again by force once the multiplier is set.
        game.Lua(then);
        game.Step(frames);

        Assert.Equal(Animator.StringToHash(state), animator.CurrentState);
    }

    [Theory]
    [InlineData("play(0.5)", 1.5f)]
    [InlineData("unit:SetIgnoreTimeScale(true); play(0.5)", 0.5f)]
    [InlineData("unit:SetCustomizedAnimSpeed(2); play(0.5)", 2)]
    [InlineData("unit:StopAnimation(); play(2)", 0)]
    [InlineData("unit:StopAnimation(); play(2); unit:ContinueAnimation()", 6)]
    [InlineData("play(1); unit:StopAnimation(); unit:StopAnimation(); unit:ContinueAnimation()", 3)]
    [InlineData("play(1); unit:Pause(); unit:Pause(); unit:Continue()", 3)]
    [InlineData("play(1); unit:StopAnimation(); unit:Pause(); unit:Continue()", 0)]
    public void The_animators_speed_follows_the_multiplier_and_what_overrides_it(string calls, float speed)
    {
        using var game = new UnitGame();
        var animator = game.SpawnSoldier().GetComponent<Animator>()!;

        // The speed is the rate times the multiplier, 0.5 * 3 = 1.5. Ignoring the time scale drops
        // the multiplier, and a customized speed replaces both. A rate asked for while stopped is
        // kept for later: 2 * 3 = 6 after ContinueAnimation. Stops and pauses do not nest, so one
        // call undoes two, but Continue does not lift a StopAnimation.
        game.Lua(
            $"Q7PelConfig.AnimatorSpeedMultiplier = 3; function play(rate) unit:PlayAnimation(hash('hit'), rate, 0) end {calls}"
        );

        // No frame is stepped before this, so the speed has to be right as soon as the calls
        // return.
        Assert.Equal(speed, animator.Speed);
    }

    [Fact]
    public void Clip_lengths_are_known_only_through_an_override_controller_and_are_cached()
    {
        using var game = new UnitGame();
        game.SpawnSoldier();
        game.Lua("Q7SoldierPresenter.InitAnimatorNameHash({ 'idle', 'move', 'attack', 'hit' })");
        // Asked for before there is an override controller, move yields 0, and that answer is
        // remembered: it is still 0 below, although move has been given the 3 s clip by then.
        Assert.Equal("0", game.Eval("unit:GetAnimTime(hash('move'))"));

        // A path with no clip behind it leaves the state's own clip in place, so attack keeps its
        // 0.5 s.
        game.Lua(
            "unit:OverrideAnimations({ 'move', 'hit', 'attack' }, { 'clips/long.json', 'clips/long.json', 'nowhere' })"
        );
        game.Lua("unit:OverrideDefaultAnimation('clips/long.json')");

        Assert.Equal(
            "0 3 0.5 3",
            game.Eval(
                "unit:GetAnimTime(hash('move')), unit:GetAnimTime(hash('hit')), unit:GetAnimTime(hash('attack')), unit:GetAnimTime(hash('idle'))"
            )
        );
        game.Lua("unit:RestoreOverrideAnimation()");
    }

    [Fact]
    public void A_soldier_looks_up_its_clip_lengths_for_the_first_time_without_garbage()
    {
        using var game = new UnitGame();
        game.Lua("Q7SoldierPresenter.InitAnimatorNameHash({ 'idle', 'move', 'attack', 'hit' })");
        var presenter = game.SpawnSoldier().GetComponent<Q7SoldierPresenter>()!;
        game.Lua("unit:OverrideAnimations({ 'hit' }, { 'clips/long.json' })");
        // Hashes, presenter and overrides are made ready before the measurement, so that only the
        // lookups count. Neither length has been asked for yet, as a cached answer would hide what
        // the first lookup costs.
        var (hit, idle) = (Animator.StringToHash("hit"), Animator.StringToHash("idle"));

        long before = GC.GetAllocatedBytesForCurrentThread();
        var lengths = (presenter.GetAnimTime(hit), presenter.GetAnimTime(idle) > 0);
        // The counter is read while the arguments are built, before the assertion can allocate
        // anything itself.
        Assert.Equal((0L, (3f, true)), (GC.GetAllocatedBytesForCurrentThread() - before, lengths));
    }

    [Fact]
    public void A_tinted_soldier_fades_and_lowers_its_shadow_for_the_first_time_without_garbage()
    {
        using var game = new UnitGame();
        var skin = game.SpawnSoldier().GetComponentInChildren<Renderer>()!;
        // The tint gives the renderer its property block, so the two calls measured below find it
        // in place.
        game.Lua("unit:InitDefaultModelColor(1,0,0,0, 0,1,0,0, 0,0,1,0)");
        PropertyId fade = "_DitherAlpha",
            height = "_ShadowGroundHeightMannual";
        Assert.Null(skin.Properties!.Find(fade)); // Room made for a value sets none: the fade's keyword stays off.

        var presenter = skin.GetComponentInParent<Q7SoldierPresenter>()!;
        long before = GC.GetAllocatedBytesForCurrentThread();
        presenter.ChangeOrRevertModelAlpha(0.5f);
        presenter.SetShadowGroundHeight(2);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((0L, 0.5f, 2f), (allocated, skin.Properties.GetFloat(fade), skin.Properties.GetFloat(height)));
    }

    [Theory]
    [InlineData("unit:RevertModelColor(); unit:SetShadowGroundHeight(0)", null)]
    [InlineData("change(3); unit:RevertModelColor()", 1f)]
    [InlineData("init(2); change(3); unit:RevertModelColor(); unit:RevertModelColor()", 2f)]
    [InlineData("init(2); unit:ClearDefaultModelColor()", 1f)]
    [InlineData("init(2); change(3); unit:ClearDefaultModelColor()", 3f)]
    [InlineData("init(2); unit:CleanMPB()", null)]
    [InlineData("init(2); unit:CleanMPB(); change(3); unit:RevertModelColor()", 1f)]
    public void A_colour_transform_reverts_to_the_default_or_to_neutral(string calls, float? red)
    {
        using var game = new UnitGame();
        var skin = game.SpawnSoldier().GetComponentInChildren<Renderer>()!;

        game.Lua(
            $"""
            local function init(red) unit:InitDefaultModelColor(red,0,0,0, 0,1,0,0, 0,0,1,0) end
            local function change(red) unit:ChangeModelColor(red,0,0,0, 0,1,0,0, 0,0,1,0) end
            {calls}
            """
        );

        // Null means that the renderer has no property block, which is also how it stays when
        // there is nothing to revert. Neutral red is 1. Clearing the default leaves a colour that
        // was changed since, here 3, while CleanMPB drops the block and the default with it, so a
        // later revert ends at 1 and not at 2.
        Assert.Equal(red, skin.Properties?.GetVector("_ColorTransformR").X);
    }

    // The unit stands at (10, 0, 0), faces x, and has its ground at 4.
    [Theory]
    [InlineData("true, false, false, false", "false", 10, 3, -1, 120)]
    [InlineData("false, false, false, true", "false", 1, 4, 0, 120)]
    [InlineData("false, false, false, false", "true", 1, 1, 0, 30)]
    public void An_effect_is_mounted_on_a_bone_or_placed_in_the_world(
        string flags,
        string global,
        float x,
        float y,
        float z,
        float yaw
    )
    {
        using var game = new UnitGame();
        game.SpawnSoldier();
        game.Lua("unit:InitPositionAndRotation(10, 0, 0, 90, true); unit:SetFlatGroundHeight(4)");

        // On the bone, the offset (1, 1, 0) turns with the unit into (0, 1, -1), and the yaws add
        // up to 90 + 30 = 120. The second row keeps that yaw but takes x and z as world
        // coordinates and the height from the ground, 4. The global row ignores the unit
        // altogether: (1, 1, 0) and 30.
        var effect = game.Arrived(
            $"unit:GetEffect(unit:MountEffect(8, 2, {flags}, 1,1,0, 0,30,0, 1,1,1, 1, {global}))"
        );

        Near.Equal(new Vector3(x, y, z), effect.position);
        Assert.Equal(yaw, effect.rotation.ToEuler().Y, tolerance: 0.01f);
    }

    [Fact]
    public void A_stopped_effect_is_hidden_until_it_is_reused_but_one_still_loading_is_unmounted()
    {
        using var game = new UnitGame();
        game.SpawnSoldier();
        // The effect is stopped in the same script line that mounts it, before it can arrive.
        // There is nothing to hide yet, so StopEffect answers false and id 1 is gone. The next
        // mount therefore gets id 2.
        Assert.Equal("false nil", game.Eval("unit:StopEffect(unit:MountEffect0(EFFECT)), unit:GetEffect(1)"));
        var effect = game.Arrived("unit:GetEffect(unit:MountEffect0(EFFECT))");
        var low = effect.GetChild(0).SceneObject;

        Assert.Equal("true", game.Eval("unit:StopEffect(2)"));
        Assert.Equal((EffectPlayState.WaitForReuse, "Effect_InVisable"), (effect.PlayState, Layers.NameOf(low.Layer)));

        // Reuse goes by the id, so the same object has to come back: playing, on its visible layer
        // and under the newly chosen bone.
        game.Lua("unit:MountEffect_ReUse(2, 2, true, false, false, false, 0,0,0, 0,0,0, 1,1,1, 1, false)");
        Assert.Equal(
            (EffectPlayState.Playing, "Effect_Low", "Head"),
            (effect.PlayState, Layers.NameOf(low.Layer), effect.parent!.Name)
        );
    }

    [Theory]
    [InlineData("models:DeSpawn(unit)")]
    [InlineData("unit:UnMountEffect(1)")]
    [InlineData("unit:StopEffect(1)")]
    [InlineData("unit:Pause()")]
    public void The_id_of_an_effect_that_was_given_back_does_not_reach_its_next_user(string call)
    {
        using var game = new UnitGame();
        game.SpawnSoldier();
        var effect = game.Arrived("unit:GetEffect(unit:MountEffect0(EFFECT))");
        // The effect goes back to the pool without the unit's id being cleared, and the next spawn
        // takes the same object out and plays it.
        game.Lua("unit:DespawnEffectObj(fx); effects:SpawnEffect(EFFECT):Play(1)");
        // Confirms that the old id still leads to the object. Otherwise the calls by id would have
        // nothing to reach, and the test would prove nothing.
        Assert.Equal("true", game.Eval("unit:GetEffect(1) == fx"));

        game.Lua(call);

        Assert.Equal(EffectPlayState.Playing, effect.PlayState);
    }

    [Fact]
    public void A_unit_that_is_reused_in_mid_run_has_its_own_size_and_raises_dust_again()
    {
        using var game = new UnitGame();
        var unit = game.SpawnSoldier();
        const string Run = "unit:SetRunEffect(8); unit:SetMoving(true)";
        // The parent's scale of 3 must not stick: leaving it with the world pose kept would turn
        // the unit's local scale into 3.
        unit.Transform.SetParent(TestEngine.Spawn("""{ "Scale": [3, 3, 3] }""").Transform, keepWorldPose: false);
        game.Lua(Run);
        game.Step();

        game.Lua($"models:DeSpawn(unit); unit = spawn(); {Run}");
        game.Step();

        Assert.Equal(Vector3.One, unit.Transform.LocalScale);
        // The first run took id 1, so id 2 exists only if the reused unit raised dust anew. A
        // moving flag left over from before would make SetMoving(true) look like no change.
        Assert.NotNull(unit.GetEffect(2));
    }

    [Fact]
    public void A_soldier_keeps_what_a_plain_presenter_offers_scripts()
    {
        using var game = new UnitGame();
        game.SpawnSoldier();

        // The second direction is too short to face along and has to be ignored, which is why the
        // yaw below is still 90.
        game.Lua("unit.Model = unit.Model; unit:SetForward(1, 0, 0); unit:SetForward(0, 0, 0.00005)");

        // A mount point that the model lacks gives nil as a transform and zeros as a position.
        // GetMountPos stands last because Lua keeps several results only from the last call in a
        // list.
        Assert.Equal(
            "-1 0 true 90 nil 0 0 0",
            game.Eval(
                "unit:MountEffect(EFFECT), unit:GetHeight(), unit.Model ~= nil, math.floor(select(2, unit:GetLocalEulerAngles()) + 0.5), unit:GetMountTransform(21), unit:GetMountPos(21)"
            )
        );
    }

    [Fact]
    public void The_running_effect_plays_only_while_the_unit_moves()
    {
        using var game = new UnitGame();
        game.SpawnSoldier();

        game.Lua("unit:SetRunEffect(8); unit:RunFromTo(0,0,0, 1,0,0, 0.5)");
        // The run lasts 0.5 s, 15 frames: at 10 the unit is still moving, and at 20 it has stopped
        // and its effect must be gone.
        game.Step(10);
        Assert.Equal("true nil", game.Eval("unit:GetEffect(1) ~= nil, unit:GetEffect(2)"));

        game.Step(10);
        // The switch is set on the class, not on the unit. Moving again must then mount nothing,
        // so id 2 stays empty.
        game.Lua("Q7SoldierPresenter.SetRunEffectEnable(false); unit:SetMoving(true)");
        game.Step();
        Assert.Equal("nil nil", game.Eval("unit:GetEffect(1), unit:GetEffect(2)"));
    }
}
