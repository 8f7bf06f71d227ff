namespace Q7;

/// <summary>Loads emoji atlases, gives each a material, and finds an emoji by its global index.</summary>
[Export]
public static class EmojiUtils
{
    private const string s_EmojiResPath = "ui/emoji/";
    private const string s_EmojiShaderName = "emoji.shader";
    private const string s_EmojiProfilerName = "emoji_profiler.asset";
    private const int DefaultFramePerSecond = 8;

    private static readonly PropertyId s_framePerSecondId = "_FramePerSecond";

    private static int s_FramePerSecond = DefaultFramePerSecond;
    private static Shader? s_EmojiShader;
    private static EmojiProfiler? s_EmojiProfiler;

    // A failed load is remembered as null.
    private static Dictionary<string, EmojiAsset?>? s_LoadEmojiAssetDic;

    private static Q7AssetBundleLoader Loader => Q7AssetBundleLoader.Instance();

    /// <summary>Whether Init was called, and no Release since.</summary>
    internal static bool IsReady => s_LoadEmojiAssetDic is not null;

    /// <summary>Loads the emoji shader and the list of atlases. Call it once the bundle list is ready.</summary>
    [Export]
    public static void Init()
    {
        Release();
        s_EmojiShader = Loader.LoadAsset(s_EmojiResPath + s_EmojiShaderName) as Shader;
        s_EmojiProfiler = Loader.LoadAsset(s_EmojiResPath + s_EmojiProfilerName) as EmojiProfiler;
        if (s_EmojiShader is null || s_EmojiProfiler is null)
        {
            Log.Info(s_EmojiShader?.ToString() ?? "null");
            Log.Info(s_EmojiProfiler?.ToString() ?? "null");
            Log.Error("EmojiUtils Restart Error!!!");
        }
        s_LoadEmojiAssetDic = [];
    }

    /// <summary>Lets go of everything. No emoji is found until the next Init.</summary>
    [Export]
    public static void Release()
    {
        // What a restart has destroyed was unloaded with its bundle, and is not the new loader's to take back.
        if (s_EmojiShader.IsAlive())
            Loader.UnLoadAsset(s_EmojiResPath + s_EmojiShaderName);
        if (s_EmojiProfiler.IsAlive())
            Loader.UnLoadAsset(s_EmojiResPath + s_EmojiProfilerName);
        foreach (var asset in LoadedAssets())
            asset.Release();
        (s_EmojiShader, s_EmojiProfiler, s_LoadEmojiAssetDic) = (null, null, null);
    }

    /// <summary>
    /// The atlas of a global emoji index, and that emoji's record; nil for either when there is none.
    /// </summary>
    [Export]
    public static EmojiAsset? GetEmojiAsset(int index, out EmojiInfo? info)
    {
        var asset = s_EmojiProfiler?.GetEmojiAssetInfo(index) is { } entry ? GetEmojiAsset(entry.assetName) : null;
        info = asset?.GetEmojiInfo(index);
        return asset;
    }

    /// <summary>The atlas of a name, which is loaded the first time; nil when it cannot be.</summary>
    [Export]
    public static EmojiAsset? GetEmojiAsset(string name)
    {
        if (s_LoadEmojiAssetDic is null)
            return null;
        if (!s_LoadEmojiAssetDic.TryGetValue(name, out var asset))
            s_LoadEmojiAssetDic[name] = asset = LoadEmojiAsset(name);
        return asset;
    }

    /// <summary>Loads the atlas of a name and gives it a new material; nil when it cannot be loaded.</summary>
    [Export]
    public static EmojiAsset? LoadEmojiAsset(string name)
    {
        if (Loader.LoadAsset($"{s_EmojiResPath}{name}.asset") is not EmojiAsset asset)
        {
            Log.Error($"LoadEmojiAsset {name} Error!!!");
            return null;
        }

        asset.emojiMat = s_EmojiShader.IsAlive() ? new Material(s_EmojiShader) : null;
        asset.emojiMat?.SetFloat(s_framePerSecondId, s_FramePerSecond);
        asset.emojiMat?.SetTexture("_MainTex", asset.emojiTexture);
        return asset;
    }

    /// <summary>Sets how fast emoji are animated; 8 at first.</summary>
    [Export]
    public static void SetEmojiFramePerSecond(int framePerSecond)
    {
        s_FramePerSecond = framePerSecond;
        foreach (var asset in LoadedAssets())
            asset.emojiMat?.SetFloat(s_framePerSecondId, framePerSecond);
    }

    internal static void ResetStatics()
    {
        (s_EmojiShader, s_EmojiProfiler, s_LoadEmojiAssetDic) = (null, null, null);
        s_FramePerSecond = DefaultFramePerSecond;
    }

    private static IEnumerable<EmojiAsset> LoadedAssets() => s_LoadEmojiAssetDic?.Values.OfType<EmojiAsset>() ?? [];
}
