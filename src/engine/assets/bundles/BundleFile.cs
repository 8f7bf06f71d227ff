using System.Buffers.Binary;
using System.IO.Hashing;

namespace Q7.Engine;

/// <summary>
/// The file format of a bundle: a signature, the format's version, a checksum of all that follows, and the assets,
/// each compressed by itself so that a load unpacks only what it needs.
/// </summary>
public static class BundleFile
{
    /// <summary>Raise this whenever the layout here, or that of a codec, changes.</summary>
    public const int Version = 1;

    private const int ChecksumOffset = 8;
    private const int HeaderSize = ChecksumOffset + sizeof(ulong);

    private static ReadOnlySpan<byte> Signature => "Q7AB"u8;

    public static byte[] Write(IReadOnlyCollection<PackedAsset> assets)
    {
        byte[] file = BinaryData.Write(writer =>
        {
            writer.Write(Signature);
            writer.Write(Version);
            writer.Write(0UL);
            writer.WriteList(assets, asset => WriteAsset(writer, asset));
        });
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(ChecksumOffset), Checksum(file));
        return file;
    }

    /// <exception cref="InvalidDataException">The bytes are no whole bundle of this version.</exception>
    public static PackedAsset[] Read(byte[] file)
    {
        if (file.Length < HeaderSize || !file.AsSpan().StartsWith(Signature))
            throw new InvalidDataException("it is not a bundle");

        using var reader = BinaryData.Open(file);
        reader.BaseStream.Position = Signature.Length;
        if (reader.ReadInt32() is var version and not Version)
            throw new InvalidDataException($"it has format {version} and this player reads {Version}; pack it again");
        if (reader.ReadUInt64() != Checksum(file))
            throw new InvalidDataException("it is damaged or cut short");
        return reader.ReadList(() => ReadAsset(reader));
    }

    private static ulong Checksum(byte[] file) => XxHash3.HashToUInt64(file.AsSpan(HeaderSize));

    private static void WriteAsset(BinaryWriter writer, PackedAsset asset)
    {
        writer.Write(asset.Name);
        writer.Write(asset.Kind);
        writer.Write(asset.Length);
        writer.WriteArray<byte>(asset.Compressed);
        writer.WriteList(asset.References, writer.Write);
    }

    private static PackedAsset ReadAsset(BinaryReader reader) =>
        new(reader.ReadString(), reader.ReadString(), reader.ReadInt32(), reader.ReadArray<byte>())
        {
            References = reader.ReadList(reader.ReadString),
        };
}
