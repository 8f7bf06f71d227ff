/*
 * Splits a text into rows and measures them, before anything gets a position. BreakIntoRows has
 * the markup read with the current settings, works out one advance for each UTF-16 unit, and then
 * lets FindNextRow and AddRow take turns until the text is used up. PlaceRows goes on from the
 * advances and rows, while Measure and the best-fit search look at m_size. Each call starts all
 * three afresh, so the search can repeat it for one font size after another.
 */
namespace Q7.Engine;

public sealed partial class TextGenerator
{
    // A rectangle that was given its text's preferred size holds the text, however the size was rounded on its way.
    private const float Tolerance = 0.05f;
    private const int SpacesPerTab = 4;

    private readonly List<float> m_advances = [];
    private readonly List<Row> m_rows = [];
    private Vector2 m_size;

    private void BreakIntoRows(string text)
    {
        Markup.Read(text, m_settings);
        m_advances.Clear();
        foreach (ref readonly var character in Markup.Characters)
            m_advances.Add(AdvanceOf(character));

        m_rows.Clear();
        m_size = Vector2.Zero;
        // The loop also runs for a start at the text's length, so an empty text has one row, and a
        // text that ends in a line feed has an empty last row.
        for (int start = 0; start <= text.Length; )
        {
            int next = FindNextRow(start);
            AddRow(start, Math.Min(next, text.Length));
            start = next;
        }
    }

    /// <summary>
    /// Each advance is rounded on its own, so that a row's width is the same sum that
    /// PlaceCharacters adds up for the carets.
    /// </summary>
    private float AdvanceOf(in StyledCharacter character) =>
        character.Kind switch
        {
            CharacterKind.Glyph or CharacterKind.Space => Snap(GlyphOf(character).Advance * PixelSize(character)),
            CharacterKind.Tab => Snap(GlyphOf(character).Advance * PixelSize(character) * SpacesPerTab),
            CharacterKind.Picture => Snap(character.Aspect * PixelSize(character)),
            _ => 0,
        };

    private bool IsBlank(in StyledCharacter character) => LineBreaks.IsBlank(character, m_settings.WrapAtNoBreakSpaces);

    /// <summary>Where the row after the one at an index starts; past the end of the text when there is none.</summary>
    private int FindNextRow(int start)
    {
        var characters = Markup.Characters;
        bool wraps = m_settings.HorizontalOverflow == HorizontalOverflow.Wrap && Extents.X > 0;
        float room = Extents.X + Tolerance;
        var (previous, lastBreak) = (-1, -1);
        for (int i = start; i < characters.Length; i++)
        {
            if (characters[i].Kind == CharacterKind.LineFeed)
                return i + 1;
            // A unit without width is not remembered as the previous one, so a tag between two
            // letters does not hide them from the break rule.
            if (!wraps || m_advances[i] == 0)
                continue;

            room -= m_advances[i];
            // Blanks use up room but do not end a row. Asking for a previous unit gives a wrapped
            // row at least one unit with width, so the loop moves on however narrow the rectangle
            // is.
            if (previous >= 0 && !IsBlank(characters[i]))
            {
                if (IsBlank(characters[previous]) || LineBreaks.MayBreakBetween(characters[previous], characters[i]))
                    lastBreak = i;
                // With advances of 10 and 100 pixels of room, "aaaa bbbbbb" overflows at index 10
                // and goes back to 5, after the space. A row without a place to break is cut at i.
                if (room < 0)
                    return lastBreak >= 0 ? lastBreak : i;
            }
            previous = i;
        }
        return characters.Length + 1;
    }

    private void AddRow(int start, int end)
    {
        var characters = Markup.Characters;
        var font = m_settings.Font!;
        float largestLetter = 0;
        float largestPicture = 0;
        float width = 0;
        float inkedWidth = 0;
        for (int i = start; i < end; i++)
        {
            if (characters[i].Kind == CharacterKind.Picture)
                largestPicture = MathF.Max(largestPicture, PixelSize(characters[i]));
            else if (characters[i].Kind != CharacterKind.Hidden)
                largestLetter = MathF.Max(largestLetter, PixelSize(characters[i]));
            width += m_advances[i];
            if (m_advances[i] > 0 && !IsBlank(characters[i]))
                inkedWidth = width;
        }
        // A row without letters, such as an empty one, takes its height from the text's own font
        // size.
        if (largestLetter == 0)
            largestLetter = Snap(m_settings.FontSize * m_settings.ScaleFactor);

        float ascent = MathF.Max(Snap(font.Ascent * largestLetter), largestPicture);
        float height = ascent + Snap(font.Descent * largestLetter);
        // The row above sets the step: a height of 20 and a spacing of 1.5 put this top 30 below
        // that one.
        float depth = m_rows is [.., var above] ? above.Depth + Snap(above.Height * m_settings.LineSpacing) : 0;
        // Blanks at a wrap do not count for alignment: "aaaa " with advances of 10 is 40 wide, not
        // 50. A row ended by a line feed or by the text's end keeps them.
        bool wasWrapped = end < characters.Length && characters[end - 1].Kind != CharacterKind.LineFeed;
        var row = new Row(start, end, wasWrapped ? inkedWidth : width, depth, ascent, height);
        m_rows.Add(row);
        m_size = Vector2.Max(m_size, new Vector2(row.Width, depth + height));
    }

    /// <summary>A line before it is aligned. Its depth is how far its top is below the top of the text.</summary>
    private readonly record struct Row(int Start, int End, float Width, float Depth, float Ascent, float Height);
}
