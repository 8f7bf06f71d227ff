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

    private static SdfSpriteAssetContainer?[] s_SpriteAssets = new SdfSpriteAssetContainer?[s_MaxAtlasCount];

    /// <summary>The index of an image, such as "ui/atlas/icons/gold.png", in the named sprite asset; or -1.</summary>
    public static int GetSpriteAssetInfo(string imagePath, out string atlasName)
    {
        atlasName = "";
        if (!imagePath.Contains("atlas") && !imagePath.Contains("Atlas"))
            return -1;

        string path = imagePath.ToLowerInvariant().Replace(".png", "");
        int slash = path.LastIndexOf('/');
        if (slash < 0 || GetContainer(path[..slash]) is not { } container)
            return -1;
        atlasName = s_PreDefineName + container.assetIndex;
        return container.GetIndexByName(path[(slash + 1)..]);
    }

    /// <summary>The slot of an atlas, which is filled the first time; null when it cannot be.</summary>
    public static SdfSpriteAssetContainer? GetContainer(string atlasPath)
    {
        if (Array.Find(s_SpriteAssets, slot => slot?.atlasPath == atlasPath && slot.atlas.IsAlive()) is { } filled)
        {
            filled.AddRef();
            return filled;
        }

        // A restart destroys the atlases, and so frees their slots.
        int free = Array.FindIndex(s_SpriteAssets, slot => slot is null || !slot.atlas.IsAlive());
        if (free >= 0)
            return s_SpriteAssets[free] = Fill(free, atlasPath);
        Log.Error("!!!!!!");
        return null;
    }

    public static void ResetAllSpriteAssets() => s_SpriteAssets = new SdfSpriteAssetContainer?[s_MaxAtlasCount];

    private static SdfSpriteAssetContainer? Fill(int slot, string atlasPath)
    {
        var loader = Q7AssetBundleLoader.Instance();
        var (listPath, sheetPath) = ($"{atlasPath}.asset", $"{atlasPath}.png");
        var (list, sheet) = (loader.LoadAsset(listPath), loader.LoadAsset(sheetPath));
        var container = new SdfSpriteAssetContainer
        {
            dstAsset = SdfSpriteAsset.LoadBuiltIn(s_PreDefinePath + s_PreDefineName + slot),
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
}
