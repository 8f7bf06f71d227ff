namespace Q7;

/// <summary>Where the three blur levels lie in one texture: stacked from the bottom, with a texel's gap after each.</summary>
internal readonly struct PackedBloomLayout
{
    public const int LevelCount = 3;

    private readonly PixelRect m_first;
    private readonly PixelRect m_second;
    private readonly PixelRect m_third;

    /// <param name="quarter">The quarter-size image that the levels are made from.</param>
    public PackedBloomLayout(PixelRect quarter, MvPostprocess settings)
    {
        float ratio = (float)quarter.Width / quarter.Height;
        PixelRect Level(int y, float exactHeight)
        {
            int height = Math.Max(1, (int)exactHeight);
            return new PixelRect(0, y, (int)MathF.Ceiling(ratio * height), height);
        }

        m_first = Level(0, settings.blur1DownsampleScale * quarter.Height);
        m_second = Level(m_first.YMax + 1, settings.blur2DownsampleScale * m_first.Height);
        m_third = Level(m_second.YMax + 1, settings.blur3DownsampleScale * m_second.Height);
    }

    public int Width => m_first.Width;
    public int Height => m_third.YMax + 1;

    /// <summary>The region of a level, counted from 0, in texture space.</summary>
    public Rect Region(int level)
    {
        var (_, y, width, height) = level switch
        {
            0 => m_first,
            1 => m_second,
            _ => m_third,
        };
        return new Rect(0, (float)y / Height, (float)width / Width, (float)height / Height);
    }
}
