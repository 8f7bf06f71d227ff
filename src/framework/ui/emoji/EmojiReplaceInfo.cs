using Q7.Engine.UI;

namespace Q7;

/// <summary>One emoji inside a rich text. A rich text keeps its records from markup to markup.</summary>
public sealed class EmojiReplaceInfo(int index, EmojiAsset asset, EmojiInfo info) : QuadRange
{
    public int emojiIndex { get; private set; } = index;
    public EmojiAsset emojiAsset { get; private set; } = asset;
    public EmojiInfo emojiInfo { get; private set; } = info;

    /// <summary>Its quad in the rich text's space; all zero while the quad is cut off.</summary>
    public readonly UIVertex[] replaceVertices = new UIVertex[4];

    /// <summary>Makes the record stand for another emoji.</summary>
    internal void Set(int index, EmojiAsset asset, EmojiInfo info) =>
        (emojiIndex, emojiAsset, emojiInfo) = (index, asset, info);
}
