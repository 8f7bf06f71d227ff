namespace Q7.Engine;

/// <summary>
/// A loaded bundle file. An asset's references are looked for in every loaded bundle, so whoever loads an asset first
/// loads the bundles that the <see cref="AssetBundleManifest"/> lists for its own.
/// </summary>
public sealed class AssetBundle
{
    private static readonly List<AssetBundle> s_loaded = [];

    private readonly AssetTable m_table = new(name => s_loaded.FindLast(each => each.m_table.Contains(name))?.m_table);

    internal AssetBundle(PackedAsset[] assets)
    {
        foreach (var asset in assets)
            m_table.Add(asset);
        s_loaded.Add(this);
    }

    /// <summary>How many bundles are loaded.</summary>
    public static int LiveCount => s_loaded.Count;

    public bool IsUnloaded { get; private set; }

    /// <summary>Loads a bundle; null, with the reason logged as a warning, when the file is missing or damaged.</summary>
    public static AssetBundle? Open(string path) => ReadFile(path) is { } assets ? new(assets) : null;

    /// <summary>Like <see cref="Open"/>, reading and checking the file on a worker thread.</summary>
    public static BundleRequest OpenAsync(string path) => new(Task.Run(() => ReadFile(path)));

    /// <summary>The asset with a name, the same object each time; null when the bundle has none.</summary>
    /// <exception cref="ContentException">The asset cannot be built, as when a bundle that it needs is not loaded.</exception>
    public EngineObject? LoadAsset(string name)
    {
        ObjectDisposedException.ThrowIf(IsUnloaded, this);
        return m_table.Load(name);
    }

    /// <summary>Like <see cref="LoadAsset"/>, unpacking and decoding on worker threads.</summary>
    public AssetRequest LoadAssetAsync(string name) => new(this, name, m_table.DecodeAhead([name]));

    /// <summary>Every asset of a type that the bundle holds.</summary>
    /// <exception cref="ContentException">One of the bundle's assets cannot be built.</exception>
    public T[] LoadAllAssets<T>()
        where T : EngineObject
    {
        string[] names = [.. m_table.Assets.Select(asset => asset.Name)];
        m_table.DecodeAhead(names);
        return [.. names.Select(LoadAsset).OfType<T>()];
    }

    /// <summary>Lets go of the bundle, and destroys the objects loaded from it unless they are to be kept.</summary>
    public void Unload(bool keepObjects = false)
    {
        IsUnloaded = true;
        if (s_loaded.Remove(this) && !keepObjects)
            m_table.Unload();
    }

    /// <summary>A way to load the scene with a name or a resource path, or null when no loaded bundle holds it.</summary>
    internal static Func<SceneAsset>? FindScene(string name)
    {
        foreach (var bundle in Enumerable.Reverse(s_loaded))
        {
            if (bundle.m_table.Assets.FirstOrDefault(IsWanted) is { } scene)
                return () => (SceneAsset)bundle.LoadAsset(scene.Name)!;
        }
        return null;

        bool IsWanted(PackedAsset asset) =>
            asset.Name.EndsWith(ContentReader.SceneSuffix, StringComparison.Ordinal)
            && (asset.ShortName == name || asset.ResourcePath == name);
    }

    internal static void UnloadAll()
    {
        while (s_loaded is [.., var last])
            last.Unload();
    }

    private static PackedAsset[]? ReadFile(string path)
    {
        try
        {
            return BundleFile.Read(File.ReadAllBytes(path));
        }
        catch (Exception error)
            when (error is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Write(LogKind.Warning, $"The bundle {path} cannot be loaded: {error.Message}", trace: "");
            return null;
        }
    }
}
