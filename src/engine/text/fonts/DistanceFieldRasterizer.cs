using System.Buffers;
using SkiaSharp;

namespace Q7.Engine;

/// <summary>
/// Keeps a glyph once for all sizes: each texel holds its exact distance to the outline, 0.5 on it and more inside.
/// </summary>
internal sealed class DistanceFieldRasterizer : GlyphRasterizer
{
    /// <summary>The size at which every glyph is kept.</summary>
    private const int Size = 64;

    /// <summary>The distance in texels at which the stored value reaches 0 or 1. The text shader has it too.</summary>
    private const int Reach = 8;

    private const int StepsPerCurve = 8;

    private readonly List<(Vector2 From, Vector2 To)> m_edges = [];

    public override int TexelsPerFrame => 150_000;

    public override int StoredSize(float shownSize) => Size;

    public override PixelRect Measure(FaceGlyph glyph, int size) =>
        InkBox(glyph.Face.At(size, hinted: false), glyph.Id, margin: Reach);

    public override void Draw(FaceGlyph glyph, int size, PixelRect box, Span<byte> texels)
    {
        using var outline = glyph.Face.At(size, hinted: false).GetGlyphPath(glyph.Id);
        if (outline is null)
            return;

        // Strokes may overlap, and an edge inside another stroke would show as a seam.
        using var merged = outline.Simplify();
        Flatten(merged ?? outline, firstTexelCentre: new Vector2(box.X + 0.5f, box.Y + 0.5f));

        // A flood of new glyphs would otherwise leave two arrays of each as garbage.
        float[] distanceBuffer = ArrayPool<float>.Shared.Rent(texels.Length);
        bool[] crossingBuffer = ArrayPool<bool>.Shared.Rent(texels.Length);
        var distances = distanceBuffer.AsSpan(0, texels.Length);
        var crossings = crossingBuffer.AsSpan(0, texels.Length);
        distances.Fill(Reach);
        crossings.Clear();
        foreach (var (from, to) in m_edges)
        {
            LowerDistancesNear(from, to, box.Width, distances);
            MarkCrossings(from, to, box.Width, crossings);
        }

        // Every row crosses the outline an even number of times, so it ends outside, where the next one starts.
        bool inside = false;
        for (int i = 0; i < texels.Length; i++)
        {
            inside ^= crossings[i];
            texels[i] = (byte)MathF.Round(127.5f + (inside ? distances[i] : -distances[i]) * (127.5f / Reach));
        }
        ArrayPool<float>.Shared.Return(distanceBuffer);
        ArrayPool<bool>.Shared.Return(crossingBuffer);
    }

    private static void LowerDistancesNear(Vector2 from, Vector2 to, int width, Span<float> distances)
    {
        var last = new Vector2(width - 1, distances.Length / width - 1);
        var min = Vector2.Max(Vector2.Min(from, to) - new Vector2(Reach), Vector2.Zero);
        var max = Vector2.Min(Vector2.Max(from, to) + new Vector2(Reach), last);
        var along = to - from;
        for (int y = (int)min.Y; y <= max.Y; y++)
        {
            for (int x = (int)min.X; x <= max.X; x++)
            {
                var offset = new Vector2(x, y) - from;
                float share = Scalar.Clamp01(Vector2.Dot(offset, along) / along.LengthSquared());
                distances[y * width + x] = MathF.Min(distances[y * width + x], (offset - along * share).Length());
            }
        }
    }

    private static void MarkCrossings(Vector2 from, Vector2 to, int width, Span<bool> crossings)
    {
        int firstRow = Math.Max((int)MathF.Ceiling(MathF.Min(from.Y, to.Y)), 0);
        float end = MathF.Min(MathF.Max(from.Y, to.Y), crossings.Length / width);
        for (int y = firstRow; y < end; y++)
        {
            float x = float.Lerp(from.X, to.X, (y - from.Y) / (to.Y - from.Y));
            crossings[y * width + Math.Clamp((int)MathF.Ceiling(x), 0, width - 1)] ^= true;
        }
    }

    private void Flatten(SKPath outline, Vector2 firstTexelCentre)
    {
        m_edges.Clear();
        Span<SKPoint> points = stackalloc SKPoint[4];
        Span<Vector2> controls = stackalloc Vector2[4];
        using var iterator = outline.CreateIterator(forceClose: true);
        for (var verb = iterator.Next(points); verb != SKPathVerb.Done; verb = iterator.Next(points))
        {
            int count = verb switch
            {
                SKPathVerb.Line => 2,
                SKPathVerb.Quad or SKPathVerb.Conic => 3,
                SKPathVerb.Cubic => 4,
                _ => 0,
            };
            for (int i = 0; i < count; i++)
                controls[i] = new Vector2(points[i].X, -points[i].Y) - firstTexelCentre;
            if (count > 0)
                AddCurve(controls[..count]);
        }
    }

    private void AddCurve(ReadOnlySpan<Vector2> controls)
    {
        int steps = controls.Length == 2 ? 1 : StepsPerCurve;
        var from = controls[0];
        for (int step = 1; step <= steps; step++)
        {
            var to = step == steps ? controls[^1] : PointOn(controls, (float)step / steps);
            m_edges.Add((from, to));
            from = to;
        }
    }

    private static Vector2 PointOn(ReadOnlySpan<Vector2> controls, float share) =>
        controls.Length == 1
            ? controls[0]
            : Vector2.Lerp(PointOn(controls[..^1], share), PointOn(controls[1..], share), share);
}
