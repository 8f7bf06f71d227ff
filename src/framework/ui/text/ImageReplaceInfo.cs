using Q7.Engine.UI;

namespace Q7;

/// <summary>A pooled child image of a rich text, with its hold on one sprite.</summary>
internal sealed class ImageReplaceInfo(Image image) : QuadRange
{
    public readonly Image replaceImage = image;

    /// <summary>The path of the sprite that is held; empty when none was found.</summary>
    private string spritePath = "";

    public void ShowSprite(ReadOnlySpan<char> path)
    {
        if (path.SequenceEqual(spritePath) && replaceImage.Sprite.IsAlive())
            return;
        ReleaseSprite();
        string newPath = path.ToString();
        replaceImage.Sprite = Q7SpriteManager.Instance().LoadSprite(newPath);
        spritePath = replaceImage.Sprite is null ? "" : newPath;
    }

    public void ReleaseSprite()
    {
        // A sprite that a restart has destroyed is no hold on the new manager's atlas.
        if (replaceImage.Sprite.IsAlive() && spritePath != "")
            Q7SpriteManager.Instance().ReleaseSprite(spritePath);
        (replaceImage.Sprite, spritePath) = (null, "");
    }
}
