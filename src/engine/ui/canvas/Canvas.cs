namespace Q7.Engine.UI;

/// <summary>
/// Draws the graphics below it, in the order of the hierarchy. The topmost canvas decides where and how large; one
/// below it may take its own place in the drawing order. A disabled canvas hides everything below it.
/// </summary>
[ExportAll]
public sealed partial class Canvas : UIComponent
{
    private readonly HashSet<Graphic> m_graphics = [];
    private Canvas? m_parent;
    private bool m_hierarchyDirty;
    private bool m_hasMode;

    internal Canvas() => Layer = new CanvasLayer(this);

    /// <summary>Where the canvas is drawn. Only the topmost canvas's mode counts.</summary>
    [Serialized]
    public RenderMode RenderMode
    {
        get => ParentCanvas?.RenderMode ?? field;
        set
        {
            (field, m_hasMode) = (value, true);
            if (IsRunning)
                Reconfigure();
        }
    }

    /// <summary>The camera of a camera canvas, and the one through which a world canvas is pointed at.</summary>
    [Serialized]
    public Camera? WorldCamera
    {
        get => ParentCanvas?.WorldCamera ?? (field.IsAlive() ? field : null);
        set => Change(ref field, value);
    }

    /// <summary>Whether a canvas below another is drawn by its own sorting order rather than as part of that one.</summary>
    [Serialized]
    public bool HasOwnSorting
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>The coarse place in the drawing order: higher is in front.</summary>
    [Serialized]
    public int SortingLayer
    {
        get => SortsItself ? field : ParentCanvas!.SortingLayer;
        set;
    }

    /// <summary>The place within the sorting layer: higher is in front.</summary>
    [Serialized]
    public int SortingOrder
    {
        get => SortsItself ? field : ParentCanvas!.SortingOrder;
        set;
    }

    /// <summary>The topmost canvas of this hierarchy, which may be this one.</summary>
    public Canvas RootCanvas => ParentCanvas?.RootCanvas ?? this;

    /// <summary>Whether the canvas is drawn straight on the screen, by its mode or for want of a camera.</summary>
    public bool IsOverlay => RenderMode != RenderMode.World && (RenderMode != RenderMode.Camera || WorldCamera is null);

    /// <summary>The camera to convert screen points with: nil for an overlay, else its own or the main camera.</summary>
    public Camera? EventCamera => IsOverlay ? null : WorldCamera ?? Camera.Main;

    /// <summary>The canvas's place in the last frame's drawing order, from 0.</summary>
    public int RenderOrder { get; internal set; }

    /// <summary>The graphics that raycasters test: those whose nearest canvas this is.</summary>
    [NotExported]
    public HashSet<Graphic> RegisteredGraphics => m_graphics;

    /// <summary>What this canvas draws itself; empty unless it <see cref="SortsItself"/>.</summary>
    internal CanvasLayer Layer { get; }

    internal bool IsRoot => ParentCanvas is null;

    internal bool SortsItself => HasOwnSorting || IsRoot;

    private Canvas? ParentCanvas => IsRunning ? m_parent : Of(Transform.Parent);

    /// <summary>Makes an overlay canvas that takes clicks and is scaled to show all of a design size.</summary>
    public static Canvas CreateOverlay(string name, float designWidth, float designHeight)
    {
        var canvas = new SceneObject(name) { Layer = Layers.UI }.AddComponent<Canvas>();
        (canvas.DesignSize, canvas.RenderMode) = (new Vector2(designWidth, designHeight), RenderMode.Overlay);
        canvas.SceneObject.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>The nearest canvas on or above a transform, or nil.</summary>
    public static Canvas? Of(Transform? transform)
    {
        for (; transform is not null; transform = transform.Parent)
        {
            if (transform.GetComponent<Canvas>() is { IsEnding: false } canvas)
                return canvas;
        }
        return null;
    }

    /// <summary>Notes that what is drawn, or its order, opacity or clipping, has to be collected again.</summary>
    internal void SetHierarchyDirty() => RootCanvas.m_hierarchyDirty = true;

    /// <summary>For a topmost canvas: hands every renderer below it to its layer, if the hierarchy has changed.</summary>
    internal void CollectRenderers()
    {
        if (!m_hierarchyDirty)
            return;
        m_hierarchyDirty = false;
        EmptyLayers();
        RendererCollector.Collect(this);
    }

    protected override void OnEnable()
    {
        Canvases.Add(this);
        Reconfigure();
    }

    protected override void OnDisable()
    {
        Canvases.Remove(this);
        Layer.SetAside();
        EmptyLayers();
        m_parent?.SetHierarchyDirty();
        Broadcast(static component => component.OnCanvasChanged());
    }

    protected override void OnDestroy()
    {
        try
        {
            OnDisable();
        }
        finally
        {
            Layer.Release();
        }
    }

    protected override void OnParentChanged()
    {
        if (IsRunning)
            Reconfigure();
    }

    protected override void OnSettingChanged() => Reconfigure();

    protected internal override void OnCanvasChanged()
    {
        m_parent?.SetHierarchyDirty();
        m_parent = Of(Transform.Parent);
        SetHierarchyDirty();
    }

    /// <summary>Takes the renderers from this canvas and from those below it, which may draw by themselves.</summary>
    private void EmptyLayers()
    {
        using var scratch = new ScratchList<Canvas>(out var canvases);
        SceneObject.GetComponentsInChildren(canvases);
        foreach (var canvas in canvases)
            canvas.Layer.Empty();
    }

    private void Reconfigure()
    {
        OnCanvasChanged();
        // A canvas that code has just added may yet be put in the world, and must not have lost its pose by then.
        if (m_hasMode)
            CoverView();
        AnnounceScale();
    }
}
