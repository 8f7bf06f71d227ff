/*
 * Drives effects, projectiles and small visual components, mostly through Lua calls, and reads the
 * results back from the C# objects or from Lua. Each test opens its own game or screen, sets up
 * what it needs, makes the calls under test, steps some frames and compares. Arrived returns the
 * loaded effect and leaves it in the Lua global fx, which later script lines use. Thirty steps
 * make one second, so expected positions and times follow from the frame counts. The quality
 * level, the speed multiplier and the distortion counter are static, not kept per effect.
 */
using Q7.Engine.UI;

namespace Q7.Tests;

public class EffectTests
{
    /// <summary>
    /// The effect is told to play before it has loaded, so on arrival it must jump to where it
    /// would be had it been there from the start. The Pause issued during loading does not shorten
    /// the expected time.
    /// </summary>
    [Fact]
    public void An_effect_that_was_played_while_it_loaded_catches_up()
    {
        using var game = new UnitGame();
        var effect = (EffectObject)game.Lua("fx = effects:SpawnEffect(EFFECT); fx:Play(2); fx:Pause(); return fx")!;
        double start = Time.RealTime;
        // Half a second passes without the effect, worth 1 s of its time at rate 2, so a start
        // from zero at the arrival would miss the expected values by far.
        game.Clock.Advance(0.5);

        game.Arrived("fx");

        // The frame of the arrival has then run on, at the rate 2.
        float played = 2 * (float)(Time.RealTime - start);
        Assert.Equal(played + 2 * TestEngine.FrameTime, effect.AnimationStates![0].Time, tolerance: 1e-3f);
        // The system emits about 10 particles per second of effect time, so the count tells how
        // much time was simulated, give or take one particle. The simulation speed still reads 1,
        // so the doubling comes from the time caught up and not from a faster system.
        Assert.InRange(effect.ParticleSystems![0].ParticleCount, 10 * played - 1, 10 * played + 1);
        Assert.Equal(1, effect.ParticleSystems[0].SimulationSpeed);
    }

    /// <summary>
    /// Levels 2, 3 and 4 add one part each: a further particle system, then the trail, then the
    /// weapon trail. Levels -1 and 5 switch all three off and are not clamped, since a clamped 5
    /// would give the row of 4.
    /// </summary>
    [Theory]
    [InlineData(-1, "false false false")]
    [InlineData(2, "true false false")]
    [InlineData(3, "true true false")]
    [InlineData(4, "true true true")]
    [InlineData(5, "false false false")]
    public void The_quality_level_picks_the_parts_that_play(int level, string playing)
    {
        using var game = new UnitGame();
        var effect = game.Arrived();

        game.Lua($"EffectObject.SetQualityLevel({level}); fx:Play(1)");
        game.Step(3);

        Assert.Equal(
            playing,
            game.Eval("fx.IsplayingParticleSystem[2], fx.IsPlayingTrailSystem[1], fx.IsplayingWeaponTrailSystems[1]")
        );
        // The flags are the effect's own record. The components are asked as well, so a flag that
        // is set without its part running fails here.
        Assert.Equal(
            playing,
            game.Eval(
                "fx.ParticleSystems[2].ParticleCount > 0, fx.TrailSystems[1].Enabled, fx.WeaponTrailSystems[1].Enabled"
            )
        );
        // The first particle system plays at each level in the table, even -1 and 5: the level
        // thins an effect out but does not silence it.
        Assert.True(effect.ParticleSystems![0].IsPlaying);
    }

