namespace Q7.Engine;

/// <summary>
/// A dense list of transforms for an <see cref="ITransformJob"/>. Moving a transform notifies its canvas or collider,
/// which only the main thread may do; so a job works on copies, and they are written back as it is completed.
/// </summary>
public sealed class TransformArray(int capacity) : IParallelJob
{
    private readonly Transform?[] m_transforms = new Transform?[capacity];
    private readonly Vector3[] m_positions = new Vector3[capacity];
    private ITransformJob? m_job;

    public int Count { get; private set; }

    public Transform this[int index]
    {
        get => m_transforms.AsSpan(0, Count)[index]!;
        set => m_transforms.AsSpan(0, Count)[index] = value;
    }

    public void Add(Transform transform)
    {
        m_transforms[Count] = transform;
        Count++;
    }

    /// <summary>Removes an element by moving the last one into its place.</summary>
    public void RemoveBySwap(int index)
    {
        this[index] = this[Count - 1];
        m_transforms[--Count] = null;
    }

    public void Clear()
    {
        Array.Clear(m_transforms);
        Count = 0;
    }

    void IParallelJob.Execute(int index) => m_job!.Execute(index, ref m_positions[index]);

    internal void Lend(ITransformJob job)
    {
        m_job = job;
        for (int i = 0; i < Count; i++)
        {
            if (m_transforms[i] is { IsDestroyed: false } transform)
                m_positions[i] = transform.LocalPosition;
        }
    }

    internal void WriteBack()
    {
        m_job = null;
        for (int i = 0; i < Count; i++)
        {
            if (m_transforms[i] is { IsDestroyed: false } transform && transform.LocalPosition != m_positions[i])
                transform.LocalPosition = m_positions[i];
        }
    }
}
