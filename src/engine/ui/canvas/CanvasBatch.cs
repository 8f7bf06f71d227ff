namespace Q7.Engine.UI;

/// <summary>Renderers of one material, texture and mask, merged into a mesh in the topmost canvas's space.</summary>
internal sealed class CanvasBatch
{
    // A change to one renderer refills its whole batch; this bounds that cost, for a few more draws.
    private const int MaxVertices = 2048;

    // Beyond this many members, being within the batch's area counts as overlapping it.
    private const int MaxMembersToTest = 64;

    private static readonly PropertyId s_mainTexture = "_MainTex";
    private static readonly PropertyId s_clipRect = "_ClipRect";
    private static readonly Vector4 s_noClipping = new(-1e9f, -1e9f, 1e9f, 1e9f);

    private readonly List<CanvasRenderer> m_members = [];
    private readonly PropertyBlock m_properties = new();
    private int m_memberCount;
    private int m_vertexCount;
    private Material? m_material;
    private Texture? m_texture;
    private ClipMask? m_mask;
    private Rect m_area;
    private bool m_isDirty;

    public Mesh Mesh { get; } = new() { Name = "Canvas batch" };

    /// <summary>The draw of this batch. A material that was destroyed since the grouping gives way to the default.</summary>
    public MeshDraw DrawAt(in Matrix4x4 canvasToWorld) =>
        new(Mesh, m_material.IsAlive() ? m_material : Canvases.DefaultMaterial, canvasToWorld)
        {
            Properties = m_properties,
        };

    public bool DrawsLike(CanvasRenderer renderer) =>
        renderer.Texture == m_texture && renderer.Mask == m_mask && renderer.Material == m_material;

    public bool HasRoomFor(CanvasRenderer renderer) => m_vertexCount + renderer.Vertices.Length <= MaxVertices;

    public bool Overlaps(Rect area)
    {
        if (!m_area.Overlaps(area))
            return false;
        if (m_memberCount > MaxMembersToTest)
            return true;
        for (int i = 0; i < m_memberCount; i++)
        {
            if (m_members[i].Footprint.Overlaps(area))
                return true;
        }
        return false;
    }

    public void BeginGrouping(CanvasRenderer first)
    {
        (m_material, m_texture, m_mask, m_area) = (first.Material, first.Texture, first.Mask, first.Footprint);
        m_memberCount = m_vertexCount = 0;
        m_properties.Clear();
        if (m_texture is not null)
            m_properties.SetTexture(s_mainTexture, m_texture);
        m_properties.SetVector(
            s_clipRect,
            m_mask?.Area is { } clip ? new Vector4(clip.X, clip.Y, clip.XMax, clip.YMax) : s_noClipping
        );
    }

    /// <summary>Takes the next member. The mesh stays good for as long as the members are those of the last grouping.</summary>
    public void Add(CanvasRenderer renderer)
    {
        if (m_memberCount == m_members.Count || m_members[m_memberCount] != renderer)
        {
            DropMembersFrom(m_memberCount);
            m_members.Add(renderer);
            m_isDirty = true;
        }
        m_memberCount++;
        m_vertexCount += renderer.Vertices.Length;
        var footprint = renderer.Footprint;
        m_area = Rect.FromCorners(
            Vector2.MinNative(m_area.Min, footprint.Min),
            Vector2.MaxNative(m_area.Max, footprint.Max)
        );
    }

    public void EndGrouping(bool isUsed) => DropMembersFrom(isUsed ? m_memberCount : 0);

    public void SetDirty() => m_isDirty = true;

    public void FillIfDirty()
    {
        if (!m_isDirty)
            return;
        m_isDirty = false;
        BatchMerger.Merge(m_members, Mesh);
        Canvases.BatchesFilled++;
    }

    public void Release() => Mesh.DestroyImmediate();

    private void DropMembersFrom(int index)
    {
        m_isDirty |= index < m_members.Count;
        m_members.RemoveRange(index, m_members.Count - index);
    }
}
