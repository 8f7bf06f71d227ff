using System.Runtime.InteropServices;
using Q7.Engine.UI;

namespace Q7.Engine;

/// <summary>
/// Lays a text out in a rectangle and makes its quads. Positions are in pixels from the rectangle's pivot, y upward.
/// Each glyph and each picture tag gets one quad; spaces, tabs, line feeds and all other tags get none.
/// </summary>
public sealed partial class TextGenerator
{
    private readonly List<PlacedCharacter> m_characters = [];
    private readonly List<PlacedLine> m_lines = [];
    private readonly List<PlacedQuad> m_quads = [];
    private readonly List<UIVertex> m_vertices = [];
    private (string? Text, GenerationSettings Settings) m_populated;
    private GenerationSettings m_settings;
    private int m_atlasVersion = -1;

    /// <summary>The text as its tags style it.</summary>
    public TextMarkup Markup { get; } = new();

    /// <summary>The visible characters, and one more entry for the place after the last of them.</summary>
    public ReadOnlySpan<PlacedCharacter> Characters => CollectionsMarshal.AsSpan(m_characters);

    /// <summary>The visible lines. An empty text has one.</summary>
    public ReadOnlySpan<PlacedLine> Lines => CollectionsMarshal.AsSpan(m_lines);

    public ReadOnlySpan<PlacedQuad> Quads => CollectionsMarshal.AsSpan(m_quads);

    /// <summary>
    /// Four for each quad: top left, top right, bottom right, bottom left. Glyphs enter the font's atlas only when
    /// this is read, so measuring a text costs no room there.
    /// </summary>
    public ReadOnlySpan<UIVertex> Vertices
    {
        get
        {
            RefreshVertices();
            return CollectionsMarshal.AsSpan(m_vertices);
        }
    }

    /// <summary>How many characters were not cut off below the rectangle.</summary>
    public int VisibleCharacterCount => Math.Max(m_characters.Count - 1, 0);

    /// <summary>The size of the rectangle, in pixels.</summary>
    public Vector2 Extents => m_settings.Extents * m_settings.ScaleFactor;

    /// <summary>Lays a text out, unless it is the one laid out last, with the same settings.</summary>
    public void Populate(string? text, in GenerationSettings settings)
    {
        text ??= "";
        // The sprite that a tag names may have changed even though the tag has not.
        bool mayShowSprites = settings.DistanceField && text.Contains("<sprite", StringComparison.Ordinal);
        if (m_populated == (text, settings) && !mayShowSprites)
            return;

        Forget();
        m_populated = (text, settings);
        m_settings = settings;
        if (!settings.Font.IsAlive())
            return;

        if (settings.BestFit)
            m_settings.FontSize = FindLargestFittingSize(text);
        BreakIntoRows(text);
        PlaceRows();
    }

    /// <summary>Drops the layout and forgets the text, keeping the memory for the next one.</summary>
    public void Forget()
    {
        m_populated = default;
        m_settings = default;
        m_atlasVersion = -1;
        m_characters.Clear();
        m_lines.Clear();
        m_quads.Clear();
        m_vertices.Clear();
        m_size = Vector2.Zero;
    }

    /// <summary>The width in pixels of the text's longest line when nothing wraps.</summary>
    public float GetPreferredWidth(string? text, in GenerationSettings settings) =>
        Measure(text, settings with { HorizontalOverflow = HorizontalOverflow.Overflow }).X;

    /// <summary>The height in pixels of all lines at the settings' width. At a width of 0 nothing wraps.</summary>
    public float GetPreferredHeight(string? text, in GenerationSettings settings) => Measure(text, settings).Y;

    private Vector2 Measure(string? text, in GenerationSettings settings)
    {
        Populate(text, settings with { VerticalOverflow = VerticalOverflow.Overflow, BestFit = false });
        return string.IsNullOrEmpty(text) ? Vector2.Zero : m_size;
    }

    private int FindLargestFittingSize(string text)
    {
        var (fitting, largest) = (m_settings.BestFitMinSize, m_settings.BestFitMaxSize);
        while (fitting < largest)
        {
            int size = fitting + (largest - fitting + 1) / 2;
            m_settings.FontSize = size;
            BreakIntoRows(text);
            if (m_size.X <= Extents.X + Tolerance && m_size.Y <= Extents.Y + Tolerance)
                fitting = size;
            else
                largest = size - 1;
        }
        return fitting;
    }

    /// <summary>Plain glyphs are sharp only on whole pixels.</summary>
    private float Snap(float pixels) => m_settings.DistanceField ? pixels : MathF.Round(pixels);

    private float PixelSize(in StyledCharacter character) => Snap(character.Size * m_settings.ScaleFactor);

    private FaceGlyph GlyphOf(in StyledCharacter character) =>
        m_settings.Font!.Find(character.Kind == CharacterKind.Tab ? ' ' : character.CodePoint, character.Style);
}
