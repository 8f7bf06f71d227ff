using System.IO.Compression;

namespace Q7.Engine;

/// <summary>One asset as a bundle file holds it.</summary>
/// <param name="Name">What it is loaded by: <see cref="NamePrefix"/> and the resource path.</param>
/// <param name="Kind">The name of the <see cref="AssetCodec"/> that reads it.</param>
/// <param name="Length">The size of its data before compression.</param>
public sealed record PackedAsset(string Name, string Kind, int Length, byte[] Compressed)
{
    public const string NamePrefix = "Assets/Res/";

    /// <summary>Parts a file's path from the name of one of several assets in it, as in "tree.glb#Trunk".</summary>
    public const char PartSeparator = '#';

    private const int Quality = 4;
    private const int WindowBits = 22;

    /// <summary>The names of the assets that this one refers to, so that they can be decoded along with it.</summary>
    public string[] References { get; init; } = [];

    public string ResourcePath =>
        Name.StartsWith(NamePrefix, StringComparison.Ordinal) ? Name[NamePrefix.Length..] : Name;

    /// <summary>The name within its file, or null for the file's main asset.</summary>
    public string? PartName => Name.Split(PartSeparator, 2).ElementAtOrDefault(1);

    /// <summary>The part's name, or else the file's name up to its first dot.</summary>
    public string ShortName => PartName ?? Path.GetFileName(Name).Split('.')[0];

    public static PackedAsset Create<TCodec>(string name, ReadOnlySpan<byte> data)
        where TCodec : AssetCodec
    {
        byte[] buffer = new byte[BrotliEncoder.GetMaxCompressedLength(data.Length)];
        return BrotliEncoder.TryCompress(data, buffer, out int size, Quality, WindowBits)
            ? new PackedAsset(name, typeof(TCodec).Name, data.Length, buffer[..size])
            : throw new ContentException(name, "cannot be compressed");
    }

    internal AssetBuilder Decode()
    {
        var codec = AssetCodec.Find(Kind) ?? throw new ContentException(ResourcePath, $"this player has no {Kind}");
        byte[] data = new byte[Length];
        return BrotliDecoder.TryDecompress(Compressed, data, out int size) && size == Length
            ? codec.Decode(data, ResourcePath)
            : throw new ContentException(ResourcePath, "its data is damaged");
    }
}
