namespace Q7;

/// <summary>Puts models into the world and takes them back, with a pool for each presenter class.</summary>
[Export]
public sealed class Q7ModelManager : Q7AssetManager
{
    private const int PooledPaths = 10;
    private const int PooledModels = 100;

    private readonly Dictionary<Type, Q7LRUCache<string, SceneObject>> m_lruCacheMap = [];
    private Transform? m_entityRootTrans;

    /// <summary>Makes a manager with a root of its own. The game's is <c>Q7GameMain.GetModelManager()</c>.</summary>
    [Export]
    public Q7ModelManager()
    {
        var root = new SceneObject("entityModelsCache");
        root.KeepAcrossScenes();
        m_entityRootTrans = root.Transform;
        (LoadNumInOneframe, InstantiateNumInOneframe) = (3, 1);
    }

    /// <summary>A model at once, from the pool or loaded now, as a presenter of the given class.</summary>
    [Export]
    public Q7ModelPresenter Spawn(string assetPath, Type presenterType)
    {
        if (TakePooled(assetPath, presenterType) is { } pooled)
            return pooled;

        var asset = Q7AssetBundleLoader.Instance().LoadAsset(assetPath);
        if (asset is SceneObject template)
            return instantiateAsset(template, assetPath, presenterType);
        if (asset is not null)
            unloadAsset(assetPath);
        throw new ArgumentException($"There is no model template at \"{assetPath}\".");
    }

    /// <summary>A model at once, by resource id.</summary>
    [Export]
    public Q7ModelPresenter Spawn(int resId, Type presenterType) => Spawn(ResourceIds.PathOf(resId), presenterType);

    /// <summary>Calls back with a presenter: at once from the pool, otherwise in a later frame; with nil for an unlisted path.</summary>
    [Export]
    public void AsyncSpawn(string assetPath, Type presenterType, Action<Q7ModelPresenter?> callback)
    {
        if (TakePooled(assetPath, presenterType) is { } pooled)
        {
            callback(pooled);
            return;
        }

        var task = taskPool.TryDequeue(out var spare) ? (AsyncLoadModelInfo)spare : new AsyncLoadModelInfo(assetPath);
        task.Reset(assetPath);
        (task.presentType, task.action) = (presenterType, callback);
        AddAsyncLoadTask(task);
    }

    /// <summary>Calls back with a presenter, by resource id.</summary>
    [Export]
    public void AsyncSpawn(int resId, Type presenterType, Action<Q7ModelPresenter?> callback) =>
        AsyncSpawn(ResourceIds.PathOf(resId), presenterType, callback);

    /// <summary>Takes a model out of the world, to be pooled or destroyed. Doing so again does nothing.</summary>
    [Export]
    public void DeSpawn(Q7ModelPresenter presenter)
    {
        if (presenter.IsDespawned)
            return;
        presenter.IsDespawned = true;
        presenter.DespawnCount++;

        presenter.OnDeSpawn();
        presenter.Transform.Parent = m_entityRootTrans;
        if (presenter.NeedCache)
            getLruCache(presenter.GetType()).Push(presenter.AssetPath, presenter.SceneObject);
        else
            DestroyModel(presenter);
    }

    /// <summary>Despawns a model after some seconds of real time, unless that has been done meanwhile.</summary>
    [Export]
    public void DeSpawnWithDelay(Q7ModelPresenter presenter, float delay)
    {
        if (presenter.IsDespawned)
            return;
        var (assetPath, despawnCount) = (presenter.AssetPath, presenter.DespawnCount);
        Q7GameMain.GetQ7Timer().CallAfter(delay, Finish);

        void Finish()
        {
            // By now the model may be serving another spawn.
            if (presenter.DespawnCount != despawnCount)
                return;
            if (presenter.IsAlive())
            {
                DeSpawn(presenter);
                return;
            }
            presenter.DespawnCount++;
            onAssetObjDestroy(assetPath);
        }
    }

    /// <summary>Sets how many different models each existing pool keeps.</summary>
    [Export]
    public void ResetCacheKeyNum(int count)
    {
        foreach (var pool in m_lruCacheMap.Values)
            pool.ResetKeyNum(count);
    }

    /// <summary>Logs what the pools hold.</summary>
    [Export]
    public void DumpCache()
    {
        foreach (var pool in m_lruCacheMap.Values)
            Log.Info(pool.ToString());
    }

    /// <summary>Activates or deactivates the root, and with it all the models under it.</summary>
    [Export]
    public void SetModelRootActive(bool active) => m_entityRootTrans?.SceneObject.SetActive(active);

    public void Reset()
    {
        Q7Extend.SafeDestroy(m_entityRootTrans?.SceneObject);
        m_entityRootTrans = null;
        foreach (var pool in m_lruCacheMap.Values)
            pool.Clear();
        m_lruCacheMap.Clear();
        onClearAssetRecordingNum();
    }

    protected override void onAssetInstantiate(SceneObject? asset, AsyncTask taskInfo)
    {
        var task = (AsyncLoadModelInfo)taskInfo;
        var presenter = asset is null ? null : instantiateAsset(asset, task.AssetPath, task.presentType!);
        task.action?.Invoke(presenter);
        task.action = null;
        base.onAssetInstantiate(asset, task);
    }

    private Q7ModelPresenter? TakePooled(string assetPath, Type presenterType)
    {
        if (!presenterType.IsAssignableTo(typeof(Q7ModelPresenter)))
            throw new ArgumentException($"{presenterType.Name} is not {nameof(Q7ModelPresenter)} or derived from it.");
        if (getLruCache(presenterType).Pop(assetPath) is not { IsDestroyed: false } model)
            return null;

        var presenter = (Q7ModelPresenter)model.GetComponent(presenterType)!;
        presenter.IsDespawned = false;
        presenter.OnSpawn();
        return presenter;
    }

    private Q7LRUCache<string, SceneObject> getLruCache(Type presenterType)
    {
        if (!m_lruCacheMap.TryGetValue(presenterType, out var pool))
            m_lruCacheMap[presenterType] = pool = new(OnKick, PooledPaths, PooledModels);
        return pool;
    }

    private Q7ModelPresenter instantiateAsset(SceneObject template, string assetPath, Type presenterType)
    {
        var presenter = (Q7ModelPresenter)template.Instantiate().AddComponent(presenterType);
        presenter.AssetPath = assetPath;
        if (presenter.NeedCache)
            presenter.Transform.Parent = m_entityRootTrans;
        onAssetCreate(assetPath);
        return presenter;
    }

    private void OnKick(string assetPath, SceneObject model)
    {
        if (model.IsAlive() && model.GetComponent<Q7ModelPresenter>() is { } presenter)
            DestroyModel(presenter);
    }

    private void DestroyModel(Q7ModelPresenter presenter)
    {
        presenter.OnKickFromCache();
        presenter.SceneObject.Destroy();
        onAssetObjDestroy(presenter.AssetPath);
    }

    private sealed class AsyncLoadModelInfo(string assetPath) : AsyncTask(assetPath)
    {
        public Type? presentType;
        public Action<Q7ModelPresenter?>? action;

        public override void Reset(string assetPath)
        {
            base.Reset(assetPath);
            (presentType, action) = (null, null);
        }
    }
}
