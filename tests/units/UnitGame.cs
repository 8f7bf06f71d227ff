/*
 * Boots a game whose asset source holds three templates written as JSON, from which unit tests
 * spawn a soldier, an effect or a bullet. The constructor does all the set-up: it registers the
 * templates, installs the source in this game and boots it with a script that defines the Lua
 * shorthands. SpawnSoldier and Arrived then run Lua against those globals and hand the result back
 * as a C# object. Each call overwrites its Lua global, unit or fx, so a test that needs two must
 * keep the returned references.
 */
namespace Q7.Tests;

/// <summary>
/// A game with a soldier, an effect and a bullet. Its scripts have <c>models</c>, <c>effects</c>, <c>hash</c>,
/// <c>SOLDIER</c>, <c>EFFECT</c>, <c>BULLET</c> and <c>spawn()</c>.
/// </summary>
internal sealed class UnitGame : TestGame
{
    public const string Soldier = "units/soldier.template.json";
    public const string Effect = "effects/burst.template.json";

    /// <summary>
    /// With two dollar signs only doubled braces interpolate. The managers are looked up once, when
    /// this runs at boot. The bullet's path is spelled out here and again in the constructor, and
    /// the two must match.
    /// </summary>
    private const string Shorthands = $$"""
        models, effects, hash = Q7GameMain.GetModelManager(), Q7GameMain.GetQ7EffectManager(), Engine.Animator.StringToHash
        SOLDIER, EFFECT, BULLET = "{{Soldier}}", "{{Effect}}", "effects/bullet.template.json"
        function spawn() return models:Spawn(SOLDIER, Q7SoldierPresenter) end
        """;

    private const string SoldierJson = """
        { "Components": {
            "Q7HumanoidModel": { "RootTransform": ".", "EfxHead": "./Head" },
            "Animator": { "Controller": { "States": [
              { "Name": "idle", "Clip": { "Name": "idle", "Length": 1, "Loop": true } },
              { "Name": "move", "Clip": { "Name": "move", "Length": 1, "Loop": true } },
              { "Name": "attack", "Clip": { "Name": "attack", "Length": 0.5 } },
              { "Name": "hit", "Clip": { "Name": "hit", "Length": 0.2 } }] } } },
          "Children": [{ "Name": "Head", "Position": [0, 2, 0], "Components": { "SkinnedMeshRenderer": {} } }] }
        """;

    private const string EffectJson = """
        { "Components": {
            "ParticleSystem": { "Rate": 10, "StartLifetime": 100, "Loop": true, "SimulationSpeed": 0.5 },
            "Animation": { "Clips": [{ "Length": 10 }] },
            "Animator": { "Controller": { "States": [
              { "Name": "waiting", "Transitions": [{ "To": "burning", "Trigger": "play" }] }, { "Name": "burning" }] } },
            "ScreenDistortionCounter": {} },
          "Children": [
            { "Name": "Low", "Layer": "Effect_Low", "Components": { "ParticleSystem": { "Rate": 30 } } },
            { "Name": "Medium", "Layer": "Effect_Medium", "Components": { "TrailRenderer": {} } },
            { "Name": "High", "Layer": "Effect_High", "Components": { "WeaponTrail": { "PointStart": ".", "PointEnd": ".." } } }] }
        """;

    /// <summary>
    /// PlayWhenEnabled is false, so enabling Blast does not start its clip; once played, its X
    /// scale goes from 1 at time 0 to 5 at time 1.2.
    /// </summary>
    private const string BulletJson = """
        { "Tag": "ZiDan", "Components": { "Animation": { "Clips": [{ "Length": 9 }] } },
          "Children": [
            { "Name": "Shell", "Tag": "DanTou" },
            { "Name": "Blast", "Tag": "DanTou", "Components": { "Animation": { "PlayWhenEnabled": false,
                "Clips": [{ "Curves": [{ "Member": "LocalScale.X", "Keys": [[0, 1], [1.2, 5]] }] }] } } }] }
        """;

    public UnitGame()
    {
        new TestSource()
            .Write("pack.json", $$"""{ "Ids": { "{{Soldier}}": 7, "{{Effect}}": 8 } }""")
            .Add(Soldier, SoldierJson)
            .Add("clips/long.json", """{ "$type": "AnimationClip", "Length": 3 }""")
            .Add(Effect, EffectJson)
            .Add("effects/bullet.template.json", BulletJson)
            .InstallIn(this)
            .Boot(Shorthands);
    }

    /// <summary>Spawns a soldier as the global <c>unit</c>.</summary>
    public Q7SoldierPresenter SpawnSoldier() => (Q7SoldierPresenter)Lua("unit = spawn() return unit")!;

    /// <summary>Makes what an expression spawns the global <c>fx</c>, and waits for its object.</summary>
    public EffectObject Arrived(string expression = "effects:SpawnEffect(EFFECT)")
    {
        var effect = (EffectObject)Lua($"fx = {expression} return fx")!;
        // The effect can be returned before its object is attached, so frames are stepped until it
        // reports one.
        StepUntil(() => effect.HaveAttachedObject);
        return effect;
    }
}
