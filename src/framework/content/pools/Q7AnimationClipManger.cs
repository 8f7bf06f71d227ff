namespace Q7;

/// <summary>Pools animation clips by path. Each clip, handed out or pooled, holds one load in the loader.</summary>
public sealed class Q7AnimationClipManger
{
    private const int MaxPaths = 20;
    private const int MaxClips = 5;

    private readonly Q7LRUCache<string, AnimationClip> m_lruCache = new(
        static (path, _) => Q7AssetBundleLoader.Instance().UnLoadAsset(path),
        MaxPaths,
        MaxClips
    );

    /// <summary>A pooled clip of the path or a loaded one; null when the path names no clip.</summary>
    public AnimationClip? Spawn(string assetPath) =>
        takePooled(assetPath) ?? asClip(Q7AssetBundleLoader.Instance().LoadAsset(assetPath), assetPath);

    /// <summary>Like <see cref="Spawn"/>, loading in the background. A pooled clip is passed at once.</summary>
    public void SpawnAsync(string assetPath, Action<AnimationClip?> callback)
    {
        if (takePooled(assetPath) is { } pooled)
            callback(pooled);
        else
            Q7AssetBundleLoader.Instance().LoadAsync(assetPath, asset => callback(asClip(asset, assetPath)));
    }

    public void DeSpawn(AnimationClip? clip, string assetPath) => m_lruCache.Push(assetPath, clip);

    /// <summary>Gives back the load of every pooled clip.</summary>
    public void Reset() => m_lruCache.Clear();

    private AnimationClip? takePooled(string assetPath) =>
        m_lruCache.Pop(assetPath) is { IsDestroyed: false } clip ? clip : null;

    // The caller gets nothing that it could give back, so the load of another kind of asset ends here.
    private static AnimationClip? asClip(EngineObject? asset, string assetPath)
    {
        if (asset is not (null or AnimationClip))
            Q7AssetBundleLoader.Instance().UnLoadAsset(assetPath);
        return asset as AnimationClip;
    }
}
