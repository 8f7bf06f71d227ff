namespace Q7;

/// <summary>Tints the dark, middle and bright tones of the whole image.</summary>
public sealed class ShadowsMidtonesHighlights : ToneBands;
