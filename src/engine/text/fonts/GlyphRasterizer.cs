using SkiaSharp;

namespace Q7.Engine;

/// <summary>Turns a glyph's outline into the texels that an atlas keeps of it.</summary>
internal abstract class GlyphRasterizer
{
    /// <summary>How many texels one frame draws: enough for a new screen's text, and too few to stall it.</summary>
    public abstract int TexelsPerFrame { get; }

    /// <summary>The size at which a glyph is kept that is shown at a size in pixels.</summary>
    public abstract int StoredSize(float shownSize);

    /// <summary>
    /// The texels that a glyph needs, counted from its origin on the baseline; empty for a blank glyph.
    /// </summary>
    public abstract PixelRect Measure(FaceGlyph glyph, int size);

    /// <summary>Fills the measured texels, which are zero, bottom row first.</summary>
    public abstract void Draw(FaceGlyph glyph, int size, PixelRect box, Span<byte> texels);

    protected static PixelRect InkBox(SKFont font, ushort glyph, int margin)
    {
        Span<SKRect> bounds = stackalloc SKRect[1];
        font.GetGlyphWidths([glyph], [], bounds);
        if (bounds[0].Width <= 0)
            return default;

        var ink = SKRectI.Ceiling(bounds[0], outwards: true);
        ink.Inflate(margin, margin);
        return new PixelRect(ink.Left, -ink.Bottom, ink.Width, ink.Height);
    }
}
