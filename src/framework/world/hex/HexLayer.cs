namespace Q7;

/// <summary>
/// The instances of one layer of the hex grid, gathered anew each frame into batches that are kept. Each has a matrix, a
/// colour and one more value: an edge mask or a place in an atlas.
/// </summary>
internal sealed class HexLayer<TDetail>(PropertyId colorId, Action<PropertyBlock, ReadOnlySpan<TDetail>> setDetails)
{
    private const int BatchSize = HexGridManager.MaxHexesPerDraw;

    private readonly List<Batch> m_batches = [];
    private int m_count;

    public void Clear() => m_count = 0;

    public void Add(in Matrix4x4 matrix, Vector4 color, TDetail detail)
    {
        var (index, slot) = Math.DivRem(m_count++, BatchSize);
        if (index == m_batches.Count)
            m_batches.Add(new Batch());
        var batch = m_batches[index];
        (batch.Matrices[slot], batch.Colors[slot], batch.Details[slot]) = (matrix, color, detail);
    }

    public void Draw(Mesh? mesh, Material? material, int layer)
    {
        if (!mesh.IsAlive() || !material.IsAlive())
            return;
        for (int first = 0; first < m_count; first += BatchSize)
        {
            var batch = m_batches[first / BatchSize];
            int count = Math.Min(BatchSize, m_count - first);
            batch.Properties.SetVectorArray(colorId, batch.Colors.AsSpan(0, count));
            setDetails(batch.Properties, batch.Details.AsSpan(0, count));
            var draw = new MeshDraw(mesh, material, Matrix4x4.Identity)
            {
                Instances = batch.Matrices.AsMemory(0, count),
                Properties = batch.Properties,
            };
            Graphics.Queue(draw, layer);
        }
    }

    private sealed class Batch
    {
        public readonly Matrix4x4[] Matrices = new Matrix4x4[BatchSize];
        public readonly Vector4[] Colors = new Vector4[BatchSize];
        public readonly TDetail[] Details = new TDetail[BatchSize];
        public readonly PropertyBlock Properties = new();
    }
}
