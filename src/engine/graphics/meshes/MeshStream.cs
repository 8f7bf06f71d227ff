using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Q7.Engine;

/// <summary>One array of a mesh. It keeps its memory when it is refilled, and counts its changes for the device.</summary>
public sealed class MeshStream
{
    private byte[] m_bytes = [];

    public int Count { get; private set; }

    /// <summary>The size of one element in bytes.</summary>
    public int Stride { get; private set; }

    public int Version { get; private set; }

    public ReadOnlySpan<byte> Bytes => m_bytes.AsSpan(0, Count * Stride);

    internal ReadOnlySpan<T> As<T>()
        where T : unmanaged =>
        Count == 0 || Stride == Unsafe.SizeOf<T>()
            ? MemoryMarshal.Cast<byte, T>(Bytes)
            : throw new InvalidOperationException(
                $"The mesh holds elements of {Stride} bytes, not of {typeof(T).Name}"
            );

    internal void Set<T>(ReadOnlySpan<T> values)
        where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(values);
        if (bytes.Length > m_bytes.Length)
            m_bytes = new byte[Math.Max(bytes.Length, 2 * m_bytes.Length)];
        bytes.CopyTo(m_bytes);
        Count = values.Length;
        Stride = Unsafe.SizeOf<T>();
        Version++;
    }

    internal void Clear()
    {
        Count = 0;
        Version++;
    }
}
