namespace Q7;

/// <summary>The asset that says which atlas holds which range of global emoji indices.</summary>
public sealed class EmojiProfiler : Asset
{
    /// <summary>How many of the entries are searched.</summary>
    public int emojiAssetCount;
    public List<EmojiAssetInfo> allEmojiAssetInfos = [];

    // A loop rather than a query: rich text asks for every emoji of every change of markup.
    public EmojiAssetInfo? GetEmojiAssetInfo(int index)
    {
        int count = Math.Min(Math.Max(emojiAssetCount, 0), allEmojiAssetInfos.Count);
        for (int i = 0; i < count; i++)
        {
            var entry = allEmojiAssetInfos[i];
            if (index >= entry.indexStart && index - entry.indexStart < entry.emojiCount)
                return entry;
        }
        return null;
    }
}

/// <summary>The global emoji indices of one atlas.</summary>
[Serialized]
public sealed class EmojiAssetInfo
{
    public int indexStart;
    public int emojiCount;
    public string assetName = "";
}