    /// <summary>
    /// The expected columns are the state, whether the first particle system plays, whether the
    /// animation has left time 0, and the number of screen distortions. A paused effect keeps its
    /// distortion counted, while a stopped one gives it up and does not get it back from Continue.
    /// Continue also starts an effect that was not played before, but cannot wake one that waits
    /// for reuse.
    /// </summary>
    [Theory]
    [InlineData("fx:Play(1); fx:Pause()", EffectPlayState.Paused, false, false, 1)]
    [InlineData("fx:Play(1); fx:Pause(); fx:Continue()", EffectPlayState.Playing, true, true, 1)]
    [InlineData("fx:Play(1); fx:Stop()", EffectPlayState.Stoped, false, false, 0)]
    [InlineData("fx:Play(1); fx:Stop(); fx:Continue()", EffectPlayState.Playing, true, false, 0)]
    [InlineData("fx:Continue()", EffectPlayState.Playing, true, true, 1)]
    [InlineData("fx:StopEffectForReuse(); fx:Continue()", EffectPlayState.WaitForReuse, false, false, 0)]
    [InlineData(
        "fx:Play(1); effects:DeSpawnEffect(fx); effects:DeSpawnEffect(fx)",
        EffectPlayState.UnPlay,
        false,
        false,
        0
    )]
    [InlineData("fx:Stop(); fx:SetActive(false); effects:DeSpawnEffect(fx)", EffectPlayState.UnPlay, false, false, 0)]
    public void The_parts_follow_the_play_state(
        string calls,
        EffectPlayState state,
        bool particles,
        bool animation,
        int distortions
    )
    {
        using var game = new UnitGame();
        var effect = game.Arrived();

        // The calls run with no frame between them, so after Play and Pause the animation still
        // stands at 0. The double DeSpawnEffect must take the distortion off once; a second
        // subtraction would leave -1.
        game.Lua(calls);
        game.Step(3);

        Assert.Equal(
            (state, particles, animation, distortions),
            (
                effect.PlayState,
                effect.ParticleSystems![0].IsPlaying,
                effect.AnimationStates![0].Time > 0,
                GVars.ScreenDistortionCounter
            )
        );
    }

    /// <summary>
    /// The load outlives the despawn: the object still arrives, and the earlier Play(1) must not be
    /// caught up on it. A run in the pool would show as playing particles or as a distortion that
    /// stays counted.
    /// </summary>
    [Fact]
    public void An_effect_that_was_given_back_while_it_loaded_does_not_run_in_the_pool()
    {
        using var game = new UnitGame();
        game.Lua("early = effects:SpawnEffect(EFFECT); early:Play(1); effects:DeSpawnEffect(early)");

        var effect = game.Arrived("early");

        Assert.Equal((false, 0), (effect.ParticleSystems![0].IsPlaying, GVars.ScreenDistortionCounter));
    }

    [Fact]
    public void An_animator_waits_in_the_pool_for_the_next_play()
    {
        using var game = new UnitGame();
        var animator = game.Arrived().Animators![0];

        // The order matters: giving the effect back proves something only once the animator has
        // left its waiting state for the burning one.
        foreach (var (calls, state) in new[] { ("fx:Play(1)", "burning"), ("effects:DeSpawnEffect(fx)", "waiting") })
        {
            game.Lua(calls);
            game.Step();
            Assert.Equal(Animator.StringToHash(state), animator.CurrentState);
        }
    }

