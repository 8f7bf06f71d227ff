using SkiaSharp;

namespace Q7.Engine;

/// <summary>Keeps a glyph as it is shown: each texel says how much of it the glyph covers.</summary>
internal sealed class CoverageRasterizer : GlyphRasterizer
{
    // Larger glyphs are magnified, or a few of them would fill the atlas.
    private const int LargestSize = 256;

    public override int StoredSize(float shownSize) => Math.Clamp((int)shownSize, 1, LargestSize);

    // A glyph that is shown smaller than it is kept loses its outermost pixels unless its quad reaches past the ink.
    public override PixelRect Measure(FaceGlyph glyph, int size) =>
        InkBox(glyph.Face.At(size, hinted: true), glyph.Id, margin: 1 + size / 64);

    public override unsafe void Draw(FaceGlyph glyph, int size, PixelRect box, Span<byte> texels)
    {
        using var builder = new SKTextBlobBuilder();
        builder.AddRun([glyph.Id], glyph.Face.At(size, hinted: true));
        using var blob = builder.Build();
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        fixed (byte* pixels = texels)
        {
            var info = new SKImageInfo(box.Width, box.Height, SKColorType.Alpha8);
            using var surface = SKSurface.Create(info, (nint)pixels, box.Width);
            surface.Canvas.DrawText(blob, -box.X, box.Y + box.Height, paint);
        }

        // Reversing all texels and then each row turns the picture upside down.
        texels.Reverse();
        for (int row = 0; row < box.Height; row++)
            texels.Slice(row * box.Width, box.Width).Reverse();
    }
}
