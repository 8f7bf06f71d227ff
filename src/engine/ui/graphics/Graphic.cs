namespace Q7.Engine.UI;

/// <summary>
/// Something that is drawn on a canvas and that pointers can hit. A change only marks it dirty: its mesh is built
/// once, before the frame is drawn, and then passed through the mesh effects on its object.
/// </summary>
[Export]
[Needs(typeof(CanvasRenderer))]
public abstract class Graphic : UIComponent, ICanvasElement
{
    // Meshes are built one at a time, and each is copied to its renderer.
    private static readonly VertexBuilder s_mesh = new();

    private Color m_color = Color.White;
    private Canvas? m_canvas;
    private bool m_verticesDirty;
    private bool m_materialDirty;

    /// <summary>Raised by every vertices-dirty mark of the enabled graphic.</summary>
    public event Action? VerticesDirtied;

    /// <summary>The colour, which multiplies the texture.</summary>
    [Export]
    [Serialized]
    public Color Color
    {
        get => m_color;
        set => Change(ref m_color, value);
    }

    /// <summary>The material to draw with; nil for the default one.</summary>
    [Export]
    [Serialized]
    public Material? Material
    {
        get;
        set
        {
            field = value;
            SetMaterialDirty();
        }
    }

    /// <summary>Whether pointers hit this graphic, rather than what lies behind it.</summary>
    [Export]
    [Serialized]
    public bool RaycastTarget
    {
        get;
        set
        {
            field = value;
            if (value)
                m_canvas?.RegisteredGraphics.Add(this);
        }
    } = true;

    /// <summary>The nearest canvas on this object or above it, or nil.</summary>
    [Export]
    public Canvas? Canvas => m_canvas ?? Canvas.Of(Transform);

    /// <summary>The renderer that holds this graphic's mesh.</summary>
    [Export]
    public CanvasRenderer CanvasRenderer => field ??= GetComponent<CanvasRenderer>()!;

    /// <summary>The place in the drawing order, higher in front; -1 until the graphic has been drawn.</summary>
    public int Depth => CanvasRenderer.Depth;

    /// <summary>The texture to draw with; null for the material's own.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>The rectangle with its corners passed through <see cref="PixelAdjustPoint"/>.</summary>
    public Rect PixelAdjustedRect =>
        Rect.FromCorners(PixelAdjustPoint(RectTransform.Rect.Min), PixelAdjustPoint(RectTransform.Rect.Max));

    /// <summary>
    /// Whether the graphic lies on the screen's pixel grid, as text must to be crisp. Others are left where they are,
    /// so that neighbours meet without a seam.
    /// </summary>
    protected virtual bool SnapsToPixels => false;

    /// <summary>The nearest point of this object's space that is drawn on a whole pixel, for a graphic that snaps.</summary>
    public Vector2 PixelAdjustPoint(Vector2 point) =>
        SnapsToPixels && Canvas is { RenderMode: not RenderMode.World, ScaleFactor: var scale }
            ? Vector2.Round(point * scale) / scale
            : point;

    /// <summary>Has the layout, the mesh and the material made again.</summary>
    [Export]
    public void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
        SetMaterialDirty();
    }

    /// <summary>Has the layout that this graphic takes part in made again.</summary>
    public void SetLayoutDirty()
    {
        if (IsRunning)
            Layout.MarkDirty(RectTransform);
    }

    /// <summary>Has the mesh made again.</summary>
    [Export]
    public virtual void SetVerticesDirty()
    {
        if (!IsRunning)
            return;
        m_verticesDirty = true;
        Canvases.Queue(this);
        VerticesDirtied?.Invoke();
    }

    /// <summary>Has the material and the texture handed to the renderer again.</summary>
    public virtual void SetMaterialDirty()
    {
        if (!IsRunning)
            return;
        m_materialDirty = true;
        Canvases.Queue(this);
    }

    /// <summary>Whether a screen point within the rectangle reaches the graphic, past canvas groups and masks.</summary>
    public virtual bool HitTest(Vector2 screenPoint, Camera? camera) =>
        CanvasRenderer.Mask?.Shows(screenPoint, camera) != false
        && CanvasGroup.AllAbove(Transform, static group => group.TakesPointers);

    void ICanvasElement.Rebuild(CanvasStage stage)
    {
        if (stage != CanvasStage.PreRender || m_canvas is null)
            return;
        if (m_verticesDirty)
        {
            m_verticesDirty = false;
            UpdateMesh();
        }
        if (m_materialDirty)
        {
            m_materialDirty = false;
            UpdateMaterial();
        }
    }

    /// <summary>Fills an empty mesh, in this object's space. By default it is the rectangle in the graphic's colour.</summary>
    protected virtual void BuildMesh(VertexBuilder mesh) =>
        mesh.AddRect(PixelAdjustedRect, Color, new Rect(0, 0, 1, 1));

    protected virtual void UpdateMaterial() => CanvasRenderer.SetMaterial(Material, MainTexture);

    protected override void OnEnable()
    {
        CanvasRenderer.SnapsToPixels = SnapsToPixels;
        CanvasRenderer.Maskable = this is MaskableGraphic { Maskable: true };
        FollowCanvas();
    }

    protected override void OnDisable()
    {
        RegisterWith(null);
        Canvases.Unqueue(this);
        CanvasRenderer.Clear();
        Layout.MarkDirty(RectTransform);
    }

    protected override void OnParentChanged()
    {
        if (IsRunning)
            FollowCanvas();
    }

    protected override void OnSettingChanged() => SetVerticesDirty();

    protected internal override void OnCanvasChanged() => FollowCanvas();

    protected internal override void OnRectChanged() => SetVerticesDirty();

    private void FollowCanvas()
    {
        RegisterWith(Canvas.Of(Transform));
        SetAllDirty();
    }

    private void RegisterWith(Canvas? canvas)
    {
        m_canvas?.RegisteredGraphics.Remove(this);
        m_canvas = canvas;
        m_canvas?.RegisteredGraphics.Add(this);
    }

    private void UpdateMesh()
    {
        s_mesh.Clear();
        if (RectTransform.Rect is { Width: >= 0, Height: >= 0 })
            BuildMesh(s_mesh);
        var components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshEffect { IsRunning: true } effect)
                effect.ModifyMesh(s_mesh);
        }
        CanvasRenderer.SetMesh(s_mesh);
        Canvases.MeshesBuilt++;
    }
}