    [Fact]
    public void What_features_did_is_undone_in_the_pool()
    {
        using var game = new UnitGame();
        var effect = game.Arrived();
        var renderer = effect.ParticleSystemRenderers![1];
        game.Lua(
            """
            fx:SetLayer(Engine.Layers.Find("Special")); fx:SetIgnoreTimeScale(true)
            fx:SetParticleRendererSortOrder(3); fx:SetParticleRendererSortOrder(3)
            fx:SetLocalRotAndScale(0, 0, 0, 0, 2, 1); fx:PlayScaleAnimation(1, 0.5); fx:LookAtPosition(5, 0, 0)
            Q7PelConfig.AnimatorSpeedMultiplier = 0.1
            """
        );
        effect.SetLiuGuangLocalTimeScale(1);
        game.Step(6);
        // Sort orders add up, 3 + 3 = 6, so one left over from an earlier use would shift the
        // next. The multiplier reads 1 although the global one is 0.1, because the effect has
        // settings of its own.
        Assert.Equal(("Special", 6, 1f, 1f), Look());
        // Six frames are 0.2 s, in which the scale animation has taken the set scale (0, 2, 1) to
        // (0, 2.4, 1.2). The axis at 0 stays at 0, so the animation multiplies by 1.2 and does not
        // add.
        Near.Equal(new Vector3(0, 2.4f, 1.2f), effect.localScale);
        Near.Equal(Vector3.UnitX, effect.rotation.Rotate(Vector3.UnitZ));

        game.Lua("effects:DeSpawnEffect(fx)");
        // Getting the same object back gives the next checks their meaning, as a newly loaded
        // effect would pass them without any clean-up.
        Assert.Same(effect, game.Arrived());
        game.Step(2);

        Assert.Equal(("Effect_Low", 0, 0f, 0.1f), Look());
        Assert.Equal((Vector3.One, Quaternion.Identity), (effect.localScale, effect.rotation));

        (string, int, float, float) Look() =>
            (
                Layers.NameOf(renderer.SceneObject.Layer),
                renderer.SortingOrder,
                renderer.Properties!.GetFloat("_IgnoreTimeScale"),
                effect.GetSpeedMultiplier()
            );
    }

    [Fact]
    public void What_is_asked_before_the_arrival_is_applied_at_it()
    {
        using var game = new UnitGame();
        var unit = game.SpawnSoldier();
        // Layer 8 is the default for later spawns, so it has to be set before the effect is asked
        // for. SetLayer(-1) in the next call leaves it in force.
        game.Lua("effects:SetLayerOnSpawn(8); early = effects:SpawnEffect(EFFECT, unit.Transform)");
        game.Lua("early:SetLayer(-1); early:SetParticleRendererSortOrder(2); early:LockRotation()");
        game.Lua("early.localScale = Engine.Vector3(2, 2, 2)");

        var effect = game.Arrived("early");
        // The unit turns only after the arrival. The effect is its child and would turn by 90
        // degrees with it, so still facing z a frame later shows that the lock holds.
        unit.Transform.EulerAngles = new Vector3(0, 90, 0);
        game.Step();

        Assert.Equal("2 true", game.Eval("fx.localScale.y, fx.parent == unit.Transform"));
        Assert.Equal((8, 2), (effect.GetChild(2).SceneObject.Layer, effect.ParticleSystemRenderers![0].SortingOrder));
        Near.Equal(Vector3.UnitZ, effect.rotation.Rotate(Vector3.UnitZ));
    }

    [Fact]
    public void Scripts_read_an_effect_s_tag_children_and_parts_through_the_effect()
    {
        using var game = new UnitGame();
        game.Arrived("effects:SpawnEffect(BULLET)");

        // GetChild counts from 0 in Lua too, so child 1 is the second one. The two animations are
        // the bullet's own and its warhead's, which the effect keeps in separate lists of one
        // each.
        Assert.Equal(
            "2 true false Blast 2",
            game.Eval(
                "fx.childCount, fx:CompareTag('ZiDan'), fx:CompareTag('DanTou'), fx:GetChild(1).SceneObject.Name,"
                    + " #fx:GetComponentsInChildren(Engine.Animation)"
            )
        );
        game.Lua("fx:SetDebugName('bullet')");
    }

