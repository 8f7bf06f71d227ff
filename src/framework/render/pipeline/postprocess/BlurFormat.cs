namespace Q7;

/// <summary>How the small textures of the blurs hold light above 1. Shaders read and write them through "rgbm.glsl".</summary>
/// <param name="UseRgbm">As 8-bit colour with a multiplier in alpha, which is quicker to filter than floats.</param>
internal readonly record struct BlurFormat(bool UseRgbm)
{
    private static readonly PropertyId s_keyword = "_USE_RGBM";
    private static readonly PropertyId s_uberFlag = "_Bloom_RGBM";

    public RenderTextureDescriptor Describe(int width, int height) =>
        new(width, height, UseRgbm ? RenderTextureFormat.ARGB32 : RenderTextureFormat.PackedFloat, Srgb: false);

    /// <summary>Tells the material that writes the textures, and the uber material that reads them.</summary>
    public void Announce(Material writer, Material uberMaterial)
    {
        writer.SetKeyword(s_keyword, UseRgbm);
        uberMaterial.SetFloat(s_uberFlag, UseRgbm ? 1 : 0);
    }
}
