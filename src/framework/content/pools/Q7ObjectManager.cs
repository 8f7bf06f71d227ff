namespace Q7;

/// <summary>
/// Hands out proxies at once and loads their objects in the background. An object that is given back is parked far
/// away, still active, and pooled by its asset path.
/// </summary>
public abstract class Q7ObjectManager<T> : Q7AssetManager
    where T : ProxyObject, new()
{
    private const int PooledPlaceholders = 30;
    private const int TasksPerFrame = 5;

    protected Transform? m_rootTrans;
    protected readonly Q7LRUCache<string, T> m_lruCache;
    protected static readonly Vector3 m_cachePosition = new(10000);

    /// <summary>The proxies that are handed out, in the order they were spawned.</summary>
    protected readonly List<T> allActiveObjects = [];

    private readonly ProxyObject.TempObjectFactory m_placeholders;

    /// <param name="placeholderPoolSize">Has no effect: every manager pools 30 placeholders.</param>
    protected Q7ObjectManager(
        string rootObjName,
        int maxKeySize,
        int maxValueSize,
        int placeholderPoolSize,
        string placeholderName
    )
    {
        var root = new SceneObject(rootObjName);
        root.KeepAcrossScenes();
        m_rootTrans = root.Transform;
        m_placeholders = new(m_rootTrans, PooledPlaceholders, placeholderName);
        m_lruCache = new(onKick, maxKeySize, maxValueSize);
        LoadNumInOneframe = InstantiateNumInOneframe = TasksPerFrame;
    }

    public T Spawn(string assetPath, Transform? parent = null) =>
        Spawn(assetPath, parent, Vector3.Zero, Quaternion.Identity, Vector3.One);

    public T Spawn(string assetPath, float x, float y, float z, float eulerY, float scale) =>
        Spawn(assetPath, null, new Vector3(x, y, z), Rotations.Euler(0, eulerY, 0), new Vector3(scale));

    /// <summary>Gives a pooled proxy of the path, or else a new one that stands on a placeholder while it loads.</summary>
    public T Spawn(
        string assetPath,
        Transform? parent,
        Vector3 localPosition,
        Quaternion localRotation,
        Vector3 localScale
    )
    {
        var po = takePooled(assetPath, parent) ?? startLoading(assetPath, parent);
        po.localPosition = localPosition;
        po.localRotation = localRotation;
        po.localScale = localScale;
        allActiveObjects.Add(po);
        return po;
    }

    /// <summary>Takes a proxy back. One that is still loading is pooled when its object arrives.</summary>
    public void DeSpawn(T po)
    {
        // Pooled twice, one object would be handed to two callers.
        if (!allActiveObjects.Remove(po) && po.IsDetached())
            return;

        po.Detach();
        if (!po.HaveAttachedObject)
            po.SafeSetParent(m_rootTrans);
        else if (po.Exists)
            parkAndPool(po);
        else if (po.AssetPath is { } path)
            onAssetObjDestroy(path);
    }

    public void AddToActiveObjects(T po) => allActiveObjects.Add(po);

    public void RemovefromActiveObjects(T po) => allActiveObjects.Remove(po);

    /// <summary>Destroys the pooled objects and gives back the loads. Proxies that are handed out keep their objects.</summary>
    public virtual void Reset()
    {
        allActiveObjects.Clear();
        m_lruCache.Clear();
        m_rootTrans = null;
        onClearAssetRecordingNum();
    }

    /// <summary>Parks an object that was given back.</summary>
    protected virtual void onDespawn(T po)
    {
        po.parent = m_rootTrans;
        po.position = m_cachePosition;
    }

    protected override void onAssetInstantiate(SceneObject? asset, AsyncTask taskInfo)
    {
        base.onAssetInstantiate(asset, taskInfo);
        var (po, path) = (((CreateInfo)taskInfo).pobj!, taskInfo.AssetPath);
        if (asset is null)
        {
            if (po.IsDetached())
                po.DestroyObject();
        }
        else if (po.Exists)
            replacePlaceholder(po, asset, path);
        else
            unloadAsset(path); // The placeholder was destroyed along with its parent.
    }

    private void replacePlaceholder(T po, SceneObject template, string path)
    {
        var instance = template.Instantiate(po.parent);
        onAssetCreate(path);
        po.OnObjectCreate(instance);
        if (po.IsDetached())
            parkAndPool(po);
        else
            po.Attach();
    }

    private void parkAndPool(T po)
    {
        onDespawn(po);
        if (po.AssetPath is { } path)
            m_lruCache.Push(path, po);
    }

    private T? takePooled(string assetPath, Transform? parent)
    {
        while (m_lruCache.Pop(assetPath) is { } pooled)
        {
            if (pooled.Exists)
            {
                pooled.Reset(parent);
                return pooled;
            }
            onAssetObjDestroy(assetPath);
        }
        return null;
    }

    private T startLoading(string assetPath, Transform? parent)
    {
        var po = new T();
        po.Init(m_placeholders, assetPath, parent);

        var task = taskPool.TryDequeue(out var spare) ? (CreateInfo)spare : new CreateInfo(assetPath);
        task.Reset(assetPath);
        task.pobj = po;
        AddAsyncLoadTask(task);
        return po;
    }

    private void onKick(string path, T po)
    {
        po.DestroyObject();
        onAssetObjDestroy(path);
    }

    /// <summary>The load of one proxy's object.</summary>
    public sealed class CreateInfo(string path) : AsyncTask(path)
    {
        public T? pobj;

        public override void Reset(string assetPath)
        {
            base.Reset(assetPath);
            pobj = null;
        }
    }
}
