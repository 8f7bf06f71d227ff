using Q7;

namespace Q7RenderFeature;

/// <summary>Tints the dark, middle and bright tones of toon surfaces, and of nothing else.</summary>
public sealed class ToonSimple_ShadowsMidtonesHighlights : ToneBands
{
    public bool IsTileCompatible() => true;
}
