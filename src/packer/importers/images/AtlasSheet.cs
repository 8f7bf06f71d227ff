namespace Q7.Packer;

/// <summary>Images laid out in rows on one sheet, the tallest first.</summary>
internal sealed class AtlasSheet
{
    // Filled with each image's edge pixels, so that filtering never reaches a neighbour.
    private const int Margin = 2;

    private readonly Bitmap[] m_images;
    private readonly (int X, int Y)[] m_places;
    private readonly int m_width;
    private readonly int m_height = 1;

    private AtlasSheet(Bitmap[] images, int width)
    {
        (m_images, m_width) = (images, width);
        m_places = new (int, int)[images.Length];
        int x = 0;
        int y = 0;
        foreach (var (index, image) in images.Index().OrderByDescending(each => each.Item.Height))
        {
            if (x + image.Width + 2 * Margin > width)
                (x, y) = (0, m_height);
            m_places[index] = (x + Margin, y + Margin);
            x += image.Width + 2 * Margin;
            m_height = Math.Max(m_height, y + image.Height + 2 * Margin);
        }
    }

    /// <summary>The narrowest sheet that is no taller than wide; null when that is too large for a texture.</summary>
    public static AtlasSheet? Arrange(Bitmap[] images)
    {
        int widest = images.Select(image => image.Width).DefaultIfEmpty().Max() + 2 * Margin;
        for (
            int width = (int)BitOperations.RoundUpToPowerOf2((uint)widest);
            width <= Graphics.MaxTextureSize;
            width *= 2
        )
        {
            var sheet = new AtlasSheet(images, width);
            if (sheet.m_height <= width)
                return sheet;
        }
        return null;
    }

    public Rect PlaceOf(int index) =>
        new(m_places[index].X, m_places[index].Y, m_images[index].Width, m_images[index].Height);

    public Bitmap Draw()
    {
        var sheet = new Bitmap(m_width, m_height);
        foreach (var (image, (left, bottom)) in m_images.Zip(m_places))
        {
            for (int y = -Margin; y < image.Height + Margin; y++)
            {
                for (int x = -Margin; x < image.Width + Margin; x++)
                    sheet[left + x, bottom + y] = image[
                        Math.Clamp(x, 0, image.Width - 1),
                        Math.Clamp(y, 0, image.Height - 1)
                    ];
            }
        }
        return sheet;
    }
}
