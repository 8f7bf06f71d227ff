/*
 * Turns measured rows into lines, carets and quads, and the quads into vertices, in two stages
 * that run at different times. Populate calls PlaceRows once BreakIntoRows has filled the rows and
 * advances; the vertices wait until they are read, because only they need the font's atlas. The
 * lists share their indices: a line has the number of its row, and a quad's number times four
 * finds its first vertex. PlaceRows only appends, so the lists must be empty when it starts, which
 * Forget sees to.
 */
using Q7.Engine.UI;

namespace Q7.Engine;

public sealed partial class TextGenerator
{
    /// <summary>
    /// How far a quad's cell reaches below the baseline, as a share of its size: to where an underline starts.
    /// </summary>
    private const float CellDrop = 0.1f;

    /// <summary>
    /// How far a sprite hangs below the baseline, likewise, so that its middle is that of the letters.
    /// </summary>
    private const float SpriteDrop = 0.2f;

    private void PlaceRows()
    {
        int count = CountVisibleRows();
        var share = m_settings.Alignment.FromUpperLeft();
        var topLeft = (Vector2.UnitY - m_settings.Pivot) * Extents;
        float height = m_rows[count - 1].Depth + m_rows[count - 1].Height;
        // The alignment's share of the spare height goes above the text: with 100 pixels, a text
        // of 40 and a share of 0.5, the top moves down by 30. For a text taller than the rectangle
        // the spare height is negative, which moves the top up.
        float top = topLeft.Y - Snap((Extents.Y - height) * share.Y);

        float caretX = 0;
        for (int i = 0; i < count; i++)
        {
            var row = m_rows[i];
            // The line goes in before its characters, because BaselineOf reads its top from
            // m_lines.
            m_lines.Add(new PlacedLine(row.Start, top - row.Depth, row.Height));
            caretX = PlaceCharacters(i, topLeft.X + Snap((Extents.X - row.Width) * share.X));
        }
        m_characters.Add(new PlacedCharacter(caretX, 0, -1));
    }

    private int CountVisibleRows()
    {
        if (m_settings.VerticalOverflow == VerticalOverflow.Overflow || m_settings.GenerateOutsideExtents)
            return m_rows.Count;
        // The first row counts without a test, and BreakIntoRows makes at least one, so PlaceRows
        // may index count - 1.
        int count = 1;
        while (count < m_rows.Count && m_rows[count].Depth + m_rows[count].Height <= Extents.Y + Tolerance)
            count++;
        return count;
    }

    private float BaselineOf(int line) => m_lines[line].Top - m_rows[line].Ascent;

    private float PlaceCharacters(int line, float x)
    {
        for (int i = m_rows[line].Start; i < m_rows[line].End; i++)
        {
            ref readonly var character = ref Markup.Characters[i];
            // The count is taken before the quad is added below, so it is that quad's index.
            m_characters.Add(new PlacedCharacter(x, m_advances[i], character.HasQuad ? m_quads.Count : -1));
            if (character.HasQuad)
            {
                float size = PixelSize(character);
                float rise = character.Kind == CharacterKind.Picture ? size : m_settings.Font!.Ascent * size;
                // For a picture of size 20 the cell runs from 2 below the baseline to 20 above it.
                var cell = new Rect(x, BaselineOf(line) - CellDrop * size, m_advances[i], rise + CellDrop * size);
                m_quads.Add(new PlacedQuad(i, line, cell));
            }
            x += m_advances[i];
        }
        return x;
    }

    private void RefreshVertices()
    {
        if (!m_settings.Font.IsAlive())
            return;

        // Making room for one glyph moves those before it, so the work may have to start again.
        var atlas = m_settings.Font.GetAtlas(m_settings.DistanceField);
        while (m_atlasVersion != atlas.Version)
        {
            // The version is noted before the pass, so a change during the pass stops the inner
            // loop and the outer one starts over with no vertices.
            m_atlasVersion = atlas.Version;
            m_vertices.Clear();
            for (int i = 0; i < m_quads.Count && m_atlasVersion == atlas.Version; i++)
                AddVertices(m_quads[i], atlas);
        }
    }

    /// <summary>
    /// Each branch adds one set of four corners, which keeps the vertices in step with the quads.
    /// </summary>
    private void AddVertices(in PlacedQuad quad, GlyphAtlas atlas)
    {
        ref readonly var character = ref Markup.Characters[quad.Character];
        float size = PixelSize(character);
        var origin = new Vector2(quad.Cell.X, BaselineOf(quad.Line));
        if (character.Kind == CharacterKind.Glyph)
        {
            var (box, uv) = atlas.Request(GlyphOf(character), size);
            AddCorners(new Rect(origin + box.Min, box.Size), uv, character.Color);
        }
        else if (character.Sprite >= 0)
        {
            // A sprite keeps its own colours and takes only its alpha from the text.
            var color = Color32.White with { A = character.Color.A };
            var box = quad.Cell with { Y = origin.Y - SpriteDrop * size, Height = size };
            AddCorners(box, Markup.Sprites[character.Sprite].UV, color);
        }
        else
        {
            AddCorners(new Rect(origin, new Vector2(quad.Cell.Width, size)), default, character.Color);
        }
    }

    private void AddCorners(Rect box, Rect uv, Color32 color)
    {
        Add(box.X, box.YMax, uv.X, uv.YMax);
        Add(box.XMax, box.YMax, uv.XMax, uv.YMax);
        Add(box.XMax, box.Y, uv.XMax, uv.Y);
        Add(box.X, box.Y, uv.X, uv.Y);

        void Add(float x, float y, float u, float v) =>
            m_vertices.Add(new UIVertex(new Vector3(x, y, 0), color, new Vector2(u, v)));
    }
}
