namespace Q7.Engine;

/// <summary>A rectangle of whole pixels, given by its bottom left corner and its size.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;
    public int YMax => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The rectangle whose edges are the nearest whole pixels.</summary>
    public static PixelRect Round(Rect rect) =>
        FromEdges(
            (int)MathF.Round(rect.X),
            (int)MathF.Round(rect.Y),
            (int)MathF.Round(rect.XMax),
            (int)MathF.Round(rect.YMax)
        );

    public PixelRect Intersection(PixelRect other) =>
        FromEdges(Math.Max(X, other.X), Math.Max(Y, other.Y), Math.Min(XMax, other.XMax), Math.Min(YMax, other.YMax));

    /// <summary>The smallest rectangle around both; an empty one adds nothing.</summary>
    public PixelRect Including(PixelRect other) =>
        IsEmpty ? other
        : other.IsEmpty ? this
        : FromEdges(Math.Min(X, other.X), Math.Min(Y, other.Y), Math.Max(XMax, other.XMax), Math.Max(YMax, other.YMax));

    private static PixelRect FromEdges(int left, int bottom, int right, int top) =>
        new(left, bottom, Math.Max(0, right - left), Math.Max(0, top - bottom));
}
