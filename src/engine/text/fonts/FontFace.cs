using SkiaSharp;

namespace Q7.Engine;

/// <summary>
/// One installed family in one style. A weight or slant that the family lacks is made from its outlines.
/// </summary>
internal sealed class FontFace : IDisposable
{
    private const float MeasuringSize = 256;
    private const float MadeSlant = -0.2f;

    // Thickened outlines keep their advances, and would touch.
    private const float MadeBoldSpacing = 0.04f;

    // Below this size a thickened outline falls off the rows of pixels that it was hinted to, and blurs.
    private const float SmallestThickened = 22;

    private readonly SKFont m_font;
    private readonly bool m_makesBold;

    private FontFace(SKTypeface typeface, FontStyle style)
    {
        m_makesBold = style.HasFlag(FontStyle.Bold) && !typeface.IsBold;
        m_font = new SKFont(typeface, MeasuringSize)
        {
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.None,
            LinearMetrics = true,
            Subpixel = true,
            SkewX = style.HasFlag(FontStyle.Italic) && !typeface.IsItalic ? MadeSlant : 0,
        };
        Ascent = -m_font.Metrics.Ascent / MeasuringSize;
        Descent = m_font.Metrics.Descent / MeasuringSize;
    }

    /// <summary>How far a line reaches above its baseline, at size 1.</summary>
    public float Ascent { get; }

    /// <summary>How far a line reaches below its baseline, at size 1.</summary>
    public float Descent { get; }

    /// <summary>The face of an installed family, or null.</summary>
    public static FontFace? Open(string family, FontStyle style)
    {
        // Asked for a style that is not installed, the system fakes one, and leaves no room for it.
        using var installed = SKFontManager.Default.GetFontStyles(family);
        bool bold =
            style.HasFlag(FontStyle.Bold) && installed.Any(each => each.Weight >= (int)SKFontStyleWeight.SemiBold);
        bool italic = style.HasFlag(FontStyle.Italic) && installed.Any(each => each.Slant != SKFontStyleSlant.Upright);
        using var wanted = new SKFontStyle(
            bold ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal,
            SKFontStyleWidth.Normal,
            italic ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright
        );
        return SKFontManager.Default.MatchFamily(family, wanted) is { } typeface ? new(typeface, style) : null;
    }

    public static FontFace OpenSystemDefault(FontStyle style) => new(SKTypeface.Default, style);

    public FaceGlyph Find(int codePoint)
    {
        ushort id = m_font.GetGlyph(codePoint);
        Span<float> advance = stackalloc float[1];
        At(MeasuringSize, hinted: false).GetGlyphWidths([id], advance, []);
        float spacing = m_makesBold && advance[0] > 0 ? MadeBoldSpacing : 0;
        return new FaceGlyph(this, id, advance[0] / MeasuringSize + spacing);
    }

    /// <summary>
    /// The face at a size in pixels; valid until the next call. Hinting fits stems to rows of pixels.
    /// </summary>
    public SKFont At(float size, bool hinted)
    {
        m_font.Size = size;
        m_font.Embolden = m_makesBold && size >= SmallestThickened;
        m_font.Hinting = hinted ? SKFontHinting.Slight : SKFontHinting.None;
        return m_font;
    }

    /// <summary>Whether a glyph of a size has to be made bold by drawing it twice, side by side.</summary>
    public bool IsDoubleStruck(float size) => m_makesBold && size < SmallestThickened;

    public void Dispose() => m_font.Dispose();
}

/// <summary>
/// A glyph of a face, with its advance at size 1. Glyph 0 stands for every character that the face lacks.
/// </summary>
internal readonly record struct FaceGlyph(FontFace Face, ushort Id, float Advance)
{
    public bool IsMissing => Id == 0;
}
