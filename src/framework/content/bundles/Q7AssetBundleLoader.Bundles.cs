/*
 * Counts the references to each bundle and opens or unloads files to match. incABRef and decABRef
 * hold or release a bundle together with its dependencies, and the release that brings a loaded
 * bundle's count to zero also unloads it. loadAssetBundle opens files synchronously but shares
 * cacheMap with the background routine, so either may fill an entry that the other waits for.
 * Dependencies come from abManifest, so loadManifest must succeed before references are taken.
 */
namespace Q7;

public sealed partial class Q7AssetBundleLoader
{
    private static string overridePath(string name) => $"{Application.PersistentDataPath}/{OverrideFolder}/{name}";

    private static string? GetFullLoadABPath(string name)
    {
        if (s_bHackAB && overridePath(name) is var overriding && File.Exists(overriding))
        {
            Log.Info($"hack_ab use hack ab@{overriding}");
            return overriding;
        }
        if (Q7GameMain.GetInstance()!.DiDeruzor_LocateFile(BundleList.Folder + name) is [_, ..] located)
            return located;

        Log.Info($"Get GetFullLoadABPath Failed path={name}");
        return null;
    }

    private static void reportFailedFile(string fullPath) =>
        Q7GameMain.GetInstance()!.DiDeruzor_OnLoadFileFailed(fullPath);

    private string[] getDeps(string bundle)
    {
        // Kept until loadManifest clears it, since a new manifest may give other dependencies.
        if (!m_depsCache.TryGet(bundle, out string[]? deps))
            m_depsCache.Set(bundle, deps = abManifest!.DependenciesOf(bundle));
        return deps!;
    }

    // A count that fell to zero before its bundle was loaded stays in the map, and is no reference.
    private bool isHeld(string bundle) => refCountMap.GetValueOrDefault(bundle) > 0;

    private string[] incABRef(string bundle)
    {
        string[] deps = getDeps(bundle);
        hold(bundle);
        foreach (string dep in deps)
            hold(dep);
        return deps;
    }

    private void decABRef(string bundle, string[]? deps = null)
    {
        // Without this check, a surplus release would still take a reference from each dependency
        // that other bundles hold.
        if (!isHeld(bundle))
            return;

        release(bundle);
        foreach (string dep in deps ?? getDeps(bundle))
            release(dep);
    }

    private void hold(string bundle)
    {
        // The shader bundle is never counted, so release returns early for it and it stays loaded.
        if (bundle != STR_ALL_SHADERAB)
            refCountMap[bundle] = refCountMap.GetValueOrDefault(bundle) + 1;
    }

    private void release(string bundle)
    {
        // The count drops before cacheMap is asked. From 2 it goes to 1 and nothing else happens;
        // from 1 it goes to 0 and the entry is removed, but with no entry the 0 stays and a later
        // hold makes it 1 again.
        if (!isHeld(bundle) || --refCountMap[bundle] > 0 || !cacheMap.Remove(bundle, out var entry))
            return;

        refCountMap.Remove(bundle);
        resInAbCache.Remove(bundle);
        // While the file is still being read there may be no bundle to unload yet;
        // settleBundleLoad then finds the entry gone from cacheMap and unloads the result itself.
        entry.assetBundle?.Unload();
    }

    private AssetBundle? loadedBundle(string bundle) => cacheMap.GetValueOrDefault(bundle)?.assetBundle;

    private AssetBundle? loadAssetBundle(string bundle, string[] deps)
    {
        // Also for a bundle that is loaded: a dependency that failed before gets another try.
        foreach (string dep in deps)
            loadAssetBundleWithoutDep(dep);
        loadAssetBundleWithoutDep(bundle);
        return loadedBundle(bundle);
    }

    private void loadAssetBundleWithoutDep(string bundle)
    {
        var entry = cacheMap.GetValueOrDefault(bundle);
        // A pending background read that yields its bundle here completes the entry, which saves
        // opening the file a second time.
        if (entry is not null && (entry.assetBundle ??= entry.request?.Bundle) is not null)
            return;

        if (GetFullLoadABPath(bundle) is not { } fullPath)
        {
            Log.Warning($"loadAssetBundleWithoutDep! Failed to getFull Path! path={bundle}");
            return;
        }
        if (AssetBundle.Open(fullPath) is not { } loaded)
        {
            reportFailedFile(fullPath);
            Log.Warning($"loadAssetBundleWithoutDep Failed to load ab From File!path={fullPath}");
            return;
        }

        if (entry is null)
            cacheMap[bundle] = entry = new AssetBundleCacheInfo(bundle, fullPath);
        else
            Log.Info($"Sync Load AB Occr while Async Loading={entry.IsAsyncLoading} path={bundle}");
        // The existing entry is filled, not replaced, because the background routine holds on to
        // it and settleBundleLoad keeps a bundle that is already set.
        entry.assetBundle = loaded;
    }

    /// <summary>A bundle that is loaded, or whose file is being read.</summary>
    private sealed class AssetBundleCacheInfo(string name, string fullPath)
    {
        public AssetBundle? assetBundle;
        public BundleRequest? request;

        public string Name => name;
        public string FullPath => fullPath;
        public bool IsAsyncLoading => request is not null;
    }
}
