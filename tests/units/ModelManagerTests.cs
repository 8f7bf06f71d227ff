/*
 * Checks how models, their asset bundles and the effects that go with them are spawned, pooled and
 * released. Scripts do the spawning through the Lua globals models, effects and spawn, while the
 * tests look at what stays alive: bundles, scene objects, meshes, script objects and heap bytes.
 * Live counts are totals, so a test notes them at a known moment and compares later ones with
 * that. Queued loads and delayed despawns take effect only as frames are stepped.
 */
namespace Q7.Tests;

public class ModelManagerTests
{
    [Fact]
    public void A_model_that_is_despawned_twice_is_pooled_once_and_for_its_own_class()
    {
        using var game = new UnitGame();

        game.Lua("first = spawn(); models:DeSpawn(first); models:DeSpawn(first)");

        // The three results depend on their order. The spawn for another presenter class comes
        // while the soldier still lies in the pool and must not take it; the next soldier spawn
        // does. The last one must find the pool empty, where a double entry would hand the same
        // object out twice.
        Assert.Equal(
            "false true false",
            game.Eval(
                "models:Spawn(7, Q7ModelPresenter).SceneObject == first.SceneObject, spawn() == first, spawn() == first"
            )
        );
    }

    [Fact]
    public void Queued_spawns_arrive_one_a_frame_and_an_unlisted_path_holds_nothing_up()
    {
        using var game = new UnitGame();
        // A failed spawn calls back with nil, which would leave no entry in the table, so note
        // writes a word in its place.
        game.Lua(
            """
            spawn()
            arrived = {}
            local function note(model) table.insert(arrived, model and model.Name or "none") end
            for _, path in ipairs({ "nowhere.template.json", SOLDIER, 7 }) do models:AsyncSpawn(path, Q7SoldierPresenter, note) end
            """
        );

        // Two frames bring two answers in the order of the queue, the failed path's among them.
        // The third needs one more frame.
        game.Step(2);
        Assert.Equal("none soldier", game.Eval("unpack(arrived)"));
        game.Step();
        Assert.Equal("3", game.Eval("#arrived"));
    }

    /// <summary>
    /// A wrong class, an unknown id or a path without a template raises an error in the calling
    /// script. An unlisted path given to AsyncSpawn differs: its failure arrives as nil in the
    /// callback.
    /// </summary>
    [Theory]
    [InlineData("models:Spawn('nowhere', Q7ModelPresenter)", "no model template at \"nowhere\"")]
    [InlineData("models:Spawn('clips/long.json', Q7ModelPresenter)", "no model template")]
    [InlineData("models:Spawn(SOLDIER, Engine.Light)", "Light is not Q7ModelPresenter")]
    [InlineData("models:AsyncSpawn(99, Q7ModelPresenter, print)", "id 99")]
    public void A_spawn_that_cannot_work_is_a_script_error_and_holds_no_bundle(string call, string message)
    {
        using var game = new UnitGame();
        int bundles = AssetBundle.LiveCount;

        Assert.Contains(message, game.Eval($"pcall(function() {call} end)"));

        // A bundle opened on the way to the error has to be let go again, or this count stays
        // higher.
        Assert.Equal(bundles, AssetBundle.LiveCount);
        game.TakeErrors();
    }

    [Theory]
    [InlineData("unit.NeedCache = false; models:DeSpawn(unit)")]
    [InlineData("models:DeSpawnWithDelay(unit, 0.1); unit.SceneObject:Destroy()")]
    public void The_last_instance_of_a_model_releases_its_bundle(string ending)
    {
        using var game = new UnitGame();
        // Counted before the spawn, since the soldier's own bundle has to be gone at the end as
        // well.
        int bundles = AssetBundle.LiveCount;
        var unit = game.SpawnSoldier();

        // NeedCache = false makes the despawn destroy the model instead of pooling it. In the
        // other row the object is destroyed while its despawn is still due in 0.1 s, and the 0.2 s
        // stepped next carry the test past that moment.
        game.Lua(ending);
        game.StepSeconds(0.2);

        Assert.True(unit.IsDestroyed);
        Assert.Equal(bundles, AssetBundle.LiveCount);
    }

