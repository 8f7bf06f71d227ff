using System.IO.Hashing;
using System.Text;

namespace Q7.Engine;

/// <summary>An event as a bank stores it: its settings, and the bytes of its Ogg Vorbis file.</summary>
public sealed record BankEvent(string Path, string Group, float Volume, bool Loops, byte[] Sound);

/// <summary>The format of a ".bank" file: a signature, a checksum of the rest, and the events.</summary>
public static class BankFile
{
    public const string Extension = ".bank";

    private const int HeaderLength = 16;

    private static ReadOnlySpan<byte> Signature => "Q7BANK01"u8;

    public static byte[] Write(IReadOnlyCollection<BankEvent> events)
    {
        using var body = new MemoryStream();
        using var writer = new BinaryWriter(body, Encoding.UTF8);
        writer.Write(events.Count);
        foreach (var each in events)
        {
            writer.Write(each.Path);
            writer.Write(each.Group);
            writer.Write(each.Volume);
            writer.Write(each.Loops);
            writer.Write(each.Sound.Length);
            writer.Write(each.Sound);
        }
        byte[] bytes = body.ToArray();
        return [.. Signature, .. XxHash3.Hash(bytes), .. bytes];
    }

    /// <exception cref="InvalidDataException">It is no bank, or a damaged one.</exception>
    public static List<BankEvent> Read(byte[] file)
    {
        if (file.Length < HeaderLength || !file.AsSpan().StartsWith(Signature))
            throw new InvalidDataException("it is not a bank of this version");
        if (!file.AsSpan(Signature.Length..HeaderLength).SequenceEqual(XxHash3.Hash(file.AsSpan(HeaderLength))))
            throw new InvalidDataException("it is damaged");

        using var reader = new BinaryReader(new MemoryStream(file) { Position = HeaderLength }, Encoding.UTF8);
        List<BankEvent> events = [];
        for (int left = reader.ReadInt32(); left > 0; left--)
        {
            var (path, group) = (reader.ReadString(), reader.ReadString());
            events.Add(
                new(path, group, reader.ReadSingle(), reader.ReadBoolean(), reader.ReadBytes(reader.ReadInt32()))
            );
        }
        return events;
    }
}
