namespace Q7.Engine;

public sealed partial class TextGenerator
{
    /// <summary>The line that holds a character; the last line for a place past the end.</summary>
    public int DetermineCharacterLine(int character)
    {
        int line = 0;
        while (line + 1 < m_lines.Count && m_lines[line + 1].Start <= character)
            line++;
        return line;
    }

    public int GetLineStartPosition(int line) => m_lines[Math.Clamp(line, 0, m_lines.Count - 1)].Start;

    /// <summary>The index of a line's last character, or for the last line the place after it.</summary>
    public int GetLineEndPosition(int line)
    {
        int next = Math.Max(line, 0) + 1;
        return next < m_lines.Count ? m_lines[next].Start - 1 : VisibleCharacterCount;
    }

    /// <summary>The first place on a line whose caret is at or past an x, or else the line's end.</summary>
    public int FindPositionOnLine(int line, float x)
    {
        int end = GetLineEndPosition(line);
        int position = GetLineStartPosition(line);
        while (position < end && m_characters[position].CaretX < x)
            position++;
        return position;
    }

    /// <summary>The line nearest to a y: -1 above the first line, and the number of lines below the last.</summary>
    public int GetUnclampedCharacterLineFromPosition(float y)
    {
        for (int i = 0; i < m_lines.Count; i++)
        {
            float gapAbove = i > 0 ? m_lines[i - 1].Bottom - m_lines[i].Top : 0;
            if (y > m_lines[i].Top + gapAbove / 2)
                return i - 1;
            if (y > m_lines[i].Bottom)
                return i;
        }
        return m_lines.Count;
    }

    /// <summary>
    /// The place on a line whose caret is nearest to an x. Lines outside the text give its start or end.
    /// </summary>
    public int GetPositionAt(int line, float x)
    {
        if (line < 0 || line >= m_lines.Count)
            return line < 0 ? 0 : VisibleCharacterCount;

        int end = GetLineEndPosition(line);
        int position = m_lines[line].Start;
        while (position < end && x >= m_characters[position].CaretX + m_characters[position].Width / 2)
            position++;
        return position;
    }
}
