using System.Runtime.InteropServices;

namespace Q7.Engine.UI;

/// <summary>
/// The renderers that one canvas draws, grouped into batches. A renderer joins an earlier batch of its kind when it
/// overlaps nothing drawn in between, so rows of icons with labels take two draws rather than two each.
/// </summary>
internal sealed class CanvasLayer(Canvas canvas)
{
    // How many batches back a renderer looks for one to join; this keeps grouping linear.
    private const int SearchDepth = 16;

    // Other renderers have a sorting order alone, and count as sorting layer 0.
    private const int OrdersPerSortingLayer = 1 << 16;

    private readonly List<CanvasRenderer> m_renderers = [];
    private readonly List<CanvasRenderer> m_changed = [];
    private readonly List<ClipMask> m_masks = [];
    private readonly List<CanvasBatch> m_batches = [];
    private CanvasLayerRenderer? m_forCameras;
    private int m_batchCount;
    private bool m_needsGrouping;

    public Canvas Canvas => canvas;

    /// <summary>The batches in drawing order.</summary>
    public ReadOnlySpan<CanvasBatch> Batches => CollectionsMarshal.AsSpan(m_batches)[..m_batchCount];

    public void Add(CanvasRenderer renderer, int depth, float groupAlpha, ClipMask? mask)
    {
        m_renderers.Add(renderer);
        renderer.Join(this, depth, groupAlpha, mask);
    }

    public void Add(ClipMask mask, ClipMask? outer)
    {
        mask.Outer = outer;
        m_masks.Add(mask);
    }

    /// <summary>Lets a renderer go at once; the lists are cleaned when the hierarchy is next collected.</summary>
    public void Forget(CanvasRenderer renderer)
    {
        renderer.Leave(this);
        canvas.SetHierarchyDirty();
    }

    public void QueueRefresh(CanvasRenderer renderer) => m_changed.Add(renderer);

    /// <summary>Drops every renderer, but keeps the batches: those that get the same members again are not refilled.</summary>
    public void Empty()
    {
        foreach (var renderer in m_renderers)
            renderer.Leave(this);
        m_renderers.Clear();
        m_changed.Clear();
        m_masks.Clear();
        m_needsGrouping = true;
    }

    /// <summary>
    /// Drops every renderer and hides the batches. They are kept, with their memory, for the canvas to be shown again:
    /// a bubble or a panel that comes and goes builds nothing anew.
    /// </summary>
    public void SetAside()
    {
        Empty();
        m_batchCount = 0;
        ShowToCameras(false);
    }

    public void Release()
    {
        SetAside();
        foreach (var batch in m_batches)
            batch.Release();
        m_batches.Clear();
        m_forCameras = null;
    }

    public void Update()
    {
        var root = canvas.RootCanvas;
        foreach (var mask in m_masks)
            m_needsGrouping |= mask.Place(root);
        foreach (var renderer in m_changed)
            m_needsGrouping |= renderer.Layer == this && renderer.Refresh(root);
        m_changed.Clear();

        if (m_needsGrouping)
            Group();
        foreach (var batch in Batches)
            batch.FillIfDirty();
        ShowToCameras(m_batchCount > 0 && !root.IsOverlay);
    }

    private void ShowToCameras(bool shown)
    {
        if (!shown)
        {
            m_forCameras?.Hide();
            return;
        }
        (m_forCameras ??= CanvasLayerRenderer.For(canvas)).Show();
        m_forCameras.SortingOrder = canvas.SortingLayer * OrdersPerSortingLayer + canvas.SortingOrder;
    }

    private void Group()
    {
        m_needsGrouping = false;
        m_batchCount = 0;
        foreach (var renderer in m_renderers)
        {
            if (renderer.Layer != this)
                continue;
            renderer.Batch = renderer.IsVisible ? FindBatch(renderer) ?? BeginBatch(renderer) : null;
            renderer.Batch?.Add(renderer);
        }
        for (int i = 0; i < m_batches.Count; i++)
            m_batches[i].EndGrouping(isUsed: i < m_batchCount);
    }

    private CanvasBatch? FindBatch(CanvasRenderer renderer)
    {
        for (int i = m_batchCount - 1; i >= Math.Max(0, m_batchCount - SearchDepth); i--)
        {
            var batch = m_batches[i];
            if (batch.DrawsLike(renderer) && batch.HasRoomFor(renderer))
                return batch;
            if (batch.Overlaps(renderer.Footprint))
                break;
        }
        return null;
    }

    private CanvasBatch BeginBatch(CanvasRenderer first)
    {
        if (m_batchCount == m_batches.Count)
            m_batches.Add(new CanvasBatch());
        var batch = m_batches[m_batchCount++];
        batch.BeginGrouping(first);
        return batch;
    }
}
