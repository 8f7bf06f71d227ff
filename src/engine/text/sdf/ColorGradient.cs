namespace Q7.Engine.UI;

/// <summary>Four colours that multiply the corners of each glyph of a distance-field text.</summary>
[ExportAll]
public record struct ColorGradient(Color TopLeft, Color TopRight, Color BottomLeft, Color BottomRight)
{
    /// <summary>Makes a gradient that runs from top to bottom.</summary>
    public ColorGradient(Color top, Color bottom)
        : this(top, top, bottom, bottom) { }

    /// <summary>The gradient that changes nothing.</summary>
    public static ColorGradient None => new(Color.White, Color.White);
}
