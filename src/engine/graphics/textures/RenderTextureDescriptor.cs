namespace Q7.Engine;

/// <summary>Everything that decides whether one render texture can stand in for another.</summary>
/// <param name="DepthBits">0 for no depth buffer. Any depth buffer but a shadow map's also has a stencil.</param>
/// <param name="Samples">Samples for each pixel; above 1, they are averaged when the texture is read.</param>
/// <param name="Srgb">Whether an 8-bit colour format stores sRGB values rather than linear ones.</param>
public readonly record struct RenderTextureDescriptor(
    int Width,
    int Height,
    RenderTextureFormat Format = RenderTextureFormat.ARGB32,
    int DepthBits = 0,
    int Samples = 1,
    bool Srgb = true
)
{
    public bool HasColor => Format is not (RenderTextureFormat.Depth or RenderTextureFormat.Shadowmap);
    public bool HasDepth => DepthBits > 0 || !HasColor;

    /// <summary>The same size and format with one sample and no depth buffer, as full-screen effects want it.</summary>
    public RenderTextureDescriptor ColorOnly => this with { DepthBits = 0, Samples = 1 };

    /// <summary>A depth buffer that fits a colour target of this description.</summary>
    public RenderTextureDescriptor DepthOnly => this with { Format = RenderTextureFormat.Depth, DepthBits = 24 };
}

/// <summary>How a render texture stores a pixel.</summary>
[Export]
public enum RenderTextureFormat
{
    ARGB32,

    /// <summary>No colour; sampling gives the depth in 0..1.</summary>
    Depth,
    ARGBHalf,

    /// <summary>No colour; sampled with a <c>sampler2DShadow</c>, which compares depths.</summary>
    Shadowmap,
    RGHalf,
    R8,

    /// <summary>Values above 1 in 32 bits, without alpha.</summary>
    PackedFloat,
}
