namespace Q7;

/// <summary>Moves effects in straight lines, at the global animation speed. Effects that it did not create are ignored.</summary>
[Export]
public static class Q7ProjectileMgr
{
    [ClearedByRestart]
    private static readonly Dictionary<EffectObject, Projectile> s_ProjectileId2Obj = [];

    // A battle fires arrows all the time; their flights are kept for the next ones, up to a bound.
    private const int SpareFlights = 64;

    [LivesForProcess("spare flights, each of which is reset before it is used again")]
    private static readonly Stack<Projectile> s_spareFlights = new();

    /// <summary>Spawns and plays an effect that can be moved. Give it back with <see cref="Destroy"/>.</summary>
    [Export]
    public static EffectObject Create(
        string assetPath,
        float x,
        float y,
        float z,
        float angleY,
        float scaleX,
        float scaleY,
        float scaleZ
    )
    {
        var effect = Q7GameMain.GetQ7EffectManager().SpawnEffect(assetPath);
        s_ProjectileId2Obj[effect] = s_spareFlights.TryPop(out var spare) ? spare : new Projectile();
        effect.SetPositionAndRotY(x, y, z, angleY);
        effect.localScale = new Vector3(scaleX, scaleY, scaleZ);
        effect.Play(1);
        return effect;
    }

    /// <summary>Spawns and plays an effect that can be moved, by resource id.</summary>
    [Export]
    public static EffectObject Create(
        int resId,
        float x,
        float y,
        float z,
        float angleY,
        float scaleX,
        float scaleY,
        float scaleZ
    ) => Create(ResourceIds.PathOf(resId), x, y, z, angleY, scaleX, scaleY, scaleZ);

    /// <summary>Gives a projectile back to the effect manager.</summary>
    [Export]
    public static void Destroy(EffectObject effect)
    {
        if (!s_ProjectileId2Obj.Remove(effect, out var flight))
            return;
        flight.Reset();
        if (s_spareFlights.Count < SpareFlights)
            s_spareFlights.Push(flight);
        Q7GameMain.GetQ7EffectManager().DeSpawnEffect(effect);
    }

    /// <summary>Accepts a name for debugging, and does nothing with it.</summary>
    [Export]
    public static void SetDebugName(EffectObject effect, string name) => effect.SetDebugName(name);

    /// <summary>Moves a projectile to a point in some seconds; with <c>orient</c> it is turned along its way.</summary>
    [Export]
    public static void MoveTo(EffectObject effect, float x, float y, float z, float time, bool orient) =>
        Find(effect)?.StartMove(effect.position, new Vector3(x, y, z), time, orient);

    /// <summary>Moves a projectile to a point at a speed; with <c>orient</c> it is turned along its way.</summary>
    [Export]
    public static void MoveToGoalPosition(EffectObject effect, float x, float y, float z, float speed, bool orient)
    {
        var goal = new Vector3(x, y, z);
        Find(effect)
            ?.StartMove(effect.position, goal, Timing.Duration(Vector3.Distance(goal, effect.position), speed), orient);
    }

    /// <summary>Holds a projectile where it is, and pauses its effect.</summary>
    [Export]
    public static void Pause(EffectObject effect)
    {
        if (Find(effect)?.SetPaused(true) == true)
            effect.Pause();
    }

    /// <summary>Lets a paused projectile and its effect go on.</summary>
    [Export]
    public static void Continue(EffectObject effect)
    {
        if (Find(effect)?.SetPaused(false) == true)
            effect.Continue();
    }

    public static void UpdateAll(float deltaTime)
    {
        float step = deltaTime * Q7PelConfig.AnimatorSpeedMultiplier;
        foreach (var (effect, projectile) in s_ProjectileId2Obj)
            projectile.Update(effect, step);
    }

    public static void Reset()
    {
        foreach (var effect in s_ProjectileId2Obj.Keys)
            Q7GameMain.GetQ7EffectManager().DeSpawnEffect(effect);
        ResetStatics();
    }

    internal static void ResetStatics() => s_ProjectileId2Obj.Clear();

    private static Projectile? Find(EffectObject effect) => s_ProjectileId2Obj.GetValueOrDefault(effect);
}
