namespace Q7;

/// <summary>One square of a <see cref="PointGraphics"/>.</summary>
public sealed class PointInfo
{
    /// <summary>The square's centre in the graphic's own space.</summary>
    public Vector3 position;
    public Color color;
}
