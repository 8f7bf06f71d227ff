namespace Q7.Engine.UI;

/// <summary>
/// Holds one object's mesh and material for its canvas to batch. Moving, tinting, fading and culling it never rebuild
/// the mesh.
/// </summary>
[Export]
public sealed class CanvasRenderer : UIComponent
{
    // Canvases that build and drop their widgets often would otherwise leave every widget's mesh as garbage.
    private static readonly RecyclePool<VertexBuilder> s_meshes = new(256, mesh => mesh.Clear());
    private static readonly VertexBuilder s_noMesh = new();

    private VertexBuilder m_mesh = s_meshes.Take();
    private readonly Action m_onMoved;
    private Bounds m_localBounds;
    private Material? m_material;
    private Texture? m_texture;
    private float m_groupAlpha = 1;
    private bool m_isQueued;
    private bool m_looksDifferent;

    internal CanvasRenderer() => m_onMoved = Queue;

    /// <summary>A tint that multiplies the mesh's colours.</summary>
    [Export]
    public Color Color
    {
        get;
        set => Change(ref field, value);
    } = Color.White;

    /// <summary>The tint's opacity.</summary>
    [Export]
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Whether the object is left out of drawing and raycasts.</summary>
    [Export]
    public bool Culled
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>The place in the topmost canvas's hierarchy, higher in front; -1 until a canvas has taken it.</summary>
    [Export]
    public int Depth { get; private set; } = -1;

    /// <summary>Whether the origin is drawn on a whole pixel, so that a mesh made in whole pixels stays crisp.</summary>
    public bool SnapsToPixels
    {
        get;
        set => Change(ref field, value);
    }

    public Material Material => m_material.IsAlive() ? m_material : Canvases.DefaultMaterial;

    /// <summary>The texture that replaces the material's main one, or null.</summary>
    public Texture? Texture => m_texture.IsAlive() ? m_texture : null;

    /// <summary>How many renderers hold a mesh from the pool that destroyed ones give theirs back to.</summary>
    public static int LiveMeshCount => s_meshes.LiveCount;

    public ReadOnlySpan<UIVertex> Vertices => m_mesh.Vertices;

    public ReadOnlySpan<int> Indices => m_mesh.Indices;

    internal bool Maskable
    {
        get;
        set
        {
            if (Change(ref field, value))
                SetHierarchyDirty();
        }
    } = true;

    internal ClipMask? Mask { get; private set; }

    internal CanvasLayer? Layer { get; private set; }

    /// <summary>The batch that this was last grouped into; null when it was not visible then.</summary>
    internal CanvasBatch? Batch { get; set; }

    /// <summary>From this object's space to the topmost canvas's.</summary>
    internal Matrix4x4 ToCanvas { get; private set; }

    /// <summary>An area of the canvas that holds the mesh. Batches are grouped by it, and stay valid while it does.</summary>
    internal Rect Footprint { get; private set; }

    /// <summary>Whether the vertices carry more than a position, a colour and the first texture coordinate.</summary>
    internal bool HasExtraChannels { get; private set; }

    internal Color Tint => Color with { A = Color.A * m_groupAlpha };

    internal bool IsVisible =>
        !Culled && !m_mesh.Indices.IsEmpty && Tint.A > 0 && (Mask is null || Mask.Area.Overlaps(Footprint));

    /// <summary>Takes a copy of a mesh in this object's space.</summary>
    public void SetMesh(VertexBuilder mesh)
    {
        if (IsDestroyed)
            return;
        m_mesh.CopyFrom(mesh);
        OnSettingChanged();
        MeasureMesh();
    }

    /// <param name="material">Null for the default UI material.</param>
    /// <param name="texture">Null for the material's own main texture, which by default is white.</param>
    public void SetMaterial(Material? material, Texture? texture = null)
    {
        if (material == m_material && texture == m_texture)
            return;
        (m_material, m_texture) = (material, texture);
        OnSettingChanged();
    }

    /// <summary>Drops the mesh.</summary>
    public void Clear()
    {
        m_mesh.Clear();
        OnSettingChanged();
    }

    internal void Join(CanvasLayer layer, int depth, float groupAlpha, ClipMask? mask)
    {
        Layer?.Forget(this);
        m_looksDifferent |= groupAlpha != m_groupAlpha;
        (Layer, Depth, m_groupAlpha, Mask) = (layer, depth, groupAlpha, Maskable ? mask : null);
        m_isQueued = false;
        Queue();
    }

    internal void Leave(CanvasLayer layer)
    {
        if (Layer == layer)
            (Layer, Depth, Mask) = (null, -1, null);
    }

    /// <summary>Catches up with every change since the last frame, and says whether the batches must be regrouped.</summary>
    internal bool Refresh(Canvas root)
    {
        m_isQueued = false;
        // Reading the world pose makes the transform report its next change.
        _ = Transform.LocalToWorld;
        var matrix = FindMatrix(root);
        if (matrix == ToCanvas && !m_looksDifferent)
            return false;
        (ToCanvas, m_looksDifferent) = (matrix, false);
        Batch?.SetDirty();
        return UpdateFootprint() || (Batch is null ? IsVisible : !IsVisible || !Batch.DrawsLike(this));
    }

    internal static void ForgetMeshes() => s_meshes.Forget();

    private protected override void GiveBackMemory()
    {
        s_meshes.Give(m_mesh);
        m_mesh = s_noMesh;
    }

    protected override void OnEnable()
    {
        Transform.Moved += m_onMoved;
        m_looksDifferent = true;
        SetHierarchyDirty();
    }

    protected override void OnDisable()
    {
        Transform.Moved -= m_onMoved;
        Layer?.Forget(this);
    }

    protected override void OnParentChanged() => SetHierarchyDirty();

    protected override void OnSettingChanged()
    {
        m_looksDifferent = true;
        Queue();
    }

    private void SetHierarchyDirty()
    {
        Layer?.Canvas.SetHierarchyDirty();
        Canvas.Of(Transform)?.SetHierarchyDirty();
    }

    private void Queue()
    {
        if (m_isQueued || Layer is null)
            return;
        m_isQueued = true;
        Layer.QueueRefresh(this);
    }

    private Matrix4x4 FindMatrix(Canvas root)
    {
        var matrix = RectTransform.MatrixTo(root.Transform);
        if (!SnapsToPixels || root.RenderMode == RenderMode.World)
            return matrix;
        var (corner, scale) = (root.RectTransform.Rect.Min, root.ScaleFactor);
        var pixel = Vector2.Round((matrix.Translation.AsVector2() - corner) * scale);
        matrix.Translation = new Vector3(corner + pixel / scale, matrix.Translation.Z);
        return matrix;
    }

    private bool UpdateFootprint()
    {
        var box = m_localBounds.Transformed(ToCanvas);
        var (min, max) = (box.Min.AsVector2(), box.Max.AsVector2());
        if (Vector2.GreaterThanOrEqualAll(min, Footprint.Min) && Vector2.LessThanOrEqualAll(max, Footprint.Max))
            return false;
        Footprint = Rect.FromCorners(min, max);
        return true;
    }

    private void MeasureMesh()
    {
        var min = Vertices.IsEmpty ? Vector3.Zero : Vertices[0].Position;
        var max = min;
        HasExtraChannels = false;
        foreach (ref readonly var vertex in Vertices)
        {
            min = Vector3.MinNative(min, vertex.Position);
            max = Vector3.MaxNative(max, vertex.Position);
            HasExtraChannels |= vertex.HasExtraChannels;
        }
        m_localBounds = Bounds.FromCorners(min, max);
    }
}
