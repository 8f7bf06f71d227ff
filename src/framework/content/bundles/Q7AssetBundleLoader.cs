namespace Q7;

/// <summary>
/// Loads every asset of the game, by resource path or resource id. A successful load holds one reference on the
/// asset's bundle and on each bundle that it depends on, until <see cref="UnLoadAsset(string)"/> gives it back; a
/// bundle that loses its last reference is unloaded with all its objects.
/// </summary>
[Export]
public sealed partial class Q7AssetBundleLoader : Component
{
    public const string STR_ALL_SHADERAB = "allshader.ab";

    private const string OverrideFolder = "hackab";

    /// <summary>Makes asynchronous loads read their bundle files at once; the asset itself still arrives later.</summary>
    [Export]
    public static bool IsForceSyncLoadAB;

    private const string s_ResPath = PackedAsset.NamePrefix;

    /// <summary>A switch that scripts keep here for themselves; the loader does not read it.</summary>
    [Export]
    public static bool ShouldLoadSceneFromAB = true;

    private static bool s_isInit;
    private static bool s_bHackAB;

    private readonly Dictionary<string, int> refCountMap = [];
    private readonly Dictionary<string, AssetBundleCacheInfo> cacheMap = [];
    private AssetBundleManifest? abManifest;
    private AssetBundle? m_abAllShader;
    private readonly Dictionary<string, List<Action<EngineObject?>>> asyncLoadingList = [];
    private readonly Dictionary<string, Shader> shaderName2Shader = [];
    private readonly Dictionary<string, string> resAbMap = [];
    private readonly Dictionary<string, Dictionary<string, EngineObject>> resInAbCache = [];
    private readonly Q7LRUCacheQuery<string, string[]?> m_depsCache = new("", null, 500, 200);

    /// <summary>The game's loader.</summary>
    [Export]
    public static Q7AssetBundleLoader Instance() => Q7GameMain.GetQ7AssetBundleLoader();

    /// <summary>
    /// Reads the manifest, the bundle list and the shaders. Call it from main, once the patcher has run: the files are
    /// found through the patcher's file locator. Calling it again unloads everything first.
    /// </summary>
    [Export]
    public void Init()
    {
        if (s_isInit)
            Reset();
        s_isInit = true;

        if (Directory.Exists(overridePath("")))
        {
            s_bHackAB = true;
            Log.Info("hack_ab enabled!!!");
        }
        if (!loadManifest())
            return;
        registerResources(readBundleList());
        loadShaders();
    }

    /// <summary>Unloads every bundle with its objects. No path is known until the next Init.</summary>
    [Export]
    public void Reset()
    {
        foreach (var (name, entry) in cacheMap)
        {
            entry.assetBundle?.Unload();
            if (entry.assetBundle is not null || !entry.IsAsyncLoading)
                cacheMap.Remove(name);
        }
        m_abAllShader = null;
        resInAbCache.Clear();
        refCountMap.Clear();
        resAbMap.Clear();
        asyncLoadingList.Clear();
        shaderName2Shader.Clear();
    }

    /// <summary>Whether the bundle list names a resource path.</summary>
    [Export]
    public bool AssetExists(string resPath) => resAbMap.ContainsKey(resPath);

    /// <summary>The shader of that name in the shader bundle, or nil.</summary>
    [Export]
    public Shader? FindShader(string name) => shaderName2Shader.GetValueOrDefault(name);

    /// <summary>Loads an asset now; nil when it cannot be loaded.</summary>
    [Export]
    public EngineObject? LoadAsset(string resPath)
    {
        if (findBundle(resPath, "Q7AssetBundleLoader.LoadAsset no find in resAbMap:") is not { } bundle)
            return null;

        string[] deps = incABRef(bundle);
        if (findCached(bundle, resPath) is { } cached)
            return cached;

        var loadedAb = loadAssetBundle(bundle, deps);
        if (loadedAb is null)
            warnOfMissingBundle(bundle);
        else if (tryLoad(bundle, resPath, loadedAb, static (from, name) => from.LoadAsset(name)) is { } asset)
            return cache(bundle, resPath, asset);

        giveUp(bundle, resPath);
        return null;
    }

    /// <summary>Loads the asset with a resource id now; nil when it cannot be loaded.</summary>
    [Export]
    public EngineObject? LoadAsset(int resId) => LoadAsset(pathOf(resId));

    /// <summary>Loads every asset in the bundle of a resource now, as one load of that path; nil when it fails.</summary>
    [Export]
    public EngineObject[]? LoadAllAssets(string resPath)
    {
        if (findBundle(resPath, "Q7AssetBundleLoader load all assets failed:") is not { } bundle)
            return null;

        if (loadAssetBundle(bundle, incABRef(bundle)) is not { } loadedAb)
        {
            warnOfMissingBundle(bundle);
            decABRef(bundle);
            return null;
        }

        var assets = tryLoad(bundle, resPath, loadedAb, static (from, _) => from.LoadAllAssets<EngineObject>());
        if (assets is null)
            giveUp(bundle, resPath);
        return assets;
    }

    /// <summary>Gives back one load of a resource path.</summary>
    [Export]
    public void UnLoadAsset(string resPath)
    {
        if (findBundle(resPath, "Q7AssetBundleLoader.UnLoadAsset no find in resAbMap:") is { } bundle)
            decABRef(bundle);
    }

    /// <summary>Gives back one load of a resource id.</summary>
    [Export]
    public void UnLoadAsset(int resId) => UnLoadAsset(pathOf(resId));

    /// <summary>Has no effect: a bundle is unloaded as soon as its last load is given back.</summary>
    [Export]
    public void UnLoadAllUnUsedAsset() { }

    internal static void ResetStatics()
    {
        IsForceSyncLoadAB = s_isInit = s_bHackAB = false;
        ShouldLoadSceneFromAB = true;
    }

    protected override void OnDestroy()
    {
        Reset();
        abManifest?.DestroyImmediate();
    }

    private static string pathOf(int resId) => ResId2ResPathConfig.GetPathByResId(resId) ?? "";

    private string? findBundle(string resPath, string warning)
    {
        if (!resAbMap.TryGetValue(resPath, out string? bundle))
            Log.Warning(warning + resPath);
        return bundle;
    }

    private EngineObject? findCached(string bundle, string resPath) =>
        resInAbCache.GetValueOrDefault(bundle)?.GetValueOrDefault(resPath) is { IsDestroyed: false } asset
            ? asset
            : null;

    private EngineObject cache(string bundle, string resPath, EngineObject asset)
    {
        if (!resInAbCache.TryGetValue(bundle, out var assets))
            resInAbCache[bundle] = assets = [];
        return assets[resPath] = asset;
    }

    private static T? tryLoad<T>(string bundle, string resPath, AssetBundle from, Func<AssetBundle, string, T?> load)
        where T : class
    {
        try
        {
            return load(from, s_ResPath + resPath);
        }
        catch (ContentException fault)
        {
            Log.Info($"loadedAb.LoadAsset exception:{s_ResPath}{resPath} abPath={bundle} Exception:{fault.Message}");
            return null;
        }
    }

    private static void warnOfMissingBundle(string bundle) => Log.Warning($"Q7AssetBundleLoader no ab:{bundle}");

    private void giveUp(string bundle, string resPath)
    {
        decABRef(bundle);
        Log.Warning($"Q7AssetBundleLoader load asset failed,abPath:{bundle},resPath:{s_ResPath}{resPath}");
    }
}
