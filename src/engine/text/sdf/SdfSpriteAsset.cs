namespace Q7.Engine;

/// <summary>
/// The pictures of one sheet that distance-field text can show. A sprite tag finds the asset by its name among the
/// built-in resources in <see cref="Folder"/>.
/// </summary>
public sealed class SdfSpriteAsset : Asset
{
    public const string Folder = "Sprite Assets/";

    [Serialized]
    public Texture2D? SpriteSheet { get; set; }

    [Serialized]
    public Material? Material { get; set; }

    [Serialized]
    public List<SdfSprite> Sprites { get; set; } = [];

    /// <summary>The built-in sprite asset at a path without extension, or null.</summary>
    public static SdfSpriteAsset? LoadBuiltIn(string path) =>
        BuiltInAssets.Find($"{path}.asset.json") as SdfSpriteAsset;

    private static SdfSpriteAsset? FindBuiltIn(ReadOnlySpan<char> name)
    {
        if (s_pathsByName.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name, out string? path))
            return BuiltInAssets.Find(path) as SdfSpriteAsset;

        // Only names that were found are kept, so that markup cannot fill the table.
        path = $"{Folder}{name}.asset.json";
        var asset = BuiltInAssets.Find(path) as SdfSpriteAsset;
        if (asset is not null)
            s_pathsByName[name.ToString()] = path;
        return asset;
    }

    // The paths of the sprite assets that tags have named and found, so that a tag costs no new string.
    private static readonly Dictionary<string, string> s_pathsByName = [];

    internal static InlineSprite? FindSprite(ReadOnlySpan<char> assetName, int index)
    {
        if (FindBuiltIn(assetName) is not { } asset || !asset.SpriteSheet.IsAlive())
            return null;
        if (index < 0 || index >= asset.Sprites.Count || asset.Sprites[index].Rect is not { Height: > 0 } rect)
            return null;

        var sheet = new Vector2(asset.SpriteSheet.Width, asset.SpriteSheet.Height);
        return new InlineSprite(asset, new Rect(rect.Min / sheet, rect.Size / sheet), rect.Width / rect.Height);
    }
}

/// <summary>A named rectangle of a sprite sheet, in pixels from its bottom left corner.</summary>
public record struct SdfSprite(string Name, Rect Rect);

/// <summary>What a sprite tag found: the asset, the texture coordinates, and the width for a height of 1.</summary>
public readonly record struct InlineSprite(SdfSpriteAsset Asset, Rect UV, float Aspect);
