using System.Runtime.InteropServices;

namespace Q7;

/// <summary>
/// The cells of the fog-of-war mask, and their picture: the 5 by 5 mean of their 3 by 3 mean, in which a cell beyond the
/// border stands for the nearest one. Such means can be taken along the rows and the columns in turn, many cells at a time.
/// </summary>
public sealed class FogGrid(int size)
{
    private const int NarrowReach = 1;
    private const int WideReach = 2;
    private const float CellsInBothMeans = 9 * 25;

    private readonly float[] m_sums = new float[size * size];
    private readonly float[] m_narrowSums = new float[size * size];
    private readonly float[] m_paddedRow = new float[size + 2 * WideReach];

    /// <summary>The values as they were set, row by row.</summary>
    public float[] Cells { get; } = new float[size * size];

    /// <summary>The picture as of the last <see cref="Blur"/>, a byte for each cell.</summary>
    public byte[] Texels { get; } = new byte[size * size];

    public void Blur()
    {
        for (int y = 0; y < size; y++)
        {
            SumAlongRow(Row(Cells, y), NarrowReach, Row(m_sums, y));
            SumAlongRow(Row(m_sums, y), WideReach, Row(m_sums, y));
        }
        for (int y = 0; y < size; y++)
            SumAcrossRows(m_sums, y, NarrowReach, Row(m_narrowSums, y));
        for (int y = 0; y < size; y++)
        {
            var sums = m_paddedRow.AsSpan(0, size);
            SumAcrossRows(m_narrowSums, y, WideReach, sums);
            ToTexels(sums, Texels.AsSpan(y * size, size));
        }
    }

    private Span<float> Row(float[] grid, int y) => grid.AsSpan(Math.Clamp(y, 0, size - 1) * size, size);

    private void SumAlongRow(ReadOnlySpan<float> row, int reach, Span<float> sums)
    {
        var padded = m_paddedRow.AsSpan(0, size + 2 * reach);
        padded[..reach].Fill(row[0]);
        row.CopyTo(padded[reach..]);
        padded[^reach..].Fill(row[^1]);

        padded[..size].CopyTo(sums);
        for (int shift = 1; shift <= 2 * reach; shift++)
            Add(padded.Slice(shift, size), sums);
    }

    private void SumAcrossRows(float[] grid, int y, int reach, Span<float> sums)
    {
        Row(grid, y - reach).CopyTo(sums);
        for (int other = y - reach + 1; other <= y + reach; other++)
            Add(Row(grid, other), sums);
    }

    private static void Add(ReadOnlySpan<float> terms, Span<float> sums)
    {
        var wideTerms = MemoryMarshal.Cast<float, Vector<float>>(terms);
        var wideSums = MemoryMarshal.Cast<float, Vector<float>>(sums);
        for (int i = 0; i < wideSums.Length; i++)
            wideSums[i] += wideTerms[i];
        for (int i = wideSums.Length * Vector<float>.Count; i < sums.Length; i++)
            sums[i] += terms[i];
    }

    private static void ToTexels(ReadOnlySpan<float> sums, Span<byte> texels)
    {
        for (int i = 0; i < sums.Length; i++)
        {
            float level = float.MaxNative(0, float.MinNative(sums[i], CellsInBothMeans));
            texels[i] = (byte)float.ConvertToIntegerNative<int>(level * (byte.MaxValue / CellsInBothMeans) + 0.5f);
        }
    }
}
