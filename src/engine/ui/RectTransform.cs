namespace Q7.Engine.UI;

/// <summary>
/// A transform with a rectangle, which hangs between two anchors in its parent's rectangle and follows them when the
/// parent is resized. Anchors and pivot are shares, from (0, 0) at the bottom left to (1, 1) at the top right.
/// </summary>
[ExportAll]
public sealed class RectTransform : Transform
{
    private Vector2 m_anchorMin = new(0.5f);
    private Vector2 m_anchorMax = new(0.5f);
    private Vector2 m_pivot = new(0.5f);
    private Vector2 m_anchoredPosition;
    private Vector2 m_sizeDelta = new(100);

    internal RectTransform() { }

    /// <summary>The rectangle in this object's own space, whose origin is the pivot.</summary>
    public Rect Rect { get; private set; } = new(-50, -50, 100, 100);

    /// <summary>The place in the parent that the bottom left corner follows.</summary>
    [Serialized]
    public Vector2 AnchorMin
    {
        get => m_anchorMin;
        set => Set(ref m_anchorMin, value);
    }

    /// <summary>The place in the parent that the top right corner follows.</summary>
    [Serialized]
    public Vector2 AnchorMax
    {
        get => m_anchorMax;
        set => Set(ref m_anchorMax, value);
    }

    /// <summary>The point of the rectangle that is positioned, and that it turns and scales about.</summary>
    [Serialized]
    public Vector2 Pivot
    {
        get => m_pivot;
        set => Set(ref m_pivot, value);
    }

    /// <summary>Where the pivot is, relative to the anchors.</summary>
    [Serialized]
    public Vector2 AnchoredPosition
    {
        get => m_anchoredPosition;
        set => Set(ref m_anchoredPosition, value);
    }

    /// <summary>How much larger the rectangle is than the span between its anchors: its size, when they coincide.</summary>
    [Serialized]
    public Vector2 SizeDelta
    {
        get => m_sizeDelta;
        set => Set(ref m_sizeDelta, value);
    }

    /// <summary>The bottom left corner, relative to its anchor. Setting it leaves the opposite corner in place.</summary>
    public Vector2 OffsetMin
    {
        get => m_anchoredPosition - m_sizeDelta * m_pivot;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>The top right corner, relative to its anchor. Setting it leaves the opposite corner in place.</summary>
    public Vector2 OffsetMax
    {
        get => OffsetMin + m_sizeDelta;
        set => SetOffsets(OffsetMin, value);
    }

    [NotExported]
    public override Vector3 LocalPosition
    {
        get => base.LocalPosition;
        set
        {
            m_anchoredPosition = value.AsVector2() - AnchorPoint;
            base.LocalPosition = value;
        }
    }

    private Rect ParentRect => Parent is RectTransform parent ? parent.Rect : default;

    private Vector2 AnchorSpan => ParentRect.Size * (m_anchorMax - m_anchorMin);

    private Vector2 AnchorPoint => ParentRect.Min + ParentRect.Size * m_anchorMin + AnchorSpan * m_pivot;

    /// <summary>Sets the width or the height, keeping the anchors.</summary>
    public void SetSize(Axis axis, float size) => SizeDelta = m_sizeDelta.With(axis, size - AnchorSpan.On(axis));

    /// <summary>Makes the rectangle fill its parent's, less a margin on every side.</summary>
    public void Stretch(float margin = 0)
    {
        (m_anchorMin, m_anchorMax) = (Vector2.Zero, Vector2.One);
        SetOffsets(new Vector2(margin), new Vector2(-margin));
    }

    /// <summary>Finds the world point in this rectangle's plane under a screen point. An overlay has no camera.</summary>
    public bool ScreenToWorld(Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        var ray = camera.IsAlive()
            ? camera.ScreenPointToRay(screenPoint)
            : new Ray(new Vector3(screenPoint, Position.Z - 1e4f), Vector3.UnitZ);
        float distance = DistanceAlong(ray);
        bool hits = distance >= 0 && float.IsFinite(distance);
        worldPoint = hits ? ray.GetPoint(distance) : Vector3.Zero;
        return hits;
    }

    /// <summary>Finds the point of this object's own space under a screen point. An overlay has no camera.</summary>
    public bool ScreenToLocal(Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        // The plane is all that counts, so a scale of 0 along z must not make the matrix singular.
        var matrix = LocalToWorld with
        {
            Z = new Vector4(Forward, 0),
        };
        if (!ScreenToWorld(screenPoint, camera, out var worldPoint) || !Matrix4x4.Invert(matrix, out var inverse))
            return false;
        localPoint = Vector3.Transform(worldPoint, inverse).AsVector2();
        return true;
    }

    /// <summary>Whether the rectangle covers a screen point. An overlay has no camera.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint, Camera? camera = null) =>
        ScreenToLocal(screenPoint, camera, out var localPoint) && Rect.Contains(localPoint);

    /// <summary>How far along a ray this rectangle's plane lies; negative when it is behind the ray's origin.</summary>
    [NotExported]
    public float DistanceAlong(Ray ray) =>
        Vector3.Dot(Forward, Position - ray.Origin) / Vector3.Dot(Forward, ray.Direction);

    /// <summary>
    /// The matrix from this object's space to that of one above it. It is made from the local poses between them, so
    /// it stays exactly the same however the upper one moves.
    /// </summary>
    internal Matrix4x4 MatrixTo(Transform ancestor)
    {
        var matrix = Matrix4x4.Identity;
        for (Transform? step = this; step is not null && step != ancestor; step = step.Parent)
            matrix *= Matrices.Compose(step.LocalPosition, step.LocalRotation, step.LocalScale);
        return matrix;
    }

    /// <summary>Sets everything that places the rectangle along one axis, with a single notice of the change.</summary>
    internal void Place(Axis axis, float anchor, float position, float size)
    {
        m_anchorMin = m_anchorMin.With(axis, anchor);
        m_anchorMax = m_anchorMax.With(axis, anchor);
        m_anchoredPosition = m_anchoredPosition.With(axis, position);
        m_sizeDelta = m_sizeDelta.With(axis, size);
        Resolve();
    }

    protected override void OnEnable() => Layout.MarkDirty(this);

    protected override void OnDisable() => Layout.MarkDirty(this);

    protected override void OnChildrenChanged() => Canvas.Of(this)?.SetHierarchyDirty();

    private protected override void OnLinked() => Resolve();

    // A parent that is a plain transform would not pass the change on.
    private protected override void OnReordered() => Canvas.Of(Parent)?.SetHierarchyDirty();

    private void Set(ref Vector2 setting, Vector2 value)
    {
        if (setting == value)
            return;
        setting = value;
        Resolve();
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        m_sizeDelta = max - min;
        m_anchoredPosition = min + m_sizeDelta * m_pivot;
        Resolve();
    }

    private void Resolve()
    {
        var position = new Vector3(AnchorPoint + m_anchoredPosition, base.LocalPosition.Z);
        if (position != base.LocalPosition)
            base.LocalPosition = position;

        var size = AnchorSpan + m_sizeDelta;
        var rect = new Rect(-size * m_pivot, size);
        if (rect == Rect)
            return;
        Rect = rect;
        foreach (var child in Children)
            (child as RectTransform)?.Resolve();
        AnnounceRect();
    }

    private void AnnounceRect()
    {
        Layout.MarkDirty(this);
        var components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UIComponent { IsRunning: true } component)
                component.OnRectChanged();
        }
    }
}
