using Q7.Engine.UI;

namespace Q7;

/// <summary>A run of one atlas's emoji on an <see cref="EmojiPanel"/>.</summary>
public sealed class EmojiGroupInfo
{
    /// <summary>Null when the atlas failed to load.</summary>
    public EmojiAsset? emojiAsset;

    /// <summary>The local index of the group's first emoji in its atlas.</summary>
    public int startIndex;
    public int emojiCount;
    public UIVertex[] emojiVerts = [];

    /// <summary>The group's first cell on the panel.</summary>
    public int startGridIndex;

    /// <summary>The cell after the group's last.</summary>
    public int endGridIndex;

    /// <summary>
    /// The emoji in one of the group's cells, counted from its first; null when the atlas has none there.
    /// </summary>
    public EmojiInfo? InfoAt(int place) => emojiAsset?.GetLocalEmojiInfo(startIndex + place);
}
