using System.Runtime.InteropServices;

namespace Q7;

/// <summary>
/// The cells of the fog-of-war mask, and their picture: the 5 by 5 mean of their 3 by 3 mean, in which a cell beyond the
/// border stands for the nearest one. Such means can be taken along the rows and the columns in turn, many cells at a time.
/// The rows go through in one sweep, each row's sums kept only while the rows below it need them, so that the sweep
/// reads the cells once and writes the texels once, and what lies between stays in the cache.
/// </summary>
public sealed class FogGrid(int size)
{
    private const int NarrowReach = 1;
    private const int WideReach = 2;
    private const float CellsInBothMeans = 9 * 25;

    // Rows summed along, and rows summed along and across the narrow reach: as many as are read at once, rounded up to
    // a power of two.
    private const int RowSumsKept = 4;
    private const int NarrowSumsKept = 8;

    private readonly float[] m_rowSums = new float[RowSumsKept * size];
    private readonly float[] m_narrowSums = new float[NarrowSumsKept * size];
    private readonly float[] m_row = new float[size];

    /// <summary>The values as they were set, row by row.</summary>
    public float[] Cells { get; } = new float[size * size];

    /// <summary>The picture as of the last <see cref="Blur"/>, a byte for each cell.</summary>
    public byte[] Texels { get; } = new byte[size * size];

    public void Blur()
    {
        int rowsSummed = 0;
        int narrowRowsSummed = 0;
        for (int y = 0; y < size; y++)
        {
            for (; narrowRowsSummed <= Math.Min(y + WideReach, size - 1); narrowRowsSummed++)
            {
                for (; rowsSummed <= Math.Min(narrowRowsSummed + NarrowReach, size - 1); rowsSummed++)
                {
                    SumAlongRow(Cells.AsSpan(rowsSummed * size, size), NarrowReach, m_row);
                    SumAlongRow(m_row, WideReach, Kept(m_rowSums, RowSumsKept, rowsSummed));
                }
                var narrowSums = Kept(m_narrowSums, NarrowSumsKept, narrowRowsSummed);
                SumAcrossRows(m_rowSums, RowSumsKept, narrowRowsSummed, NarrowReach, narrowSums);
            }
            SumAcrossRows(m_narrowSums, NarrowSumsKept, y, WideReach, m_row);
            ToTexels(m_row, Texels.AsSpan(y * size, size));
        }
    }

    // The kept sums of a row, which stands for the nearest row of the grid where it lies beyond the border.
    private Span<float> Kept(float[] rows, int kept, int y) =>
        rows.AsSpan((Math.Clamp(y, 0, size - 1) & (kept - 1)) * size, size);

    // Every sum adds its terms in the order of the cells, at the border as inside it and many at a time as one by one,
    // so that where a cell lies never changes its texel.
    private void SumAlongRow(ReadOnlySpan<float> row, int reach, Span<float> sums)
    {
        int inner = size - 2 * reach;
        if (inner > 0 && reach == NarrowReach)
            Sum(row[..inner], row.Slice(1, inner), row.Slice(2, inner), sums.Slice(reach, inner));
        else if (inner > 0)
            Sum(
                row[..inner],
                row.Slice(1, inner),
                row.Slice(2, inner),
                row.Slice(3, inner),
                row.Slice(4, inner),
                sums.Slice(reach, inner)
            );

        // Then the cells within reach of either end, whose sums count the end cell again: from the first to the last
        // where the row is too short for the sum above, and otherwise those at each end alone.
        for (int x = 0; x < size; x = x == reach - 1 && inner > 0 ? size - reach : x + 1)
        {
            float sum = row[Math.Clamp(x - reach, 0, size - 1)];
            for (int other = x - reach + 1; other <= x + reach; other++)
                sum += row[Math.Clamp(other, 0, size - 1)];
            sums[x] = sum;
        }
    }

    private void SumAcrossRows(float[] rows, int kept, int y, int reach, Span<float> sums)
    {
        if (reach == NarrowReach)
            Sum(Kept(rows, kept, y - 1), Kept(rows, kept, y), Kept(rows, kept, y + 1), sums);
        else
            Sum(
                Kept(rows, kept, y - 2),
                Kept(rows, kept, y - 1),
                Kept(rows, kept, y),
                Kept(rows, kept, y + 1),
                Kept(rows, kept, y + 2),
                sums
            );
    }

    private static void Sum(ReadOnlySpan<float> a, ReadOnlySpan<float> b, ReadOnlySpan<float> c, Span<float> sums)
    {
        ReadOnlySpan<Vector<float>> wideA = Wide(a),
            wideB = Wide(b),
            wideC = Wide(c);
        var wideSums = MemoryMarshal.Cast<float, Vector<float>>(sums);
        for (int i = 0; i < wideSums.Length; i++)
            wideSums[i] = wideA[i] + wideB[i] + wideC[i];
        for (int i = wideSums.Length * Vector<float>.Count; i < sums.Length; i++)
            sums[i] = a[i] + b[i] + c[i];
    }

    private static void Sum(
        ReadOnlySpan<float> a,
        ReadOnlySpan<float> b,
        ReadOnlySpan<float> c,
        ReadOnlySpan<float> d,
        ReadOnlySpan<float> e,
        Span<float> sums
    )
    {
        ReadOnlySpan<Vector<float>> wideA = Wide(a),
            wideB = Wide(b),
            wideC = Wide(c),
            wideD = Wide(d),
            wideE = Wide(e);
        var wideSums = MemoryMarshal.Cast<float, Vector<float>>(sums);
        for (int i = 0; i < wideSums.Length; i++)
            wideSums[i] = wideA[i] + wideB[i] + wideC[i] + wideD[i] + wideE[i];
        for (int i = wideSums.Length * Vector<float>.Count; i < sums.Length; i++)
            sums[i] = a[i] + b[i] + c[i] + d[i] + e[i];
    }

    private static ReadOnlySpan<Vector<float>> Wide(ReadOnlySpan<float> values) =>
        MemoryMarshal.Cast<float, Vector<float>>(values);

    private static void ToTexels(ReadOnlySpan<float> sums, Span<byte> texels)
    {
        // Four vectors of levels make one of texels; a level is at most 255.5, so narrowing keeps it whole.
        var wideSums = MemoryMarshal.Cast<float, Vector<float>>(sums);
        var wideTexels = MemoryMarshal.Cast<byte, Vector<byte>>(texels);
        for (int i = 0; i < wideTexels.Length; i++)
        {
            var quarters = wideSums.Slice(4 * i, 4);
            var low = Vector.Narrow(Level(quarters[0]), Level(quarters[1]));
            var high = Vector.Narrow(Level(quarters[2]), Level(quarters[3]));
            wideTexels[i] = Vector.AsVectorByte(Vector.Narrow(low, high));
        }
        for (int i = wideTexels.Length * Vector<byte>.Count; i < sums.Length; i++)
            texels[i] = (byte)float.ConvertToIntegerNative<int>(Level(sums[i]));
    }

    private static float Level(float sum) =>
        float.MaxNative(0, float.MinNative(sum, CellsInBothMeans)) * (byte.MaxValue / CellsInBothMeans) + 0.5f;

    private static Vector<int> Level(Vector<float> sums) =>
        Vector.ConvertToInt32Native(
            Vector.Max(Vector<float>.Zero, Vector.Min(sums, new Vector<float>(CellsInBothMeans)))
                * new Vector<float>(byte.MaxValue / CellsInBothMeans)
                + new Vector<float>(0.5f)
        );
}
