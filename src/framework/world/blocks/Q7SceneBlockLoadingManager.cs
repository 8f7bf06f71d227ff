namespace Q7;

/// <summary>Loads blocks in the background, and pools the last few that were unloaded.</summary>
public sealed class Q7SceneBlockLoadingManager()
    : Q7ObjectManager<SceneBlockObj>("sceneblockRoot", PooledPaths, PooledBlocks, Placeholders, "empty_scene_block")
{
    private const int PooledPaths = 3;
    private const int PooledBlocks = 3;
    private const int Placeholders = 10;

    private readonly List<SceneBlockObj> m_boundForPool = [];

    /// <summary>Despawns a block, and keeps track of it if it is still loading.</summary>
    public void GiveBack(SceneBlockObj block)
    {
        DeSpawn(block);
        m_boundForPool.Add(block);
        m_boundForPool.RemoveAll(each => each.ObjectCreated);
    }

    /// <summary>Destroys the pooled blocks and releases their assets, also of those that are still on their way.</summary>
    public void ClearCache()
    {
        foreach (var block in m_boundForPool.Where(each => !each.ObjectCreated))
            block.Abandon();
        m_boundForPool.Clear();
        m_lruCache.Clear();
    }

    public override void Reset()
    {
        ClearCache();
        m_rootTrans?.SceneObject.Destroy();
        base.Reset();
    }
}