    [Fact]
    public void A_delayed_despawn_spares_a_model_that_serves_another_spawn_by_then()
    {
        using var game = new UnitGame();
        var skin = game.SpawnSoldier().GetComponentInChildren<Renderer>()!;

        // The spawn takes the same instance out of the pool before the 0.1 s are over, so the
        // timer belongs to a use that has ended and must not end the new one.
        game.Lua("models:DeSpawnWithDelay(unit, 0.1); models:DeSpawn(unit); spawn()");
        game.StepSeconds(0.2);
        Assert.True(skin.Enabled);

        // Without a reuse in between, the same timer does pool the model, which switches its
        // renderer off. If delayed despawns did nothing at all, the check above would pass and
        // this one fail.
        game.Lua("models:DeSpawnWithDelay(unit, 0.1)");
        game.StepSeconds(0.2);
        Assert.False(skin.Enabled);
    }

    [Fact]
    public void A_thousand_rounds_through_the_pools_leave_nothing_behind()
    {
        using var game = new UnitGame();
        // Each round first gives back what the last one took, so one unit and one bullet are in
        // use between rounds and the totals can be compared. Level 4 lets the trails and weapon
        // trails play too.
        game.Lua(
            """
            EffectObject.SetQualityLevel(4)
            function round()
                if unit then models:DeSpawn(unit) Q7ProjectileMgr.Destroy(bullet) end
                unit = spawn()
                unit:SetRunEffect(EFFECT)
                unit:InitDefaultModelColor(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0)
                unit:RunToBattleField(0, 0, 0, 5, 0, 5, 1, false)
                unit:GetEffect(unit:MountEffect0(8)):SetParticleRendererSortOrder(3)
                bullet = Q7ProjectileMgr.Create(BULLET, 0, 0, 0, 0, 1, 1, 1)
                bullet:PlayZiDanHitAnimation()
            end
            """
        );
        // The first 50 rounds fill the pools and caches. A count taken before them would mistake
        // that one-time growth for a leak.
        GrowthOverRounds(50);
        var objects = Live();

        // Four stretches of 250 make the thousand. The limit of 5000 bytes leaves 20 bytes a
        // round, less than the smallest object takes on a 64-bit runtime.
        long[] growths = [.. Enumerable.Range(0, 4).Select(_ => GrowthOverRounds(250))];

        Assert.Equal(objects, Live());
        // The test runner shares the heap, but only a leak grows it in every stretch.
        Assert.InRange(growths.Min(), long.MinValue, 5000);
        // Each round adds 3 to the sort order, so an effect that left the pool without a reset
        // would show 6 or more.
        Assert.All(
            ((Q7SoldierPresenter)game.Lua("return unit")!).SceneObject.GetComponentsInChildren<ParticleRenderer>(),
            each => Assert.InRange(each.SortingOrder, 0, 3)
        );

        long GrowthOverRounds(int count)
        {
            long before = GC.GetTotalMemory(forceFullCollection: true);
            for (int i = 0; i < count; i++)
            {
                game.Lua("round()");
                game.Step(3);
            }
            // Lua has to drop its dead objects first, as they could still hold C# objects when the
            // managed heap is measured.
            game.Lua("collectgarbage()");
            return GC.GetTotalMemory(forceFullCollection: true) - before;
        }

        (int, int, int, int) Live() =>
            (SceneObject.LiveCount, Asset.LiveCount<Mesh>(), game.State.ObjectCount, GVars.ScreenDistortionCounter);
    }