    [Fact]
    public void A_bullets_hit_plays_its_warheads_and_the_next_bullet_is_whole()
    {
        using var game = new UnitGame();
        var bullet = game.Arrived("effects:SpawnEffect(BULLET)");
        var (shell, blast) = (bullet.GetChild(0), bullet.GetChild(1));
        Assert.Equal(
            "1 1 1 1",
            game.Eval("#fx.Animations, fx.AnimationStatesCount, fx.DanTouObjectsCount, fx.DanTouAnimationStatesCount")
        );

        // The script gets 0.6 back from the hit. Nine frames are 0.3 s, by when the shell is
        // hidden, the bullet's own animation has stopped and the blast has grown to 3.
        Assert.Equal(0.6, (double)game.Lua("fx:Play(2) return fx:PlayZiDanHitAnimation()")!, 1e-5);
        game.Step(9);
        Assert.Equal((false, false), (shell.SceneObject.OwnActiveState, bullet.Animations![0].IsPlaying));
        Assert.Equal(3, blast.LocalScale.X, tolerance: 1e-3f);

        // The C# references still point at the pooled object, so the check reads what the next
        // user would get.
        game.Lua("effects:DeSpawnEffect(fx)");
        game.Step();
        Assert.Equal((true, 1f), (shell.SceneObject.OwnActiveState, blast.LocalScale.X));
    }

    /// <summary>
    /// MoveTo takes a duration, MoveToGoalPosition a speed. At multiplier 0.5, 8 units in 2 s give
    /// 8 / 2 * 0.5 = 2 after a second; at speed 3 the bullet is at 3. A duration of 0 arrives even
    /// with the time scale at 0, while a speed of 0 or a goal at the start leaves the bullet in
    /// place.
    /// </summary>
    [Theory]
    [InlineData("Q7PelConfig.AnimatorSpeedMultiplier = 0.5; P.MoveTo(fx, 8, 0, 0, 2, true)", 2, 90)]
    [InlineData("P.MoveToGoalPosition(fx, 8, 0, 0, 3, false)", 3, 45)]
    [InlineData("P.MoveTo(fx, 8, 0, 0, 1, true); P.Pause(fx); P.Pause(fx)", 0, 45)]
    [InlineData("P.MoveTo(fx, 8, 0, 0, 2, true); P.Pause(fx); P.Continue(fx)", 4, 90)]
    [InlineData("Engine.Time.TimeScale = 0; P.MoveTo(fx, 8, 0, 0, 0, true)", 8, 90)]
    [InlineData("P.MoveToGoalPosition(fx, 8, 0, 0, 0, true)", 0, 45)]
    [InlineData("P.MoveToGoalPosition(fx, 0, 0, 0, 0, true)", 0, 45)]
    public void A_projectile_flies_straight_at_the_global_speed(string calls, float xAfterASecond, float yaw)
    {
        using var game = new UnitGame();
        // The bullet starts at a yaw of 45, which no flight along x gives, so 45 at the end means
        // it was not turned. This includes the bullet paused before its first frame: the turn
        // comes with the movement, not with the call.
        var bullet = game.Arrived("Q7ProjectileMgr.Create(BULLET, 0, 0, 0, 45, 1, 1, 1)");

        game.Lua($"local P = Q7ProjectileMgr; {calls}");
        game.Step(30);

        Near.Equal(new Vector3(xAfterASecond, 0, 0), bullet.position);
        Assert.Equal(yaw, bullet.rotation.ToEuler().Y, tolerance: 0.01f);
    }

    [Fact]
    public void A_field_of_view_fit_slides_the_farthest_child_along_the_cameras_ray()
    {
        using var game = new WorldCameraGame();
        var target = TestEngine.Spawn("""{ "Children": [{ "Position": [0, 0, 1] }, { "Position": [3, 0, 2] }] }""");
        var (eye, far) = (game.View.Position, target.Transform.GetChild(1));
        // The ray is taken before the fit moves the child. Scaling this vector later checks
        // direction and distance together.
        var before = far.Position - eye;

        Q7EffectManager.PlayEffectInObject(target, 1, true).MoveAllChildernPosForCameraFov(90, 60);

        // Going from 90 to 60 degrees narrows the half-angle from 45 to 30, and tan 45 / tan 30 is
        // the square root of 3. At that many times the distance the child looks as large as
        // before.
        Near.Equal(before * MathF.Sqrt(3), far.Position - eye, tolerance: 0.01f);
    }

