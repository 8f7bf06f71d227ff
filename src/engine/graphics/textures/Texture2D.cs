using System.Runtime.InteropServices;

namespace Q7.Engine;

/// <summary>
/// A texture whose pixels live in main memory, bottom row first. Changes reach the device when it next draws with
/// the texture, and only the changed area is sent.
/// </summary>
[Export]
public sealed class Texture2D : Texture
{
    private byte[] m_bytes = [];
    private PixelRect m_changed;

    /// <summary>Makes a transparent black texture. Colours are sRGB unless <paramref name="linear"/> is set.</summary>
    [Export]
    public Texture2D(
        int width,
        int height,
        TextureFormat format = TextureFormat.RGBA32,
        bool mipmaps = false,
        bool linear = false
    )
    {
        Format = format;
        HasMipmaps = mipmaps;
        IsSrgb = !linear && BytesPerPixel > 1;
        Resize(width, height);
    }

    public Texture2D(Bitmap image, bool mipmaps = false, bool linear = false)
        : this(image.Width, image.Height, TextureFormat.RGBA32, mipmaps, linear) => SetPixels(image.Pixels);

    public TextureFormat Format { get; }
    public bool HasMipmaps { get; }

    /// <summary>Whether the colours are sRGB, so that sampling turns them into linear light.</summary>
    public bool IsSrgb { get; }

    public int BytesPerPixel =>
        Format switch
        {
            TextureFormat.RGBA32 => 4,
            TextureFormat.RGB24 => 3,
            _ => 1,
        };

    /// <summary>The pixels in the texture's format, without padding.</summary>
    public ReadOnlySpan<byte> Bytes => m_bytes;

    /// <summary>Changes the size, and clears every pixel.</summary>
    [Export]
    public void Resize(int width, int height)
    {
        if (width is < 1 or > Graphics.MaxTextureSize || height is < 1 or > Graphics.MaxTextureSize)
            throw new ArgumentException(
                $"A texture is 1 to {Graphics.MaxTextureSize} pixels a side, not {width}x{height}"
            );
        (Width, Height) = (width, height);
        m_bytes = new byte[width * height * BytesPerPixel];
        m_changed = Area;
    }

    /// <summary>The colour of a pixel; coordinates outside the texture follow its wrap mode.</summary>
    [Export]
    public Color GetPixel(int x, int y) => Read(Wrap(y, Height) * Width + Wrap(x, Width));

    /// <summary>The colour at a point given in 0..1, blended from the four nearest pixels.</summary>
    [Export]
    public Color GetPixelBilinear(float u, float v)
    {
        float x = u * Width - 0.5f;
        float y = v * Height - 0.5f;
        int left = (int)MathF.Floor(x);
        int bottom = (int)MathF.Floor(y);
        return Color.Lerp(
            Color.Lerp(GetPixel(left, bottom), GetPixel(left + 1, bottom), x - left),
            Color.Lerp(GetPixel(left, bottom + 1), GetPixel(left + 1, bottom + 1), x - left),
            y - bottom
        );
    }

    /// <summary>Sets one pixel.</summary>
    [Export]
    public void SetPixel(int x, int y, Color color) => SetPixels(new PixelRect(x, y, 1, 1), [color]);

    public void SetPixels(ReadOnlySpan<Color32> pixels) => SetPixels(Area, pixels);

    public void SetPixels(PixelRect area, ReadOnlySpan<Color32> pixels)
    {
        if (Format == TextureFormat.RGBA32)
        {
            SetBytes(area, MemoryMarshal.AsBytes(pixels));
            return;
        }
        BeginChange(area, pixels.Length);
        for (int i = 0; i < pixels.Length; i++)
            WriteNarrow((area.Y + i / area.Width) * Width + area.X + i % area.Width, pixels[i]);
    }

    /// <summary>Replaces an area by pixels that are in the texture's format already.</summary>
    public void SetBytes(PixelRect area, ReadOnlySpan<byte> bytes)
    {
        BeginChange(area, bytes.Length / BytesPerPixel);
        int rowLength = area.Width * BytesPerPixel;
        for (int row = 0; row < area.Height; row++)
        {
            int start = ((area.Y + row) * Width + area.X) * BytesPerPixel;
            bytes.Slice(row * rowLength, rowLength).CopyTo(m_bytes.AsSpan(start));
        }
    }

    /// <summary>Takes the size and pixels of a PNG or JPEG file; false, with nothing changed, if it is neither.</summary>
    [Export]
    public bool DecodeFrom(byte[] file)
    {
        if (Bitmap.Decode(file) is not { } image)
            return false;
        Resize(image.Width, image.Height);
        SetPixels(image.Pixels);
        return true;
    }

    /// <summary>Copies an area of a render texture, or of the screen, to this texture's bottom left corner.</summary>
    public void ReadPixels(RenderTexture? source, PixelRect area)
    {
        source ??= Graphics.ScreenTarget;
        var inside = area.Intersection(source.Area).Intersection(Area with { X = area.X, Y = area.Y });
        if (!inside.IsEmpty)
            SetPixels(inside with { X = inside.X - area.X, Y = inside.Y - area.Y }, source.ReadPixels(inside).Pixels);
    }

    /// <summary>A copy of the pixels, which can be encoded as a file on any thread.</summary>
    public Bitmap ToBitmap()
    {
        var image = new Bitmap(Width, Height);
        for (int i = 0; i < image.Pixels.Length; i++)
            image.Pixels[i] = Read(i);
        return image;
    }

    /// <summary>For the device: the area that changed since it last asked.</summary>
    public PixelRect TakeChangedArea()
    {
        var changed = m_changed;
        m_changed = default;
        return changed;
    }

    private void BeginChange(PixelRect area, int pixelCount)
    {
        if (!area.IsEmpty && area.Intersection(Area) != area)
            throw new ArgumentException($"{area} is not inside the {Width}x{Height} texture \"{Name}\"");
        if (pixelCount != area.Width * area.Height)
            throw new ArgumentException($"{area} takes {area.Width * area.Height} pixels, not {pixelCount}");
        m_changed = m_changed.Including(area);
    }

    private int Wrap(int index, int length) =>
        WrapMode == TextureWrapMode.Clamp ? Math.Clamp(index, 0, length - 1) : (index % length + length) % length;

    private Color32 Read(int index)
    {
        var pixel = m_bytes.AsSpan(index * BytesPerPixel);
        return Format switch
        {
            TextureFormat.RGBA32 => new(pixel[0], pixel[1], pixel[2], pixel[3]),
            TextureFormat.RGB24 => new(pixel[0], pixel[1], pixel[2]),
            TextureFormat.R8 => new(pixel[0], 0, 0),
            _ => new(255, 255, 255, pixel[0]),
        };
    }

    private void WriteNarrow(int index, Color32 color)
    {
        var pixel = m_bytes.AsSpan(index * BytesPerPixel);
        if (Format == TextureFormat.RGB24)
            (pixel[0], pixel[1], pixel[2]) = (color.R, color.G, color.B);
        else
            pixel[0] = Format == TextureFormat.R8 ? color.R : color.A;
    }
}
