using System.Buffers;

namespace Q7.Engine;

/// <summary>
/// The texture in which a font keeps the glyphs that texts have asked for. It grows as needed, and starts afresh when
/// it is full at its largest size. While the texts need more than it holds, it keeps the large glyphs coarser.
/// A flood of new glyphs gets its places at once and is drawn into them over several frames, the smallest first.
/// </summary>
public sealed class GlyphAtlas
{
    internal const int LargestSide = 4096;
    private const int FirstSide = 512;

    // At this size the largest atlas holds some ten thousand glyphs.
    private const int LowestSizeLimit = 32;

    // Blank texels between glyphs, for samples that reach past a quad, and around the origin, for empty quads.
    private const int Gap = 3;

    private readonly GlyphRasterizer m_rasterizer;
    private readonly Dictionary<(FaceGlyph Glyph, int Size), (PixelRect Box, PixelRect Place)> m_kept = [];
    private readonly List<Shelf> m_shelves = [];
    private readonly HashSet<Action> m_watchers = [];
    private readonly PriorityQueue<(FaceGlyph Glyph, int Size), int> m_undrawn = new();
    private (int Frame, int Texels) m_drawn;
    private int m_lastClearedFrame = -1;
    private int m_sizeLimit = int.MaxValue;

    internal GlyphAtlas(string name, GlyphRasterizer rasterizer)
    {
        m_rasterizer = rasterizer;
        Texture = new Texture2D(FirstSide, FirstSide, TextureFormat.Alpha8)
        {
            Name = $"{name} glyphs",
            WrapMode = TextureWrapMode.Clamp,
        };
    }

    // In a set: every running text listens, and a combined delegate is copied whole whenever one comes or goes.
    /// <summary>Raised when the texture coordinates handed out so far have stopped being true.</summary>
    public event Action Rebuilt
    {
        add => m_watchers.Add(value);
        remove => m_watchers.Remove(value);
    }

    public Texture2D Texture { get; }

    /// <summary>Goes up with every <see cref="Rebuilt"/>.</summary>
    public int Version { get; private set; }

    private int TexelsDrawnThisFrame => m_drawn.Frame == Time.FrameCount ? m_drawn.Texels : 0;

    private bool MayDrawNow => TexelsDrawnThisFrame < m_rasterizer.TexelsPerFrame;

    /// <summary>
    /// A glyph's quad around its origin, in pixels, and its texture coordinates. Both are empty for a blank glyph, and
    /// for one that finds no room even at the lowest size limit.
    /// </summary>
    internal (Rect Quad, Rect UV) Request(FaceGlyph glyph, float shownSize)
    {
        do
        {
            int size = Math.Min(m_rasterizer.StoredSize(shownSize), m_sizeLimit);
            if (m_kept.TryGetValue((glyph, size), out var kept) || TryAdd(glyph, size, out kept))
                return (Scaled(kept.Box, shownSize / size), Scaled(kept.Place, 1f / Texture.Width));
        } while (TryMakeRoom());
        return default;
    }

    private static Rect Scaled(PixelRect area, float factor) =>
        new(area.X * factor, area.Y * factor, area.Width * factor, area.Height * factor);

    private bool TryAdd(FaceGlyph glyph, int size, out (PixelRect Box, PixelRect Place) kept)
    {
        kept = (m_rasterizer.Measure(glyph, size), default);
        if (!kept.Box.IsEmpty && !TryReserve(kept.Box.Width, kept.Box.Height, out kept.Place))
            return false;
        m_kept[(glyph, size)] = kept;
        if (kept.Box.IsEmpty)
            return true;

        if (MayDrawNow)
        {
            Draw(glyph, size);
            return true;
        }
        if (m_undrawn.Count == 0)
            MainThread.Post(DrawWaiting);
        m_undrawn.Enqueue((glyph, size), kept.Box.Width * kept.Box.Height);
        return true;
    }

    private void DrawWaiting()
    {
        if (Texture.IsDestroyed)
            return;
        while (MayDrawNow && m_undrawn.TryDequeue(out var next, out _))
            Draw(next.Glyph, next.Size);
        if (m_undrawn.Count > 0)
            MainThread.Post(DrawWaiting);
    }

    private void Draw(FaceGlyph glyph, int size)
    {
        var (box, place) = m_kept[(glyph, size)];
        m_drawn = (Time.FrameCount, TexelsDrawnThisFrame + box.Width * box.Height);

        byte[] buffer = ArrayPool<byte>.Shared.Rent(box.Width * box.Height);
        var texels = buffer.AsSpan(0, box.Width * box.Height);
        texels.Clear();
        m_rasterizer.Draw(glyph, size, box, texels);
        Texture.SetBytes(place, texels);
        ArrayPool<byte>.Shared.Return(buffer);
    }

    private bool TryReserve(int width, int height, out PixelRect place)
    {
        place = default;
        if (FindShelf(width + Gap, height + Gap) is not { } shelf)
            return false;
        place = new PixelRect(shelf.Used, shelf.Bottom, width, height);
        shelf.Used += width + Gap;
        return true;
    }

    private Shelf? FindShelf(int width, int height)
    {
        // Glyphs of nearly one height share shelves.
        int shelfHeight = (height + 7) / 8 * 8;
        foreach (var shelf in m_shelves)
        {
            if (shelf.Height == shelfHeight && shelf.Used + width <= Texture.Width)
                return shelf;
        }

        int bottom = m_shelves is [.., var top] ? top.Bottom + top.Height : Gap;
        if (bottom + shelfHeight > Texture.Height || Gap + width > Texture.Width)
            return null;
        m_shelves.Add(new Shelf(bottom, shelfHeight));
        return m_shelves[^1];
    }

    private bool TryMakeRoom()
    {
        // Full twice in a frame means that the texts on show do not fit together. Leaving the rest blank would let one
        // chat message of huge letters wipe out every other text.
        if (Texture.Width < LargestSide)
            Grow();
        else if (m_lastClearedFrame != Time.FrameCount)
            Clear(sizeLimit: int.MaxValue);
        else if (m_sizeLimit > LowestSizeLimit)
            Clear(sizeLimit: Math.Max(m_kept.Keys.Max(key => key.Size) / 2, LowestSizeLimit));
        else
            return false;

        Version++;
        foreach (var watcher in m_watchers.ToArray())
            watcher();
        return true;
    }

    private void Grow()
    {
        var area = Texture.Area;
        byte[] texels = Texture.Bytes.ToArray();
        Texture.Resize(area.Width * 2, area.Height * 2);
        Texture.SetBytes(area, texels);
    }

    private void Clear(int sizeLimit)
    {
        (m_lastClearedFrame, m_sizeLimit) = (Time.FrameCount, sizeLimit);
        m_kept.Clear();
        m_undrawn.Clear();
        m_shelves.Clear();
        Texture.Resize(LargestSide, LargestSide);
    }

    private sealed class Shelf(int bottom, int height)
    {
        public int Bottom => bottom;
        public int Height => height;
        public int Used { get; set; } = Gap;
    }
}
