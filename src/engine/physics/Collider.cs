namespace Q7.Engine;

/// <summary>A shape on a scene object that ray queries can hit, from outside, while it is enabled.</summary>
[Export]
public abstract class Collider : Component
{
    private readonly Action m_invalidate;
    private bool m_inWorld;

    private protected Collider() => m_invalidate = Invalidate;

    /// <summary>The axis-aligned box around the shape, in the world.</summary>
    [Export]
    public abstract Bounds Bounds { get; }

    internal int Leaf { get; set; }

    private protected virtual ColliderWorld World => Physics.Solids;

    /// <summary>Takes over the current shape and pose, which rays meet from now on.</summary>
    internal abstract void Capture();

    /// <summary>The distance at which a ray enters the shape; NaN or negative when it does not.</summary>
    internal abstract float Cast(in RayProbe ray, float reach, out Vector3 normal);

    protected sealed override void OnEnable()
    {
        m_inWorld = true;
        World.Add(this);
        Transform.Moved += m_invalidate;
    }

    protected sealed override void OnDisable()
    {
        m_inWorld = false;
        World.Remove(this);
        Transform.Moved -= m_invalidate;
    }

    private protected void Reshape<T>(ref T measure, T value)
    {
        measure = value;
        Invalidate();
    }

    private void Invalidate()
    {
        if (m_inWorld)
            World.NoteChange(this);
    }
}
