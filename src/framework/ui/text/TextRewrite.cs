using System.Globalization;
using System.Text;

namespace Q7;

/// <summary>
/// Replaces ranges of a text from left to right, and can then say where each old position has gone. It keeps its
/// buffers from text to text, so that a rewrite in steady state allocates nothing.
/// </summary>
internal sealed class TextRewrite
{
    /// <summary>What <see cref="Map"/> gives for a position inside a replaced range.</summary>
    public const int Gone = -1;

    private char[] m_result = new char[256];
    private int m_length;
    private int[] m_newPositions = new int[257];
    private int m_mapped;

    public ReadOnlySpan<char> Result => m_result.AsSpan(0, m_length);

    public ReadOnlyMemory<char> ResultMemory => m_result.AsMemory(0, m_length);

    public void Begin() => (m_length, m_mapped) = (0, 0);

    /// <summary>
    /// Replaces a range that lies after all earlier ones by what is appended next, and gives the replacement's position
    /// in the result.
    /// </summary>
    public int Replace(ReadOnlySpan<char> source, int start, int length)
    {
        CopyUpTo(source, start);
        int position = m_length;
        EnsurePositions(start + length);
        for (int i = 0; i < length; i++)
            m_newPositions[m_mapped++] = i == 0 ? position : Gone;
        return position;
    }

    public void Finish(ReadOnlySpan<char> source)
    {
        CopyUpTo(source, source.Length);
        EnsurePositions(source.Length + 1);
        m_newPositions[m_mapped++] = m_length;
    }

    /// <summary>Where a position of the source is in the finished result.</summary>
    public int Map(int position) => position == Gone ? Gone : m_newPositions[position];

    /// <summary>Replaces a character of the result by another, everywhere.</summary>
    public void ReplaceInResult(char old, char replacement) => m_result.AsSpan(0, m_length).Replace(old, replacement);

    public TextRewrite Append(ReadOnlySpan<char> text)
    {
        EnsureRoom(text.Length);
        text.CopyTo(m_result.AsSpan(m_length));
        m_length += text.Length;
        return this;
    }

    public TextRewrite Append(float number, string format)
    {
        int written;
        while (!number.TryFormat(m_result.AsSpan(m_length), out written, format, CultureInfo.InvariantCulture))
            EnsureRoom(m_result.Length);
        m_length += written;
        return this;
    }

    public TextRewrite AppendFormat<T>(CompositeFormat format, T argument)
    {
        int written;
        while (!m_result.AsSpan(m_length).TryWrite(CultureInfo.InvariantCulture, format, out written, argument))
            EnsureRoom(m_result.Length);
        m_length += written;
        return this;
    }

    private void CopyUpTo(ReadOnlySpan<char> source, int end)
    {
        int count = end - m_mapped;
        EnsureRoom(count);
        EnsurePositions(end);
        source[m_mapped..end].CopyTo(m_result.AsSpan(m_length));
        for (; m_mapped < end; m_mapped++)
            m_newPositions[m_mapped] = m_length++;
    }

    private void EnsureRoom(int more)
    {
        if (m_length + more > m_result.Length)
            Array.Resize(ref m_result, Math.Max(m_result.Length * 2, m_length + more));
    }

    private void EnsurePositions(int count)
    {
        if (count > m_newPositions.Length)
            Array.Resize(ref m_newPositions, Math.Max(m_newPositions.Length * 2, count));
    }
}
