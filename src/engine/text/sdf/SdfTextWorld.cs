/*
 * Builds a text into one mesh and hands it to the mesh filter and renderer of the same object, at
 * the pre-render stage. The first sub-mesh holds the glyphs and each later one the sprites of one
 * asset, in the order of the used assets. The renderer's materials follow that same order, so the
 * two must change together. The mesh is refilled on each rebuild, while the materials are replaced
 * when they are stale or the assets differ.
 */
namespace Q7.Engine.UI;

/// <summary>A distance-field text in the world. It needs no canvas: the mesh renderer of its object draws it.</summary>
[Export]
[Needs(typeof(MeshFilter))]
[Needs(typeof(MeshRenderer))]
public sealed class SdfTextWorld : SdfText, ICanvasElement
{
    private readonly VertexBuilder m_builder = new();
    private Mesh? m_mesh;
    private Material? m_glyphMaterial;
    private SdfSpriteAsset[] m_spriteAssets = [];
    private bool m_isMaterialStale;

    internal SdfTextWorld() => RaycastTarget = false;

    void ICanvasElement.Rebuild(CanvasStage stage)
    {
        if (stage != CanvasStage.PreRender || GetComponent<MeshRenderer>() is not { } renderer)
            return;
        Generate();
        var spriteAssets = UsedSpriteAssets();
        FillMesh(spriteAssets);
        GetComponent<MeshFilter>()?.SharedMesh = m_mesh;
        // The comparison heeds order, as a sub-mesh finds its material by index. The array is a
        // copy because the span views a list that the next call clears.
        if (m_isMaterialStale || !spriteAssets.SequenceEqual(m_spriteAssets))
            GiveMaterials(renderer, spriteAssets.ToArray());
    }

    public override void SetMaterialDirty()
    {
        m_isMaterialStale = true;
        base.SetMaterialDirty();
    }

    protected override void OnDisable()
    {
        m_mesh?.Clear();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        m_mesh?.DestroyImmediate();
        m_glyphMaterial?.DestroyImmediate();
    }

    private void GiveMaterials(MeshRenderer renderer, SdfSpriteAsset[] spriteAssets)
    {
        (m_spriteAssets, m_isMaterialStale) = (spriteAssets, false);
        m_glyphMaterial?.DestroyImmediate();
        // A clone, so that setting the texture leaves the shared material alone; this object owns
        // it and destroys the one before.
        m_glyphMaterial = (Material ?? DefaultMaterial).Clone();
        m_glyphMaterial.SetTexture("_MainTex", MainTexture);
        renderer.SharedMaterials = [m_glyphMaterial, .. spriteAssets.Select(asset => asset.Material)];
        renderer.ShadowCastingMode = ShadowCastingMode.Off;
    }

    /// <summary>Fills one sub-mesh with the glyphs, and one more for each sprite asset.</summary>
    private void FillMesh(ReadOnlySpan<SdfSpriteAsset> spriteAssets)
    {
        m_mesh ??= new Mesh { Name = Name };
        m_mesh.Clear();
        m_builder.Clear();
        AddGlyphs(m_builder);
        m_mesh.SetTriangles(m_builder.Indices);
        foreach (var asset in spriteAssets)
        {
            // The builder gathers the indices of all sub-meshes, so the slice from here holds this
            // asset's quads alone.
            int first = m_builder.Indices.Length;
            AddSprites(m_builder, asset);
            m_mesh.SetTriangles(m_builder.Indices[first..], m_mesh.SubMeshCount);
        }

        m_builder.CopyVerticesTo(m_mesh);
    }
}
