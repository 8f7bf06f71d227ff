namespace Q7.Engine;

/// <summary>An image that shaders sample. Its origin is the bottom left corner.</summary>
[Export]
public abstract class Texture : Asset
{
    /// <summary>The width in pixels.</summary>
    [Export]
    public int Width { get; protected set; }

    /// <summary>The height in pixels.</summary>
    [Export]
    public int Height { get; protected set; }

    /// <summary>How samples between pixels are blended.</summary>
    [Export]
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>What a sample beyond the edge reads.</summary>
    [Export]
    public TextureWrapMode WrapMode { get; set; }

    /// <summary>The whole image.</summary>
    public PixelRect Area => new(0, 0, Width, Height);

    protected override void OnDestroy() => Graphics.Device.Release(this);
}

/// <summary>How a texture blends samples between its pixels.</summary>
[Export]
public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}

/// <summary>What a texture gives for a sample beyond its edge.</summary>
[Export]
public enum TextureWrapMode
{
    Repeat,
    Clamp,
}
