namespace Q7;

/// <summary>
/// Streams a scene's blocks in as the world camera comes to see them. A block that has been out of view for a while is
/// parked far away, from where one move brings it back.
/// </summary>
[Export]
public sealed partial class SceneBlockManager : Component
{
    private static readonly Vector3 inVisablePos = new(10000, 0, 0);
    private static SceneBlockManager? instance;

    /// <summary>The tree of blocks, with its root first. The packer makes it from a ".blocks.json" file.</summary>
    public BVHNodeAsBlock[] blocks = [];

    private readonly Dictionary<int, SceneBlockResBase> m_index2res = [];
    private HashSet<int> _visableLeafBlockIndexes = [];
    private HashSet<int> m_seenInThisPass = [];
    private Q7DelayActionQueue<int> m_delayActionQueue = null!;

    // Kept, because a restart replaces the boot object before this is destroyed.
    private Q7DelayActionQueueMgr? m_queues;
    private CameraCulling? m_culling;

    static SceneBlockManager() => ResetStatics();

    /// <summary>The frames between two looks at the blocks that wait to be parked. Set it before the scene loads.</summary>
    [Export]
    public static int UpdateInterval { get; set; }

    /// <summary>The frames that a block waits at least before it is parked. Set it before the scene loads.</summary>
    [Export]
    public static int DelayInterval { get; set; }

    /// <summary>One look parks one block in so many of those that wait. Set it before the scene loads.</summary>
    [Export]
    public static int FlexiableCount { get; set; }

    /// <summary>So many blocks always go on waiting. Set it before the scene loads.</summary>
    [Export]
    public static int ProtectCount { get; set; }

    /// <summary>Whether a parked block is deactivated too.</summary>
    [Export]
    public static bool DoSetActive { get; set; }

    /// <summary>Whether a new block is loaded at once. Every culling pass clears this first.</summary>
    [Export]
    public static bool UseSyncLoad { get; set; }

    /// <summary>The parent of all blocks, which outlives scenes.</summary>
    public static Transform? SceneBlockRoot { get; private set; }

    /// <summary>Starts streaming the scene's blocks, from the next culling pass on.</summary>
    [Export]
    public static void LoadBlockAtScenePrepare()
    {
        if (!instance.IsAlive())
            return;
        instance.StopStreaming();
        instance.m_culling = Q7GameMain.GetCameraCulling();
        instance.m_culling.OnDoCullingCall += instance.onCameraCulling;
    }

    /// <summary>Loads the blocks over a point of the ground at once.</summary>
    [Export]
    public static void LoadAtPos(float x, float z)
    {
        if (!instance.IsAlive())
            return;
        foreach (var node in instance.blocks)
        {
            if (node.IsLeaf && node.aabb.Contains(node.aabb.Center with { X = x, Z = z }))
                instance.LoadNow(node.index);
        }
    }

    /// <summary>Ends streaming and unloads every block; with clearCache, the pooled ones too. Call it before leaving the scene.</summary>
    [Export]
    public static void ClearBlockBeforeUnLoad(bool clearCache) => instance?.ClearBlock(clearCache);

    internal static void ResetStatics()
    {
        (UpdateInterval, DelayInterval, FlexiableCount, ProtectCount) = (30, 300, 2, 1);
        (DoSetActive, UseSyncLoad) = (false, false);
        (instance, SceneBlockRoot) = (null, null);
    }

    protected override void OnAwake()
    {
        if (!SceneBlockRoot.IsAlive())
        {
            SceneBlockRoot = new SceneObject(nameof(SceneBlockRoot)).Transform;
            SceneBlockRoot.SceneObject.KeepAcrossScenes();
        }
        m_delayActionQueue = new(doUnloadBlock, UpdateInterval, DelayInterval, FlexiableCount, ProtectCount);
        m_queues = Q7GameMain.GetQ7DelayActionQueueMgr();
        m_queues.Register(m_delayActionQueue);
        instance = this;
    }

    protected override void OnDestroy()
    {
        m_queues?.Unregister(m_delayActionQueue);
        StopStreaming();
        m_debugView?.Dispose();
    }

    private void StopStreaming() => m_culling?.OnDoCullingCall -= onCameraCulling;

    private void onCameraCulling(Camera camera, Plane[] planes)
    {
        UseSyncLoad = false;
        m_seenInThisPass.Clear();
        var frustum = default(Frustum);
        planes.CopyTo(frustum[..]);
        if (blocks is [var root, ..])
            CollectVisible(root, frustum);

        foreach (int index in _visableLeafBlockIndexes)
        {
            if (!m_seenInThisPass.Contains(index))
                unloadBlock(index);
        }
        foreach (int index in m_seenInThisPass)
        {
            if (!_visableLeafBlockIndexes.Contains(index))
                loadBlock(index);
        }
        (_visableLeafBlockIndexes, m_seenInThisPass) = (m_seenInThisPass, _visableLeafBlockIndexes);
    }

    private void CollectVisible(BVHNodeAsBlock node, in Frustum frustum)
    {
        if (!frustum.Intersects(node.aabb))
            return;
        if (node.IsLeaf)
        {
            m_seenInThisPass.Add(node.index);
            return;
        }
        CollectVisible(blocks[node.child1nodeIndex], frustum);
        CollectVisible(blocks[node.child2nodeIndex], frustum);
    }

    private void LoadNow(int index)
    {
        UseSyncLoad = true;
        try
        {
            loadBlock(index);
        }
        finally
        {
            UseSyncLoad = false;
        }
    }

    // A block holds its place in the world within itself, so it always stands at the origin.
    private void loadBlock(int index)
    {
        m_delayActionQueue.CancelAction(index);
        if (!m_index2res.TryGetValue(index, out var block))
        {
            block = UseSyncLoad ? new SceneBlockRes() : new SceneBlockAsyncRes();
            block.LoadRes(blocks[index].templatePath, Vector3.Zero);
            m_index2res[index] = block;
        }
        else if (!block.IsVisable)
            block.SetPosition(Vector3.Zero);
        block.SetVisiable(true);
    }

    private void unloadBlock(int index)
    {
        if (m_index2res.ContainsKey(index))
            m_delayActionQueue.PushAction(index);
    }

    private void doUnloadBlock(int index)
    {
        if (!m_index2res.TryGetValue(index, out var block))
            return;
        block.SetPosition(inVisablePos);
        block.SetVisiable(false);
    }

    private void ClearBlock(bool clearCache)
    {
        StopStreaming();
        m_delayActionQueue.Clear(runActions: true);
        foreach (var block in m_index2res.Values)
            block.Unload();
        m_index2res.Clear();
        instance = null;
        if (clearCache)
            Q7GameMain.GetSceneBlockLoadingManger().ClearCache();
    }
}
