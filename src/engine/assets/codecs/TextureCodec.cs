/*
 * Stores five bytes of options and then the image file, still compressed, as a counted byte array.
 * Decode unpacks the pixels at once, and the builder it returns creates the texture and fills it
 * from them.
 */
namespace Q7.Engine;

/// <summary>How an image is stored and sampled as a texture.</summary>
public readonly record struct TextureOptions(
    TextureFormat Format,
    FilterMode Filter,
    TextureWrapMode Wrap,
    bool Mipmaps,
    bool Srgb
);

/// <summary>A texture, kept as the PNG or JPEG file that it came from.</summary>
public sealed class TextureCodec : AssetCodec
{
    public static byte[] Encode(byte[] imageFile, TextureOptions options) =>
        BinaryData.Write(writer =>
        {
            // Each enum takes one byte, so a value above 255 would lose its high bits. Decode
            // reads the five options back in this order.
            writer.Write((byte)options.Format);
            writer.Write((byte)options.Filter);
            writer.Write((byte)options.Wrap);
            writer.Write(options.Mipmaps);
            writer.Write(options.Srgb);
            writer.WriteArray<byte>(imageFile);
        });

    public override AssetBuilder Decode(byte[] data, string path)
    {
        using var reader = BinaryData.Open(data);
        var options = new TextureOptions(
            (TextureFormat)reader.ReadByte(),
            (FilterMode)reader.ReadByte(),
            (TextureWrapMode)reader.ReadByte(),
            reader.ReadBoolean(),
            reader.ReadBoolean()
        );
        // Runs before the builder exists, so an unreadable image fails in Decode and not while the
        // texture is made.
        var image = DecodeImage(reader.ReadArray<byte>(), path);
        return _ =>
        {
            var texture = new Texture2D(image.Width, image.Height, options.Format, options.Mipmaps, !options.Srgb)
            {
                FilterMode = options.Filter,
                WrapMode = options.Wrap,
            };
            texture.SetPixels(image.Pixels);
            return texture;
        };
    }

    /// <summary>
    /// Bitmap.Decode reports failure by returning null, which becomes an exception naming the path,
    /// so callers need no null check.
    /// </summary>
    public static Bitmap DecodeImage(byte[] file, string path) =>
        Bitmap.Decode(file)
        ?? throw new ContentException(
            path,
            $"must be a whole image of at most {Graphics.MaxTextureSize} pixels a side"
        );
}
