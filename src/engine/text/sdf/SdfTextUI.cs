/*
 * Puts the glyphs into the text's own mesh and leaves the sprites to child layers, one for each
 * sprite asset. A rebuild generates the text first, since the steps after it read the generator's
 * result. Each layer then keeps a reference to the text and takes its asset's quads from it when
 * its own mesh is built.
 */
namespace Q7.Engine.UI;

/// <summary>A distance-field text on a canvas.</summary>
[Export]
public class SdfTextUI : SdfText
{
    private readonly List<SpriteLayer> m_spriteLayers = [];

    protected override void BuildMesh(VertexBuilder mesh)
    {
        Generate();
        AddGlyphs(mesh);
        ShowSprites(UsedSpriteAssets());
    }

    protected override void OnDisable()
    {
        // With no assets, the layers are emptied but kept, and the next rebuild uses them again.
        ShowSprites(ReadOnlySpan<SdfSpriteAsset>.Empty);
        base.OnDisable();
    }

    private void ShowSprites(ReadOnlySpan<SdfSpriteAsset> assets)
    {
        m_spriteLayers.RemoveAll(static layer => layer.IsDestroyed);
        while (m_spriteLayers.Count < assets.Length)
            m_spriteLayers.Add(AddSpriteLayer());
        // Layers go by position, not by asset: when three assets shrink to one, the first layer
        // shows it and the other two get null and add no quads.
        for (int i = 0; i < m_spriteLayers.Count; i++)
            m_spriteLayers[i].Show(this, i < assets.Length ? assets[i] : null);
    }

    private SpriteLayer AddSpriteLayer()
    {
        var layer = new SceneObject("Sprites") { Layer = SceneObject.Layer }.AddComponent<SpriteLayer>();
        layer.RaycastTarget = false;
        layer.Transform.SetParent(Transform, keepWorldPose: false);
        return layer;
    }

    /// <summary>A child that draws the text's sprites of one sheet, since a graphic has only one texture.</summary>
    private sealed class SpriteLayer : MaskableGraphic
    {
        private SdfText? m_text;
        private SdfSpriteAsset? m_asset;

        public override Texture? MainTexture => m_asset?.SpriteSheet;

        public void Show(SdfText text, SdfSpriteAsset? asset)
        {
            (m_text, m_asset) = (text, asset);
            RectTransform.Pivot = text.RectTransform.Pivot;
            RectTransform.Stretch();
            Material = asset?.Material;
            SetVerticesDirty();
        }

        protected override void BuildMesh(VertexBuilder mesh)
        {
            if (m_asset is not null)
                m_text?.AddSprites(mesh, m_asset);
        }
    }
}
