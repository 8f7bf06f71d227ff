using System.Text;

namespace Q7;

/// <summary>Replaces ranges of a text from left to right, and can then say where each old position has gone.</summary>
internal sealed class TextRewrite(string source)
{
    /// <summary>What <see cref="Map"/> gives for a position inside a replaced range.</summary>
    public const int Gone = -1;

    private readonly StringBuilder m_result = new(source.Length);
    private readonly List<int> m_newPositions = new(source.Length + 1);

    /// <summary>
    /// Replaces a range that lies after all earlier ones, and gives the replacement's position in the result.
    /// </summary>
    public int Replace(int start, int length, string replacement)
    {
        CopyUpTo(start);
        int position = m_result.Length;
        for (int i = 0; i < length; i++)
            m_newPositions.Add(i == 0 ? position : Gone);
        m_result.Append(replacement);
        return position;
    }

    public string Finish()
    {
        CopyUpTo(source.Length);
        m_newPositions.Add(m_result.Length);
        return m_result.ToString();
    }

    /// <summary>Where a position of the source is in the finished result.</summary>
    public int Map(int position) => position == Gone ? Gone : m_newPositions[position];

    private void CopyUpTo(int end)
    {
        for (int i = m_newPositions.Count; i < end; i++)
        {
            m_newPositions.Add(m_result.Length);
            m_result.Append(source[i]);
        }
    }
}
