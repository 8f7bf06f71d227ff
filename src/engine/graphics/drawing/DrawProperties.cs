namespace Q7.Engine;

/// <summary>
/// Where a draw finds a property: in its own block, its renderer's block, the engine's values for the object, the
/// material, the shader's defaults and the globals, in that order.
/// </summary>
public readonly struct DrawProperties(
    PropertyBlock? ofDraw,
    PropertyBlock? ofRenderer,
    PropertyBlock ofObject,
    Material material
)
{
    public PropertyValue? Find(PropertyId id) =>
        ofDraw?.Find(id)
        ?? ofRenderer?.Find(id)
        ?? ofObject.Find(id)
        ?? material.Properties.Find(id)
        ?? material.Shader.Defaults.Find(id)
        ?? Graphics.Globals.Find(id);

    /// <summary>The texture that is set under a name, unless it has been destroyed.</summary>
    public Texture? FindTexture(PropertyId id) => Find(id)?.Texture is { IsDestroyed: false } texture ? texture : null;

    /// <summary>What a sampler reads while no texture is set.</summary>
    public Color32 DefaultTexel(PropertyId id) => material.Shader.DefaultTextures.GetValueOrDefault(id, Color32.White);

    /// <summary>Whether numbers, or a texture that has not been destroyed, are set under a name.</summary>
    internal bool Has(PropertyId id) => Find(id) is { Stride: > 0 } or { Texture.IsDestroyed: false };

    internal bool IsEnabled(PropertyId keyword) =>
        material.Keywords.Contains(keyword) || Graphics.Keywords.Contains(keyword);
}
