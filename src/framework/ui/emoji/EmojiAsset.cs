namespace Q7;

/// <summary>An emoji atlas: a texture, and where in it each emoji is.</summary>
public sealed class EmojiAsset : Asset
{
    public string assetName = "";

    /// <summary>The global index of the first emoji.</summary>
    public int startIndex;
    public int emojiCount;
    public Texture? emojiTexture;

    [NotSerialized]
    public Material? emojiMat;
    public List<EmojiInfo> emojiInfoList = [];

    public Material? EmojiMaterial => emojiMat;

    public EmojiInfo? GetEmojiInfo(int globalIndex) => GetLocalEmojiInfo(globalIndex - startIndex);

    public EmojiInfo? GetLocalEmojiInfo(int localIndex) =>
        (uint)localIndex < (uint)Math.Min(emojiCount, emojiInfoList.Count) ? emojiInfoList[localIndex] : null;

    /// <summary>Drops the material. The texture stays: the loader hands this same atlas out again.</summary>
    public void Release() => emojiMat = null;
}
