using Q7.Engine.UI;

namespace Q7.Engine;

/// <summary>Everything but the text that decides what a <see cref="TextGenerator"/> makes.</summary>
[ExportAll]
public record struct GenerationSettings
{
    public Font? Font { get; set; }
    public Color Color { get; set; }
    public float FontSize { get; set; }
    public FontStyle FontStyle { get; set; }

    /// <summary>The distance between lines, as a factor of their height.</summary>
    public float LineSpacing { get; set; }

    /// <summary>Whether tags are read, or shown as they are written.</summary>
    public bool RichText { get; set; }

    /// <summary>The generator's units, which are pixels, in one unit of the sizes and extents given here.</summary>
    public float ScaleFactor { get; set; }

    public Alignment Alignment { get; set; }
    public HorizontalOverflow HorizontalOverflow { get; set; }
    public VerticalOverflow VerticalOverflow { get; set; }

    /// <summary>Whether the font size is the largest between the two limits at which the text fits.</summary>
    public bool BestFit { get; set; }
    public int BestFitMinSize { get; set; }
    public int BestFitMaxSize { get; set; }

    /// <summary>The size of the rectangle to fill.</summary>
    public Vector2 Extents { get; set; }

    /// <summary>The point of the rectangle, in 0..1, from which positions are counted.</summary>
    public Vector2 Pivot { get; set; }

    /// <summary>Whether lines below the rectangle are kept, whatever the vertical overflow says.</summary>
    public bool GenerateOutsideExtents { get; set; }

    /// <summary>Whether lines may end at a no-break space too.</summary>
    public bool WrapAtNoBreakSpaces { get; set; }

    /// <summary>
    /// Whether glyphs are distance fields, which keep to no pixel grid, and sprite and link tags are read.
    /// </summary>
    public bool DistanceField { get; set; }
}
