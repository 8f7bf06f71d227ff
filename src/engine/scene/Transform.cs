namespace Q7.Engine;

/// <summary>A scene object's position, rotation and scale, relative to its parent and in the world.</summary>
[ExportAll]
public partial class Transform : Component
{
    private Vector3 m_localPosition;
    private Quaternion m_localRotation = Quaternion.Identity;
    private Vector3 m_localScale = Vector3.One;
    private Matrix4x4 m_localToWorld;
    private Quaternion m_rotation;

    // Whenever this is set, it is set on all descendants too.
    private bool m_stale = true;

    protected internal Transform() { }

    /// <summary>
    /// Raised when the world pose changes, and not again until it has been read. A listener notes the change for
    /// later: it must not read or change any transform.
    /// </summary>
    internal event Action? Moved;

    /// <summary>The position relative to the parent.</summary>
    [Serialized]
    public virtual Vector3 LocalPosition
    {
        get => m_localPosition;
        set
        {
            m_localPosition = value;
            MarkStale();
        }
    }

    /// <summary>The rotation relative to the parent.</summary>
    [Serialized]
    public Quaternion LocalRotation
    {
        get => m_localRotation;
        set
        {
            m_localRotation = value.LengthSquared() > 1e-12f ? Quaternion.Normalize(value) : Quaternion.Identity;
            MarkStale();
        }
    }

    /// <summary>The scale relative to the parent.</summary>
    [Serialized]
    public Vector3 LocalScale
    {
        get => m_localScale;
        set
        {
            m_localScale = value;
            MarkStale();
        }
    }

    /// <summary>The rotation relative to the parent, in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => LocalRotation.ToEuler();
        set => LocalRotation = Rotations.Euler(value);
    }

    /// <summary>The position in the world.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = m_parent?.PointToLocal(value) ?? value;
    }

    /// <summary>The rotation in the world.</summary>
    public Quaternion Rotation
    {
        get
        {
            Recompute();
            return m_rotation;
        }
        set => LocalRotation = m_parent is null ? value : Quaternion.Conjugate(m_parent.Rotation) * value;
    }

    /// <summary>The rotation in the world, in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Rotation.ToEuler();
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The scale in the world, along the object's own axes. Shear from scaled parents is left out.</summary>
    public Vector3 WorldScale
    {
        get
        {
            var unrotated = LocalToWorld * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Rotation));
            return new Vector3(unrotated.M11, unrotated.M22, unrotated.M33);
        }
    }

    /// <summary>The object's z axis in the world. Setting it turns the object that way, upright.</summary>
    public Vector3 Forward
    {
        get => Rotation.Rotate(Vector3.UnitZ);
        set => Rotation = Rotations.Look(value);
    }

    /// <summary>The object's x axis in the world.</summary>
    public Vector3 Right => Rotation.Rotate(Vector3.UnitX);

    /// <summary>The object's y axis in the world.</summary>
    public Vector3 Up => Rotation.Rotate(Vector3.UnitY);

    [NotExported]
    public ref readonly Matrix4x4 LocalToWorld
    {
        get
        {
            Recompute();
            return ref m_localToWorld;
        }
    }

    [NotExported]
    public Matrix4x4 WorldToLocal => LocalToWorld.Inverted();

    /// <summary>Sets the position and the rotation in the world.</summary>
    public void SetPose(Vector3 position, Quaternion rotation) => (Position, Rotation) = (position, rotation);

    /// <summary>Turns the object, upright, so that its z axis points at a place in the world.</summary>
    public void LookAt(Vector3 point)
    {
        if ((point - Position).Normalized() != Vector3.Zero)
            Forward = point - Position;
    }

    /// <summary>Takes a point from this object's space to the world.</summary>
    public Vector3 PointToWorld(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    /// <summary>Takes a point from the world to this object's space.</summary>
    public Vector3 PointToLocal(Vector3 point) => Vector3.Transform(point, WorldToLocal);

    /// <summary>Turns a direction from this object's space to the world, keeping its length.</summary>
    public Vector3 DirectionToWorld(Vector3 direction) => Rotation.Rotate(direction);

    /// <summary>Turns a direction from the world to this object's space, keeping its length.</summary>
    public Vector3 DirectionToLocal(Vector3 direction) => Quaternion.Conjugate(Rotation).Rotate(direction);

    private void MarkStale()
    {
        if (m_stale)
            return;
        m_stale = true;
        Moved?.Invoke();
        foreach (var child in Children)
            child.MarkStale();
    }

    private void Recompute()
    {
        if (!m_stale)
            return;

        var local = Matrices.Compose(m_localPosition, m_localRotation, m_localScale);
        m_localToWorld = m_parent is null ? local : local * m_parent.LocalToWorld;
        m_rotation = m_parent is null ? m_localRotation : m_parent.m_rotation * m_localRotation;
        // Parallel jobs may read a shared parent: its pose must be there before the flag says so.
        Volatile.Write(ref m_stale, false);
    }
}
