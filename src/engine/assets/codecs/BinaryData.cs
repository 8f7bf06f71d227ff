/*
 * Turns values into bytes and back through a BinaryWriter or BinaryReader over a memory stream.
 * The format holds no names or type marks, so a reader must ask for the same types in the same
 * order as they were written. Arrays and lists start with a 32-bit count, which ReadCount checks
 * against the bytes left before the array is allocated.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Q7.Engine;

/// <summary>Writes and reads plain values and arrays of them as they lie in memory, for codecs.</summary>
public static class BinaryData
{
    /// <summary>The bytes that a function writes.</summary>
    public static byte[] Write(Action<BinaryWriter> write)
    {
        var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        write(writer);
        return stream.ToArray();
    }

    public static BinaryReader Open(byte[] data) => new(new MemoryStream(data, writable: false));

    public static void WriteValue<T>(this BinaryWriter writer, T value)
        where T : unmanaged => writer.Write(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)));

    public static T ReadValue<T>(this BinaryReader reader)
        where T : unmanaged
    {
        T value = default;
        // Reads straight from the stream beneath the BinaryReader, which works because that reader
        // does not read ahead; too few bytes throw EndOfStreamException.
        reader.BaseStream.ReadExactly(MemoryMarshal.AsBytes(new Span<T>(ref value)));
        return value;
    }

    public static void WriteArray<T>(this BinaryWriter writer, ReadOnlySpan<T> values)
        where T : unmanaged
    {
        writer.Write(values.Length);
        writer.Write(MemoryMarshal.AsBytes(values));
    }

    public static T[] ReadArray<T>(this BinaryReader reader)
        where T : unmanaged
    {
        var values = new T[reader.ReadCount(Unsafe.SizeOf<T>())];
        reader.BaseStream.ReadExactly(MemoryMarshal.AsBytes(values.AsSpan()));
        return values;
    }

    public static void WriteList<T>(this BinaryWriter writer, IReadOnlyCollection<T> items, Action<T> writeItem)
    {
        writer.Write(items.Count);
        foreach (var item in items)
            writeItem(item);
    }

    public static T[] ReadList<T>(this BinaryReader reader, Func<T> readItem)
    {
        // The size of an item is unknown here, so each is taken to need at least one byte, which
        // bounds the array by the data left.
        var items = new T[reader.ReadCount(itemSize: 1)];
        for (int i = 0; i < items.Length; i++)
            items[i] = readItem();
        return items;
    }

    private static int ReadCount(this BinaryReader reader, int itemSize)
    {
        int count = reader.ReadInt32();
        long left = reader.BaseStream.Length - reader.BaseStream.Position;
        // The product is a long because 2^30 items of 4 bytes would wrap to 0 as an int and pass.
        // With 20 bytes left, one 12-byte item passes and two, at 24, throw.
        return count >= 0 && (long)count * itemSize <= left ? count : throw new EndOfStreamException();
    }
}
