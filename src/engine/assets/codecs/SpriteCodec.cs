namespace Q7.Engine;

/// <summary>Where a sprite lies in its texture, and how it is laid out. An empty rectangle is the whole texture.</summary>
public readonly record struct SpriteLayout(Rect Rect, Vector2 Pivot, Vector4 Border, float PixelsPerUnit);

/// <summary>A sprite, which names its texture.</summary>
public sealed class SpriteCodec : AssetCodec
{
    public static byte[] Encode(string texturePath, SpriteLayout layout) =>
        BinaryData.Write(writer =>
        {
            writer.Write(texturePath);
            writer.WriteValue(layout);
        });

    public override AssetBuilder Decode(byte[] data, string path)
    {
        using var reader = BinaryData.Open(data);
        var (texturePath, layout) = (reader.ReadString(), reader.ReadValue<SpriteLayout>());
        return build =>
        {
            var texture = build.Require<Texture2D>(texturePath);
            var rect = layout.Rect == default ? new Rect(0, 0, texture.Width, texture.Height) : layout.Rect;
            var pixels = PixelRect.Round(rect);
            if (pixels.IsEmpty || pixels.Intersection(texture.Area) != pixels)
                throw new ContentException(path, $"Rect must lie within the {texture.Width}x{texture.Height} image");
            return new Sprite(texture, rect, layout.Pivot, layout.PixelsPerUnit) { Border = layout.Border };
        };
    }
}
