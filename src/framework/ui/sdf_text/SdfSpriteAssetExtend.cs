namespace Q7;

/// <summary>
/// Lets distance-field text show sprites from bundles. Its tags can name only built-in sprite assets, so each atlas
/// that is asked for is copied into one of eight empty ones.
/// </summary>
public static class SdfSpriteAssetExtend
{
    private const string s_PreDefinePath = SdfSpriteAsset.Folder;
    private const string s_PreDefineName = "SpriteAsset";
    private const int s_MaxAtlasCount = 8;
    private const int LongestPathOnStack = 256;

    [LivesForProcess("the names of the templates, fixed when the framework is built")]
    private static readonly string[] s_templateNames =
    [
        .. Enumerable.Range(0, s_MaxAtlasCount).Select(slot => s_PreDefineName + slot),
    ];

    private static SdfSpriteAssetContainer?[] s_SpriteAssets = new SdfSpriteAssetContainer?[s_MaxAtlasCount];

    // Atlases that could not be placed. Markup comes from other players, and trying them again on every text would
    // load and log each of them again.
    private static readonly HashSet<string> s_failedAtlasPaths = [];
    private static Q7AssetBundleLoader? s_failedWithLoader;

    /// <summary>The index of an image, such as "ui/atlas/icons/gold.png", in the named sprite asset; or -1.</summary>
    public static int GetSpriteAssetInfo(string imagePath, out string atlasName)
    {
        int index = GetSpriteAssetInfo(imagePath, out int slot);
        atlasName = slot < 0 ? "" : s_templateNames[slot];
        return index;
    }

    /// <summary>The index of an image in the sprite asset of a slot; or -1, and the slot -1 when it has none.</summary>
    internal static int GetSpriteAssetInfo(ReadOnlySpan<char> imagePath, out int slot)
    {
        slot = -1;
        if (
            !imagePath.Contains("atlas", StringComparison.Ordinal)
            && !imagePath.Contains("Atlas", StringComparison.Ordinal)
        )
            return -1;

        Span<char> lower =
            imagePath.Length <= LongestPathOnStack ? stackalloc char[imagePath.Length] : new char[imagePath.Length];
        imagePath.ToLowerInvariant(lower);
        var path = lower[..RemoveAll(lower, ".png")];
        int slash = path.LastIndexOf('/');
        if (slash < 0 || GetContainer(path[..slash]) is not { } container)
            return -1;
        slot = container.assetIndex;
        return container.GetIndexByName(path[(slash + 1)..]);
    }

    /// <summary>The slot of an atlas, which is filled the first time; null when it cannot be.</summary>
    public static SdfSpriteAssetContainer? GetContainer(string atlasPath) => GetContainer(atlasPath.AsSpan());

    /// <summary>Empties the pool, and forgets the atlases that could not be placed.</summary>
    public static void ResetAllSpriteAssets()
    {
        s_SpriteAssets = new SdfSpriteAssetContainer?[s_MaxAtlasCount];
        s_failedAtlasPaths.Clear();
        s_failedWithLoader = null;
    }

    internal static string TemplateName(int slot) => s_templateNames[slot];

    private static SdfSpriteAssetContainer? GetContainer(ReadOnlySpan<char> atlasPath)
    {
        foreach (var slot in s_SpriteAssets)
        {
            if (slot is not null && slot.atlas.IsAlive() && atlasPath.SequenceEqual(slot.atlasPath))
            {
                slot.AddRef();
                return slot;
            }
        }
        if (HasFailed(atlasPath))
            return null;

        // A restart destroys the atlases, and so frees their slots.
        int free = Array.FindIndex(s_SpriteAssets, static slot => slot is null || !slot.atlas.IsAlive());
        if (free < 0)
            Log.Error("!!!!!!");
        var container = free < 0 ? null : s_SpriteAssets[free] = Fill(free, atlasPath.ToString());
        if (container is null)
            s_failedAtlasPaths.Add(atlasPath.ToString());
        return container;
    }

    private static bool HasFailed(ReadOnlySpan<char> atlasPath)
    {
        // A restart's new loader may find what the old one could not.
        var loader = Q7AssetBundleLoader.Instance();
        if (loader != s_failedWithLoader)
        {
            s_failedAtlasPaths.Clear();
            s_failedWithLoader = loader;
        }
        return s_failedAtlasPaths.GetAlternateLookup<ReadOnlySpan<char>>().Contains(atlasPath);
    }

    private static SdfSpriteAssetContainer? Fill(int slot, string atlasPath)
    {
        var loader = Q7AssetBundleLoader.Instance();
        var (listPath, sheetPath) = ($"{atlasPath}.asset", $"{atlasPath}.png");
        var (list, sheet) = (loader.LoadAsset(listPath), loader.LoadAsset(sheetPath));
        var container = new SdfSpriteAssetContainer
        {
            dstAsset = SdfSpriteAsset.LoadBuiltIn(s_PreDefinePath + s_templateNames[slot]),
            srcAsset = list as SdfSpriteAsset,
            atlas = sheet as Texture2D,
            atlasPath = atlasPath,
            assetIndex = slot,
        };
        if (container.HandleAsset())
            return container;

        if (list is not null)
            loader.UnLoadAsset(listPath);
        if (sheet is not null)
            loader.UnLoadAsset(sheetPath);
        return null;
    }

    /// <summary>Removes every occurrence of a part, as a replacement by nothing would; gives the length left.</summary>
    private static int RemoveAll(Span<char> text, ReadOnlySpan<char> part)
    {
        int kept = 0;
        for (int i = 0; i < text.Length; )
        {
            if (text[i..].StartsWith(part))
            {
                i += part.Length;
                continue;
            }
            text[kept++] = text[i++];
        }
        return kept;
    }
}
