namespace Q7.Packer;

/// <summary>What a settings file can say of a sprite.</summary>
[Serialized]
internal class SpriteSettings
{
    /// <summary>In pixels from the bottom left; by default the whole image.</summary>
    public Rect Rect = default;

    public Vector2 Pivot = new(0.5f);

    /// <summary>The edges that do not stretch: left, bottom, right, top.</summary>
    public Vector4 Border = default;

    public float PixelsPerUnit = 100;

    public SpriteLayout Layout => new(Rect, Pivot, Border, PixelsPerUnit);
}

/// <summary>What a settings file can say of an image or an atlas.</summary>
internal sealed class ImageSettings : SpriteSettings
{
    public TextureFormat Format = TextureFormat.RGBA32;
    public FilterMode Filter = FilterMode.Bilinear;
    public TextureWrapMode? Wrap = null;
    public bool? Mipmaps = null;
    public bool Srgb = true;

    /// <summary>The sprites to cut out of an image, or the settings of an atlas's sprites, by name.</summary>
    public Dictionary<string, SpriteSettings> Sprites = [];

    /// <summary>Wrapping and mipmaps would bleed into a sprite's edges, so sprites have neither unless they ask.</summary>
    public TextureOptions Options(bool forSprites) =>
        new(
            Format,
            Filter,
            Wrap ?? (forSprites ? TextureWrapMode.Clamp : TextureWrapMode.Repeat),
            Mipmaps ?? !forSprites,
            Srgb
        );
}
