using System.Runtime.InteropServices;

namespace Q7.Engine;

/// <summary>What a property block holds under one name: a texture, or one or more numbers, vectors or matrices.</summary>
public sealed class PropertyValue
{
    private float[] m_floats = [];
    private unsafe float* m_lent;
    private MatrixSegments? m_segments;
    private int m_length;

    /// <summary>
    /// The numbers as a shader gets them; a colour is in linear light. Matrices lent in more than one piece are read
    /// piece by piece instead, through <see cref="GetSegment"/>.
    /// </summary>
    public unsafe ReadOnlySpan<float> Floats =>
        m_segments is { } segments ? OnlySegment(segments)
        : m_lent is null ? m_floats.AsSpan(0, m_length)
        : new ReadOnlySpan<float>(m_lent, m_length);

    /// <summary>How many numbers there are in all.</summary>
    public int Length => m_length;

    /// <summary>How many pieces the numbers come in: one, unless matrices were lent in several.</summary>
    public int SegmentCount => m_segments?.Count ?? 1;

    /// <summary>The numbers of one piece, in order.</summary>
    public ReadOnlySpan<float> GetSegment(int index)
    {
        if (m_segments is { } segments)
            return MemoryMarshal.Cast<Matrix4x4, float>(segments[index]);
        ArgumentOutOfRangeException.ThrowIfNotEqual(index, 0);
        return Floats;
    }

    private static ReadOnlySpan<float> OnlySegment(MatrixSegments segments) =>
        segments.Count switch
        {
            0 => [],
            1 => MemoryMarshal.Cast<Matrix4x4, float>(segments[0]),
            _ => throw new InvalidOperationException("Matrices lent in several pieces are read piece by piece"),
        };

    /// <summary>How many floats make one element.</summary>
    public int Stride { get; private set; }

    /// <summary>An array gives one element to each instance of an instanced draw.</summary>
    public bool IsArray { get; private set; }

    public Texture? Texture { get; private set; }

    /// <summary>The colour as it was given, when the value is one.</summary>
    internal Color? Color { get; set; }

    internal bool IsSet { get; private set; }

    /// <summary>The first four numbers, padded with zeros.</summary>
    public Vector4 Vector
    {
        get
        {
            Vector4 vector = default;
            Floats[..Math.Min(4, m_length)].CopyTo(MemoryMarshal.Cast<Vector4, float>(new Span<Vector4>(ref vector)));
            return vector;
        }
    }

    internal unsafe void Set(ReadOnlySpan<float> floats, int stride, bool isArray, Texture? texture = null)
    {
        if (floats.Length > m_floats.Length)
            m_floats = new float[Math.Max(floats.Length, 2 * m_floats.Length)];
        floats.CopyTo(m_floats);
        m_lent = null;
        m_segments = null;
        m_length = floats.Length;
        (Stride, IsArray, Texture, Color, IsSet) = (stride, isArray, texture, null, true);
    }

    /// <summary>Holds an array that its owner keeps pinned and unchanged until <see cref="Unset"/>, without copying it.</summary>
    internal unsafe void Lend(float* floats, int length, int stride)
    {
        m_lent = floats;
        m_segments = null;
        m_length = length;
        (Stride, IsArray, Texture, Color, IsSet) = (stride, true, null, null, true);
    }

    /// <summary>Holds matrices in pieces that their owner keeps unchanged until <see cref="Unset"/>, without copying them.</summary>
    internal unsafe void Lend(MatrixSegments segments)
    {
        m_lent = null;
        m_segments = segments;
        m_length = segments.InstanceCount * (sizeof(Matrix4x4) / sizeof(float));
        (Stride, IsArray, Texture, Color, IsSet) = (sizeof(Matrix4x4) / sizeof(float), true, null, null, true);
    }

    /// <summary>How many numbers it can hold without allocating.</summary>
    internal int Capacity => m_floats.Length;

    internal void Reserve(int floatCount)
    {
        if (floatCount > m_floats.Length)
            m_floats = new float[floatCount];
    }

    internal void CopyFrom(PropertyValue other)
    {
        Set(other.Floats, other.Stride, other.IsArray, other.Texture);
        Color = other.Color;
    }

    internal unsafe void Unset()
    {
        (Texture, IsSet) = (null, false);
        if (m_lent is null && m_segments is null)
            return;
        m_lent = null;
        m_segments = null;
        m_length = 0;
    }
}
