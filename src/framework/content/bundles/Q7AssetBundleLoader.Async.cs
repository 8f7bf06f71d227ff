namespace Q7;

public sealed partial class Q7AssetBundleLoader
{
    /// <summary>
    /// Loads an asset in the background and passes it to a function: at once if it is loaded already, and as nil if
    /// the path is unknown. When a known path fails to load, the function is never called.
    /// </summary>
    [Export]
    public void LoadAsync(string resPath, ScriptFunction? fn) => LoadAsync(resPath, asset => fn?.Call(asset));

    /// <summary>Loads the asset with a resource id in the background, as for a path.</summary>
    [Export]
    public void LoadAsync(int resId, ScriptFunction? fn) => LoadAsync(pathOf(resId), fn);

    /// <inheritdoc cref="LoadAsync(string, ScriptFunction)"/>
    public void LoadAsync(string resPath, Action<EngineObject?> callback)
    {
        if (findBundle(resPath, "Q7AssetBundleLoader.LoadAsync no find in resAbMap:") is not { } bundle)
        {
            callback(null);
            return;
        }

        string[] deps = incABRef(bundle);
        if (findCached(bundle, resPath) is { } cached)
            callback(cached);
        else if (asyncLoadingList.TryGetValue(resPath, out var waiting))
            waiting.Add(callback);
        else
        {
            // Listed first: the routine may end before its first wait.
            asyncLoadingList[resPath] = waiting = [callback];
            StartRoutine(loadAssetAsync(new AsyncLoad(resPath, bundle, deps, waiting)));
        }
    }

    // A release or a reset may unload any bundle during any wait, so each round looks at what is missing now.
    private IEnumerator<Wait> loadAssetAsync(AsyncLoad load)
    {
        EngineObject? asset = null;
        bool hasFailed = false;
        while (isWanted(load))
        {
            if (!hasFailed && firstMissing(load) is { } missing)
            {
                bool isShared = cacheMap.TryGetValue(missing, out var entry);
                entry ??= startBundleLoad(missing);
                if (entry?.request is { } reading)
                {
                    yield return Wait.For(reading);
                    if (entry.IsAsyncLoading)
                        settleBundleLoad(entry, reading.Bundle);
                }
                hasFailed = entry?.assetBundle is null;
                if (hasFailed && isShared)
                    Log.Warning($"LoadAssetAsync waited and seeing async load failed!! path={missing}");
                continue;
            }

            if (loadedBundle(load.Bundle) is not { } source)
                break;
            var request = source.LoadAssetAsync(s_ResPath + load.ResPath);
            yield return Wait.For(request);
            if (!source.IsUnloaded)
            {
                asset = request.Asset;
                break;
            }
        }
        complete(load, asset);
    }

    private bool isCurrent(AsyncLoad load) => asyncLoadingList.GetValueOrDefault(load.ResPath) == load.Callbacks;

    private bool isWanted(AsyncLoad load) =>
        isCurrent(load) && (isHeld(load.Bundle) || load.Bundle == STR_ALL_SHADERAB);

    private string? firstMissing(AsyncLoad load) =>
        load.Deps.Append(load.Bundle).FirstOrDefault(bundle => loadedBundle(bundle) is null);

    private AssetBundleCacheInfo? startBundleLoad(string bundle)
    {
        if (GetFullLoadABPath(bundle) is not { } fullPath)
            return null;

        var entry = cacheMap[bundle] = new AssetBundleCacheInfo(bundle, fullPath);
        if (IsForceSyncLoadAB)
            settleBundleLoad(entry, AssetBundle.Open(fullPath));
        else
            entry.request = AssetBundle.OpenAsync(fullPath);
        return entry;
    }

    private void settleBundleLoad(AssetBundleCacheInfo entry, AssetBundle? loaded)
    {
        if (entry.assetBundle is not null && entry.assetBundle != loaded)
            Log.Info($"LoadAssetAsync result not equal to data in the cache{entry.FullPath}");
        entry.assetBundle ??= loaded;
        entry.request = null;

        bool wasReleased = cacheMap.GetValueOrDefault(entry.Name) != entry;
        if (wasReleased)
            loaded?.Unload();
        if (entry.assetBundle is not null)
            return;

        if (!wasReleased)
            cacheMap.Remove(entry.Name);
        reportFailedFile(entry.FullPath);
        Log.Warning($"LoadAssetAsync Failed toLoad!Path={entry.FullPath}");
    }

    private void complete(AsyncLoad load, EngineObject? asset)
    {
        if (!isCurrent(load))
            return;

        // Removed first: a callback may release the asset and ask for it again.
        asyncLoadingList.Remove(load.ResPath);
        if (asset is not null)
            cache(load.Bundle, load.ResPath, asset);
        foreach (var callback in load.Callbacks)
        {
            if (asset is null)
                decABRef(load.Bundle, load.Deps);
            else
                Log.Guard(() => callback(asset));
        }
    }

    /// <summary>The load of one resource, which all who ask for it meanwhile share.</summary>
    private sealed record AsyncLoad(
        string ResPath,
        string Bundle,
        string[] Deps,
        List<Action<EngineObject?>> Callbacks
    );
}
