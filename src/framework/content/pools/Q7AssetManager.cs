namespace Q7;

/// <summary>
/// The base of the managers that turn asset paths into scene objects without stalling a frame: each frame starts a
/// few of the queued loads and instantiates a few of the arrived templates. It counts the instances of each path.
/// </summary>
public abstract class Q7AssetManager
{
    protected readonly Dictionary<string, int> m_assetNum = [];
    protected readonly Queue<AsyncTask> taskPool = new();
    protected readonly Queue<AsyncTask> asyncLoadQueue = new();
    protected readonly Queue<AsyncTask> asyncInstantiateQueue = new();

    /// <summary>How many loads one update starts at most.</summary>
    public int LoadNumInOneframe { get; set; }

    /// <summary>How many templates one update instantiates at most.</summary>
    public int InstantiateNumInOneframe { get; set; }

    public void AddAsyncLoadTask(AsyncTask task) => asyncLoadQueue.Enqueue(task);

    public virtual void Update()
    {
        doAsyncLoad();
        doInstantiate();
    }

    /// <summary>Counts one more instance of a path.</summary>
    protected virtual void onAssetCreate(string assetPath) =>
        m_assetNum[assetPath] = m_assetNum.GetValueOrDefault(assetPath) + 1;

    /// <summary>Overrides make the instance, and call this to have the task's record reused.</summary>
    /// <param name="asset">The template, or null when the path names none.</param>
    protected virtual void onAssetInstantiate(SceneObject? asset, AsyncTask taskInfo) => taskPool.Enqueue(taskInfo);

    /// <summary>Counts one instance less. The last one gives one load of the path back to the loader.</summary>
    protected void onAssetObjDestroy(string assetPath)
    {
        if (!m_assetNum.Remove(assetPath, out int count))
            return;
        if (count >= 2)
            m_assetNum[assetPath] = count - 1;
        else
            unloadAsset(assetPath);
    }

    protected static void unloadAsset(string assetPath) => Q7AssetBundleLoader.Instance().UnLoadAsset(assetPath);

    /// <summary>Gives back one load of every path that has instances, and forgets the counts.</summary>
    protected void onClearAssetRecordingNum()
    {
        foreach (string assetPath in m_assetNum.Keys)
            unloadAsset(assetPath);
        m_assetNum.Clear();
    }

    private void doAsyncLoad()
    {
        for (int i = 0; i < LoadNumInOneframe && asyncLoadQueue.TryDequeue(out var task); i++)
            startLoad(task);
    }

    private void startLoad(AsyncTask task) =>
        Q7AssetBundleLoader
            .Instance()
            .LoadAsync(
                task.AssetPath,
                asset =>
                {
                    task.Asset = asset;
                    asyncInstantiateQueue.Enqueue(task);
                }
            );

    private void doInstantiate()
    {
        for (int i = 0; i < InstantiateNumInOneframe && asyncInstantiateQueue.TryDequeue(out var task); i++)
            onAssetInstantiate(templateOf(task), task);
    }

    private SceneObject? templateOf(AsyncTask task)
    {
        if (task.Asset is null or SceneObject)
            return task.Asset.IsAlive() ? (SceneObject)task.Asset : null;

        Log.Error($"{GetType().Name}: \"{task.AssetPath}\" is a {task.Asset.GetType().Name}, not a template");
        unloadAsset(task.AssetPath);
        return null;
    }

    /// <summary>One load on its way through the queues.</summary>
    public class AsyncTask(string assetPath)
    {
        public string AssetPath = assetPath;
        public EngineObject? Asset;

        /// <summary>Readies a used record for another load.</summary>
        public virtual void Reset(string assetPath) => (AssetPath, Asset) = (assetPath, null);
    }
}
