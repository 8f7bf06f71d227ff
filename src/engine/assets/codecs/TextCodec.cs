namespace Q7.Engine;

/// <summary>Any file, handed over unchanged as a <see cref="TextAsset"/>.</summary>
public sealed class TextCodec : AssetCodec
{
    public override AssetBuilder Decode(byte[] data, string path) => _ => new TextAsset(data);
}