    [Fact]
    public void An_effect_pauses_while_its_box_is_out_of_view()
    {
        using var game = new WorldCameraGame();
        var effect = TestEngine.Spawn(
            """{ "Components": { "EffectCulling": {}, "ParticleSystem": { "Loop": true }, "Animation": { "Clips": [{}] } } }"""
        );

        // The third round returns to 0 to show that coming back into view lifts the pause.
        foreach (var (x, speed) in new[] { (0, 1f), (5000, 0), (0, 1) })
        {
            // The camera is held inside its move rectangle, which has to be widened before x =
            // 5000 can be reached.
            game.Lua($"cam:SetMoveRect(-9000, 9000, -9000, 9000); cam:LookAtPosition({x}, 0, 0)");
            game.Step(3);
            Assert.Equal(
                (speed, speed > 0),
                (effect.GetComponent<Animation>()!.States[0].Speed, effect.GetComponent<ParticleSystem>()!.IsPlaying)
            );
        }
    }

    [Fact]
    public void The_small_components_set_speed_rotation_and_base_colour()
    {
        using var game = new UnitGame();
        var thing = TestEngine.Spawn(
            """
            { "Name": "thing", "Rotation": [0, 90, 0],
              "Components": { "Q7EffectSpeedController": {}, "ParticleRotatate": { "updatePerFrame": true }, "Q7BaseColorChanger": {} },
              "Children": [{ "Components": { "ParticleSystem": {}, "MeshRenderer": {} } }] }
            """
        );
        var (system, mesh) = (
            thing.GetComponentInChildren<ParticleSystem>()!,
            thing.GetComponentInChildren<MeshRenderer>()!
        );

        // The zero is tried on a controller that already has a speed, and the 0.5 must survive it.
        game.Lua(
            "thing = Engine.SceneObject.Find('thing'); local speed = thing:GetComponent(Q7EffectSpeedController); speed:SetTime(6); speed:SetTime(0)"
        );
        game.Lua("thing:GetComponent(Q7BaseColorChanger):ChangeBaseColor(0.25)");
        game.Step();

        Assert.Equal((0.5f, 0.25f), (system.SimulationSpeed, mesh.Properties!.GetFloat("_BaseColorRat")));
        // The object's 90 degrees reach the particle system as radians, pi / 2.
        Near.Equal(new Vector3(0, MathF.PI / 2, 0), system.StartRotation);
        // A ratio of 1 takes the property block off the renderer instead of storing 1 in it.
        game.Lua("thing:GetComponent(Q7BaseColorChanger):ChangeBaseColor(1)");
        Assert.Null(mesh.Properties);
    }

    [Fact]
    public void The_flow_light_sweeps_over_its_image_while_it_is_enabled()
    {
        using var screen = TestScreen.Open();
        TestScreen.AddCamera(Vector3.One);
        var image = new SceneObject().AddComponent<Image>();
        image.Transform.SetParent(Canvas.CreateOverlay("Canvas", 96, 96).Transform, keepWorldPose: false);
        image.Color = Color.Black;
        var flow = image.SceneObject.AddComponent<SetFlowTexMaterial>();
        (flow.tintCol, flow.angle) = (new Color(0, 1, 0), 90);

        // Tuple elements are evaluated from left to right, so the capture written first is the
        // earlier one. The light is then at x = 20, short of the centre at 48, which it has
        // reached by the second capture.
        var (early, middle) = (screen.Capture(18), screen.Capture(12));
        flow.Enabled = false;

        Assert.True(early[20, 48].G > 0.9f && early.Center.G < 0.1f, $"{early[20, 48]} {early.Center}");
        Picture.AssertColor(new Color(0, 1, 0), middle.Center, tolerance: 8);
        Picture.AssertColor(Color.Black, screen.Capture().Center);
    }
}
