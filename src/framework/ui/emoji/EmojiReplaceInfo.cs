using Q7.Engine.UI;

namespace Q7;

/// <summary>One emoji inside a rich text.</summary>
public sealed class EmojiReplaceInfo(int index, EmojiAsset asset, EmojiInfo info) : QuadRange
{
    public readonly int emojiIndex = index;
    public readonly EmojiAsset emojiAsset = asset;
    public readonly EmojiInfo emojiInfo = info;

    /// <summary>Its quad in the rich text's space; all zero while the quad is cut off.</summary>
    public readonly UIVertex[] replaceVertices = new UIVertex[4];
}
