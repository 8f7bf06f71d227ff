using System.Buffers;

namespace Q7.Engine;

/// <summary>
/// The texture in which a font keeps the glyphs that texts have asked for. It grows as needed, and starts afresh when
/// it is full at its largest size.
/// </summary>
public sealed class GlyphAtlas
{
    internal const int LargestSide = 4096;
    private const int FirstSide = 512;

    // Blank texels between glyphs, for samples that reach past a quad, and around the origin, for empty quads.
    private const int Gap = 3;

    private readonly GlyphRasterizer m_rasterizer;
    private readonly Dictionary<(FaceGlyph Glyph, int Size), (PixelRect Box, PixelRect Place)> m_kept = [];
    private readonly List<Shelf> m_shelves = [];
    private int m_lastClearedFrame = -1;

    internal GlyphAtlas(string name, GlyphRasterizer rasterizer)
    {
        m_rasterizer = rasterizer;
        Texture = new Texture2D(FirstSide, FirstSide, TextureFormat.Alpha8)
        {
            Name = $"{name} glyphs",
            WrapMode = TextureWrapMode.Clamp,
        };
    }

    /// <summary>Raised when the texture coordinates handed out so far have stopped being true.</summary>
    public event Action? Rebuilt;

    public Texture2D Texture { get; }

    /// <summary>Goes up with every <see cref="Rebuilt"/>.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// A glyph's quad around its origin, in pixels, and its texture coordinates. Both are empty for a blank glyph, and
    /// for one that finds no room even in a fresh atlas.
    /// </summary>
    internal (Rect Quad, Rect UV) Request(FaceGlyph glyph, float shownSize)
    {
        int size = m_rasterizer.StoredSize(shownSize);
        if (!m_kept.TryGetValue((glyph, size), out var kept) && !TryAdd(glyph, size, out kept))
            return default;
        return (Scaled(kept.Box, shownSize / size), Scaled(kept.Place, 1f / Texture.Width));
    }

    private static Rect Scaled(PixelRect area, float factor) =>
        new(area.X * factor, area.Y * factor, area.Width * factor, area.Height * factor);

    private bool TryAdd(FaceGlyph glyph, int size, out (PixelRect Box, PixelRect Place) kept)
    {
        kept = (m_rasterizer.Measure(glyph, size), default);
        if (!kept.Box.IsEmpty)
        {
            while (!TryReserve(kept.Box.Width, kept.Box.Height, out kept.Place))
            {
                if (!TryMakeRoom())
                    return false;
            }
            Draw(glyph, size, kept.Box, kept.Place);
        }
        m_kept[(glyph, size)] = kept;
        return true;
    }

    private void Draw(FaceGlyph glyph, int size, PixelRect box, PixelRect place)
    {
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
        // Texts that together need more than the atlas holds would otherwise drive each other out without end.
        if (Texture.Width == LargestSide && m_lastClearedFrame == Time.FrameCount)
            return false;

        if (Texture.Width < LargestSide)
            Grow();
        else
            Clear();
        Version++;
        Rebuilt?.Invoke();
        return true;
    }

    private void Grow()
    {
        var area = Texture.Area;
        byte[] texels = Texture.Bytes.ToArray();
        Texture.Resize(area.Width * 2, area.Height * 2);
        Texture.SetBytes(area, texels);
    }

    private void Clear()
    {
        m_lastClearedFrame = Time.FrameCount;
        m_kept.Clear();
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
