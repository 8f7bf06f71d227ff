namespace Q7;

/// <summary>The asset that says which atlas holds which range of global emoji indices.</summary>
public sealed class EmojiProfiler : Asset
{
    /// <summary>How many of the entries are searched.</summary>
    public int emojiAssetCount;
    public List<EmojiAssetInfo> allEmojiAssetInfos = [];

    public EmojiAssetInfo? GetEmojiAssetInfo(int index) =>
        allEmojiAssetInfos
            .Take(emojiAssetCount)
            .FirstOrDefault(entry => index >= entry.indexStart && index - entry.indexStart < entry.emojiCount);
}

/// <summary>The global emoji indices of one atlas.</summary>
[Serialized]
public sealed class EmojiAssetInfo
{
    public int indexStart;
    public int emojiCount;
    public string assetName = "";
}
