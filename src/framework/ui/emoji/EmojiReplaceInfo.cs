using Q7.Engine.UI;

namespace Q7;

/// <summary>One emoji inside a rich text.</summary>
public sealed class EmojiReplaceInfo : QuadRange
{
    public int emojiIndex;
    public required EmojiAsset emojiAsset;
    public required EmojiInfo emojiInfo;

    /// <summary>Its quad in the rich text's space; all zero while the quad is cut off.</summary>
    public readonly UIVertex[] replaceVertices = new UIVertex[4];
}
