using SkiaSharp;

namespace Q7.Engine;

/// <summary>
/// Plain pixels, bottom row first, with straight alpha: what image files are decoded to and encoded from. Unlike a
/// texture it may be used on any thread.
/// </summary>
public sealed class Bitmap(int width, int height)
{
    public int Width => width;
    public int Height => height;
    public Color32[] Pixels { get; } = new Color32[width * height];

    public ref Color32 this[int x, int y] => ref Pixels[y * width + x];

    private SKImageInfo Layout => new(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    /// <summary>Decodes an image file; null when it is damaged, of no known format or too large for a texture.</summary>
    public static unsafe Bitmap? Decode(ReadOnlySpan<byte> file)
    {
        using var data = SKData.CreateCopy(file);
        using var codec = SKCodec.Create(data);
        if (codec is null || Math.Max(codec.Info.Width, codec.Info.Height) > Graphics.MaxTextureSize)
            return null;

        var image = new Bitmap(codec.Info.Width, codec.Info.Height);
        fixed (Color32* pixels = image.Pixels)
        {
            return codec.GetPixels(image.Layout, (nint)pixels) == SKCodecResult.Success ? image.UpsideDown() : null;
        }
    }

    public byte[] EncodePng() => Encode(SKEncodedImageFormat.Png, 100);

    public byte[] EncodeJpeg(int quality = 75) => Encode(SKEncodedImageFormat.Jpeg, Math.Clamp(quality, 1, 100));

    /// <summary>A copy with the rows in the opposite order: files keep the top row first.</summary>
    public Bitmap UpsideDown()
    {
        var flipped = new Bitmap(width, height);
        for (int y = 0; y < height; y++)
            Array.Copy(Pixels, y * width, flipped.Pixels, (height - 1 - y) * width, width);
        return flipped;
    }

    /// <summary>A smoothly scaled copy.</summary>
    public unsafe Bitmap Scaled(int newWidth, int newHeight)
    {
        var scaled = new Bitmap(newWidth, newHeight);
        fixed (
            Color32* from = Pixels,
                to = scaled.Pixels
        )
        {
            using var source = new SKPixmap(Layout, (nint)from);
            using var target = new SKPixmap(scaled.Layout, (nint)to);
            source.ScalePixels(target, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }
        return scaled;
    }

    private unsafe byte[] Encode(SKEncodedImageFormat format, int quality)
    {
        fixed (Color32* pixels = UpsideDown().Pixels)
        {
            using var pixmap = new SKPixmap(Layout, (nint)pixels);
            using var file = pixmap.Encode(format, quality);
            return file?.ToArray()
                ?? throw new InvalidOperationException($"Cannot encode {width}x{height} as {format}");
        }
    }
}
