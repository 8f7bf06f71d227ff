namespace Q7;

/// <summary>One of the built-in sprite assets, filled with an atlas from the bundles.</summary>
public sealed class SdfSpriteAssetContainer
{
    private static readonly PropertyId _MainTex = "_MainTex";

    private readonly Dictionary<string, int> indexDic = [];

    public SdfSpriteAsset? dstAsset;
    public SdfSpriteAsset? srcAsset;
    public Texture2D? atlas;
    public string atlasPath = "";
    public int assetIndex = -1;
    public int refCount = 1;

    public void AddRef() => refCount++;

    public int GetIndexByName(string spriteName) => GetIndexByName(spriteName.AsSpan());

    internal int GetIndexByName(ReadOnlySpan<char> spriteName) =>
        indexDic.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(spriteName, out int index) ? index : -1;

    /// <summary>Fills the template from the atlas; false, with the reasons logged, when a part is missing.</summary>
    public bool HandleAsset()
    {
        if (dstAsset is null || srcAsset is null || atlas is null || assetIndex < 0)
        {
            Log.Error($"dstAsset: {dstAsset is null}");
            Log.Error($"srcAsset: {srcAsset is null}");
            Log.Error($"atlas: {atlas is null}");
            Log.Error($"assetIndex: {assetIndex < 0}");
            return false;
        }

        dstAsset.Sprites = [.. srcAsset.Sprites];
        for (int i = 0; i < dstAsset.Sprites.Count; i++)
            indexDic[dstAsset.Sprites[i].Name] = i;
        dstAsset.SpriteSheet = atlas;
        dstAsset.Material?.SetTexture(_MainTex, atlas);
        return true;
    }
}
