/*
 * Stores an atlas as a counted list of sprite paths; Decode reads only the paths, and the builder
 * asks for each sprite through build.Require, in the stored order.
 */
namespace Q7.Engine;

/// <summary>An atlas, which names its sprites.</summary>
public sealed class SpriteAtlasCodec : AssetCodec
{
    public static byte[] Encode(IReadOnlyCollection<string> spritePaths) =>
        BinaryData.Write(writer => writer.WriteList(spritePaths, writer.Write));

    public override AssetBuilder Decode(byte[] data, string path)
    {
        using var reader = BinaryData.Open(data);
        string[] sprites = reader.ReadList(reader.ReadString);
        return build => new SpriteAtlas([.. sprites.Select(build.Require<Sprite>)]);
    }
}
