namespace Q7.Engine;

/// <summary>
/// The matrices of an instanced draw as pieces of the arrays that hold them, taken in order, so that instances kept
/// in several arrays are drawn together without being gathered into one first. It is meant to be reused.
/// </summary>
public sealed class MatrixSegments(int capacity = 0)
{
    private readonly List<(Matrix4x4[] Array, int Start, int Count)> m_segments = new(capacity);

    /// <summary>How many pieces there are.</summary>
    public int Count => m_segments.Count;

    /// <summary>How many matrices all the pieces hold.</summary>
    public int InstanceCount { get; private set; }

    public ReadOnlySpan<Matrix4x4> this[int index]
    {
        get
        {
            var (array, start, count) = m_segments[index];
            return array.AsSpan(start, count);
        }
    }

    /// <summary>Appends count matrices of the array from start; the array must not change until the draw returns.</summary>
    public void Add(Matrix4x4[] array, int start, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, array.Length - start);
        if (count == 0)
            return;
        m_segments.Add((array, start, count));
        InstanceCount += count;
    }

    public void Clear()
    {
        m_segments.Clear();
        InstanceCount = 0;
    }
}
