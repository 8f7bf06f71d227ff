/*
 * Packs the tints and limits of a ToneBands volume into four vectors under property names chosen
 * by the owner, as ColorGrading does for its bands.
 */
namespace Q7;

/// <summary>The four shader properties that carry a <see cref="ToneBands"/> to TintBands in "color.glsl".</summary>
internal readonly record struct ToneBandProperties(
    PropertyId Shadows,
    PropertyId Midtones,
    PropertyId Highlights,
    PropertyId Limits
)
{
    public void Write(ToneBands bands, PropertyBlock block)
    {
        block.SetVector(Shadows, ColorWheel.Factor(bands.shadows));
        block.SetVector(Midtones, ColorWheel.Factor(bands.midtones));
        block.SetVector(Highlights, ColorWheel.Factor(bands.highlights));
        // Shadows take X and Y, highlights Z and W; the defaults give (0, 0.3, 0.55, 1).
        block.SetVector(
            Limits,
            new Vector4(bands.shadowsStart, bands.shadowsEnd, bands.highlightsStart, bands.highlightsEnd)
        );
    }
}
