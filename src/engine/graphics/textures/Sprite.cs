namespace Q7.Engine;

/// <summary>A rectangle of a texture, as the UI shows it.</summary>
[Export]
public sealed class Sprite : Asset
{
    /// <summary>Makes a sprite of a rectangle in pixels, with a pivot in 0..1 of that rectangle.</summary>
    [Export]
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Makes a sprite of a whole texture.</summary>
    [Export]
    public Sprite(Texture2D texture)
        : this(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f)) { }

    /// <summary>The texture that holds the sprite.</summary>
    [Export]
    public Texture2D Texture { get; }

    /// <summary>The sprite's place in its texture, in pixels.</summary>
    [Export]
    public Rect Rect { get; }

    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>The edges that keep their size when the sprite is stretched: left, bottom, right, top, in pixels.</summary>
    public Vector4 Border { get; init; }

    /// <summary>The sprite's place in its texture, in 0..1.</summary>
    public Rect UV
    {
        get
        {
            var size = new Vector2(Texture.Width, Texture.Height);
            return new Rect(Rect.Min / size, Rect.Size / size);
        }
    }
}