    [Fact]
    public void Effects_that_were_destroyed_with_their_unit_hold_nothing_up()
    {
        using var game = new UnitGame();
        game.SpawnSoldier();
        game.Lua("EffectObject.SetQualityLevel(4)");
        game.Arrived("unit:GetEffect(unit:MountEffect0(EFFECT))");
        game.Lua("fx:LockRotation(); fx:LookAtPosition(1, 2, 3); unit:MountEffect0(BULLET)");
        game.Arrived("Q7ProjectileMgr.Create(BULLET, 0, 0, 0, 0, 1, 1, 1)");
        game.Lua(
            "fx.parent = unit.Transform; fx:PlayZiDanHitAnimation(); Q7ProjectileMgr.MoveTo(fx, 9, 0, 0, 9, true)"
        );

        // The last effect is asked for in the same call that destroys the unit, so no frame passes
        // between the two. The bullet goes in the middle of its hit and its flight. None of them
        // may report an error or leave a distortion counted.
        game.Lua("unit:MountEffect0(EFFECT); unit.SceneObject:Destroy()");
        game.Step(5);
        game.Restart();

        Assert.Equal((0, 0), (GVars.ScreenDistortionCounter, game.TakeErrors().Count()));
    }

    [Fact]
    public void A_restart_takes_every_unit_effect_and_board_with_it()
    {
        using var game = new UnitGame();
        var before = (SceneObject.LiveCount, NativeArray<Vector3>.LiveCount);
        // The second spawn takes the unit just given back, so the restart meets one that has
        // already been through the pool.
        game.Lua("models:DeSpawn(spawn()); unit = spawn(); unit:MountEffect0(BULLET); effects:SpawnEffect(BULLET)");
        game.Arrived("Q7ProjectileMgr.Create(BULLET, 0, 0, 0, 0, 1, 1, 1)");

        game.Restart();
        game.Step();

        Assert.Equal(before, (SceneObject.LiveCount, NativeArray<Vector3>.LiveCount));
    }

    [Theory]
    [InlineData("{ 1, 2 }, { 1, 0 }", "true")]
    [InlineData("{ 1 }, { 0, 1 }", "false")]
    [InlineData("{ 1, 2 }, { 0 }", "false")]
    [InlineData("{ 1, 1 }, { 0, 1 }", "false")]
    public void A_weapon_entry_pairs_weapons_and_placements_one_to_one(string lists, string made)
    {
        using var game = new UnitGame();

        // The lists must be equally long and name no weapon twice, while { 1, 0 } shows that
        // placements may come in any order. The parentheses around pcall cut its results to the
        // first, which keeps the error text out of the comparison.
        Assert.Equal(made, game.Eval($"(pcall(Q7AnimatorParams.WeaponAnimationConfigEntry, 0, 'x', {lists}))"));
    }

    [Fact]
    public void A_weapon_entry_for_every_build_serves_the_first_four_until_a_restart()
    {
        using var game = new UnitGame();
        // Build -1 covers the builds 0 to 3, hence the false for 4. Placements count from 0 and
        // are crossed here: weapon 1 takes the second, place(13), and weapon 2 the first,
        // place(19).
        game.Lua(
            """
            local V, P = Engine.Vector3, Q7AnimatorParams
            local function place(mount) return P.WeaponAnimationConfig(mount, V(1, 2, 3), Engine.Quaternion(0, 0, 0, 1), V(1, 1, 1)) end
            P.InitWeaponAnimation({ P.WeaponAnimationConfigEntry(-1, "run.json", { 1, 2 }, { 1, 0 }) }, { place(19), place(13) })
            P.InitHeroJichuAnimationAssetPath(2, { "run", "run" }, { "old", "new" })
            """
        );
        const Q7AnimatorParams.WeaponType Sword = Q7AnimatorParams.WeaponType.Sword;

        Assert.Equal(
            [true, true, true, true, false],
            Enumerable.Range(0, 5).Select(type => Q7AnimatorParams.IsContainsConfig(type, "run.json", Sword))
        );
        Assert.Equal(
            MountedBoneType.WeaponHandRight,
            Q7AnimatorParams.GetWeaponAnimationConfig(3, "run.json", Sword).MountedBoneType
        );

        // The weapon entries go with the restart, but the animation paths stay. Among those the
        // later of two equal keys wins, so run leads to new.
        game.Restart();
        Assert.False(Q7AnimatorParams.IsContainsConfig(0, "run.json", Sword));
        Assert.Equal("new", game.Eval("Q7AnimatorParams.animationPathMap[2].run"));
    }
}
