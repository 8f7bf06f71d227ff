using System.Runtime.InteropServices;

namespace Q7.Engine;

/// <summary>
/// A component that cameras draw. A subclass gives its box in the world and, for each camera that sees the box, its
/// draws; culling, sorting, lighting and shadows are done for it.
/// </summary>
[Export]
public abstract class Renderer : Component
{
    private PropertyBlock? m_properties;
    private bool m_hasProperties;
    private Material? m_ownMaterial;
    private int m_lastVisibleFrame = int.MinValue;

    /// <summary>One material for each sub-mesh. Other renderers may use the same ones.</summary>
    [Serialized]
    public Material?[] SharedMaterials { get; set; } = [];

    /// <summary>The first material. Changing its values changes every renderer that uses it.</summary>
    [Export]
    [Serialized]
    public Material? SharedMaterial
    {
        get => SharedMaterials is [var first, ..] ? first : null;
        set
        {
            if (SharedMaterial != value)
                SharedMaterials = [value, .. SharedMaterials.Skip(1)];
        }
    }

    /// <summary>The first material, which is replaced by a copy for this renderer alone when it is first asked for.</summary>
    [Export]
    public Material? Material
    {
        get
        {
            if (SharedMaterial is { } shared && shared != m_ownMaterial)
                SharedMaterial = m_ownMaterial = shared.Clone();
            return SharedMaterial;
        }
        set => SharedMaterial = value;
    }

    /// <summary>Renderers with a higher sorting order are drawn later, whatever their distance.</summary>
    [Export]
    [Serialized]
    public int SortingOrder { get; set; }

    /// <summary>Whether it casts the main light's shadow.</summary>
    [Export]
    [Serialized]
    public ShadowCastingMode ShadowCastingMode { get; set; } = ShadowCastingMode.On;

    /// <summary>Whether the main light's shadows fall on it.</summary>
    [Export]
    [Serialized]
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The box in the world around everything that it draws.</summary>
    [Export]
    public abstract Bounds Bounds { get; }

    /// <summary>Whether a camera saw it in this frame or the one before.</summary>
    [Export]
    public bool IsVisible => m_lastVisibleFrame >= Time.FrameCount - 1;

    /// <summary>The values that override its materials', if any were set.</summary>
    public PropertyBlock? Properties => m_hasProperties ? m_properties : null;

    /// <summary>Overrides material values by a copy of a block, in place of any earlier one; null removes them.</summary>
    public void SetPropertyBlock(PropertyBlock? block)
    {
        m_hasProperties = block is not null;
        if (block is not null)
            (m_properties ??= new PropertyBlock()).CopyFrom(block);
    }

    /// <summary>The result lasts until the next renderer is asked.</summary>
    internal ReadOnlySpan<MeshDraw> CollectDraws(Camera camera)
    {
        var draws = Graphics.CollectedDraws;
        draws.Clear();
        AddDraws(camera, draws);
        return CollectionsMarshal.AsSpan(draws);
    }

    internal void MarkVisible() => m_lastVisibleFrame = Time.FrameCount;

    /// <summary>
    /// Adds what a camera is to draw, in order. It may rebuild a mesh for that camera, and may be asked again for the
    /// same camera, for shadows. It must not enable or disable anything.
    /// </summary>
    protected abstract void AddDraws(Camera camera, List<MeshDraw> draws);

    /// <summary>Adds a draw for each material. Materials beyond the last sub-mesh draw that one again.</summary>
    /// <param name="posed">The mesh's vertices as bones hold them, when they do.</param>
    protected void AddSubMeshes(List<MeshDraw> draws, Mesh mesh, in Matrix4x4 matrix, PosedMesh? posed = null)
    {
        for (int i = 0; i < SharedMaterials.Length && mesh.SubMeshCount > 0; i++)
        {
            if (SharedMaterials[i] is { } material)
                draws.Add(new(mesh, material, matrix, Math.Min(i, mesh.SubMeshCount - 1)) { Posed = posed });
        }
    }

    protected override void OnEnable() => Graphics.Renderers.Add(this);

    protected override void OnDisable() => Graphics.Renderers.Remove(this);
}

/// <summary>Whether a renderer casts a shadow.</summary>
[Export]
public enum ShadowCastingMode
{
    Off,
    On,
}
