using SkiaSharp;

namespace Q7.Engine;

/// <summary>Keeps a glyph as it is shown: each texel says how much of it the glyph covers.</summary>
internal sealed class CoverageRasterizer : GlyphRasterizer
{
    // Larger glyphs are magnified, or a few of them would fill the atlas.
    private const int LargestSize = 256;

    /// <summary>By how much of its size a small glyph is widened to make it bold.</summary>
    private const float BoldSmear = 0.055f;

    public override int TexelsPerFrame => 1_000_000;

    public override int StoredSize(float shownSize) => Math.Clamp((int)shownSize, 1, LargestSize);

    // A glyph that is shown smaller than it is kept loses its outermost pixels unless its quad reaches past the ink.
    public override PixelRect Measure(FaceGlyph glyph, int size) =>
        InkBox(glyph.Face.At(size, hinted: true), glyph.Id, margin: 1 + size / 64);

    public override unsafe void Draw(FaceGlyph glyph, int size, PixelRect box, Span<byte> texels)
    {
        using var builder = new SKTextBlobBuilder();
        builder.AddRun([glyph.Id], glyph.Face.At(size, hinted: true));
        using var blob = builder.Build();

        // Coverage is bent to suit the colour that it is drawn in; grey leaves it true.
        using var paint = new SKPaint { Color = SKColors.Gray, IsAntialias = true };
        fixed (byte* pixels = texels)
        {
            var info = new SKImageInfo(box.Width, box.Height, SKColorType.Alpha8);
            using var surface = SKSurface.Create(info, (nint)pixels, box.Width);
            surface.Canvas.DrawText(blob, -box.X, box.Y + box.Height, paint);
        }

        TurnUpsideDown(texels, box.Width);
        if (glyph.Face.IsDoubleStruck(size))
            SmearRight(texels, MathF.Min(size * BoldSmear, 1));
    }

    private static void TurnUpsideDown(Span<byte> texels, int width)
    {
        texels.Reverse();
        for (int start = 0; start < texels.Length; start += width)
            texels.Slice(start, width).Reverse();
    }

    // The margin takes what is smeared out of the ink, and being blank gives nothing to the next row.
    private static void SmearRight(Span<byte> texels, float share)
    {
        for (int i = texels.Length - 1; i > 0; i--)
            texels[i] = (byte)MathF.Min(texels[i] + texels[i - 1] * share, byte.MaxValue);
    }
}
