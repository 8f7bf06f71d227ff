namespace Q7;

/// <summary>Hands out effects at once, loads them in the background, and pools those that come back.</summary>
[Export]
public sealed class Q7EffectManager : Q7ObjectManager<EffectObject>
{
    private const int PooledPaths = 30;
    private const int PooledEffects = 300;
    private const int Placeholders = 30;

    private int m_layer = -1;

    /// <summary>Makes a manager with a root of its own. The game's is <c>Q7GameMain.GetQ7EffectManager()</c>.</summary>
    [Export]
    public Q7EffectManager()
        : base("effectRoot", PooledPaths, PooledEffects, Placeholders, "empty_effect")
    {
        MountForNonAttachEffect = m_rootTrans!;
        // Effect shaders would stand still until a script first set the speed.
        Q7PelConfig.PassToShaders();
    }

    /// <summary>The parent of the effects that are not attached to anything.</summary>
    [Export]
    public Transform MountForNonAttachEffect { get; }

    /// <summary>Plays an object that is in the scene already as an effect. No manager pools or updates it.</summary>
    [Export]
    public static EffectObject PlayEffectInObject(SceneObject target, float playbackRate, bool ignoreTimeScale)
    {
        var effect = new EffectObject();
        effect.PlayEffectInObject(target, playbackRate, ignoreTimeScale);
        return effect;
    }

    /// <summary>An effect at the origin of a parent, or else of the world. It waits to be played.</summary>
    [Export]
    public EffectObject SpawnEffect(string assetPath, Transform? parent = null) =>
        Spawn(assetPath, parent ?? MountForNonAttachEffect);

    /// <summary>An effect, by resource id, at the origin of a parent or else of the world.</summary>
    [Export]
    public EffectObject SpawnEffect(int resId, Transform? parent = null) =>
        SpawnEffect(ResourceIds.PathOf(resId), parent);

    /// <summary>An effect at a place, turned about the vertical axis and scaled. It waits to be played.</summary>
    [Export]
    public EffectObject SpawnEffect(string assetPath, float x, float y, float z, float angleY, float scale) =>
        Spawn(
            assetPath,
            MountForNonAttachEffect,
            new Vector3(x, y, z),
            Rotations.Euler(0, angleY, 0),
            new Vector3(scale)
        );

    /// <summary>An effect, by resource id, at a place, turned about the vertical axis and scaled.</summary>
    [Export]
    public EffectObject SpawnEffect(int resId, float x, float y, float z, float angleY, float scale) =>
        SpawnEffect(ResourceIds.PathOf(resId), x, y, z, angleY, scale);

    /// <summary>Stops an effect and gives it back to the pool. Doing so again does nothing.</summary>
    [Export]
    public void DeSpawnEffect(EffectObject effect)
    {
        if (!effect.IsDetached())
            DeSpawn(effect);
    }

    /// <summary>Sets how many different effects the pool keeps.</summary>
    [Export]
    public void ResetCacheKeyNum(int count) => m_lruCache.ResetKeyNum(count);

    /// <summary>Puts the parts of every active effect back on their own layers.</summary>
    [Export]
    public void RecoverAllActiveEffectLayer()
    {
        foreach (var effect in allActiveObjects)
            effect.RecoverToOriginLayer();
    }

    /// <summary>Makes the shaders of every active effect follow the global animation speed again.</summary>
    [Export]
    public void RevertLiuguangLocalTimeScale()
    {
        foreach (var effect in allActiveObjects)
            effect.SetLiuGuangLocalTimeScale(0);
    }

    /// <summary>Sets the layer that units give the effects they mount; -1 leaves them on their own.</summary>
    [Export]
    public void SetLayerOnSpawn(int layer) => m_layer = layer;

    /// <summary>The layer of <see cref="SetLayerOnSpawn"/>.</summary>
    [Export]
    public int GetLyerOnSpawn() => m_layer;

    /// <summary>Shows or hides all effects that are not attached to anything.</summary>
    [Export]
    public void SetEffectMountActive(bool active) => MountForNonAttachEffect.SceneObject.SetActive(active);

    /// <summary>Destroys every pooled effect and releases its asset.</summary>
    [Export]
    public void ClearCache() => m_lruCache.Clear();

    /// <summary>Destroys the root with every effect under it and releases all assets. The manager is then spent.</summary>
    [Export]
    public override void Reset()
    {
        base.Reset();
        ClearCache();
        Q7Extend.SafeDestroy(MountForNonAttachEffect.SceneObject);
    }

    public void LateUpdate()
    {
        foreach (var effect in allActiveObjects)
            effect.LateUpdate();
    }
}
