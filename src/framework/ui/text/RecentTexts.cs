using System.Text;

namespace Q7;

/// <summary>
/// The last two texts that a widget made and showed, so that a text which changes back and forth between two states
/// shows each again without a new string.
/// </summary>
internal sealed class RecentTexts
{
    private string m_latest = "";
    private string m_before = "";

    public string Take(ReadOnlySpan<char> made) =>
        made.SequenceEqual(m_latest) ? m_latest
        : made.SequenceEqual(m_before) ? Keep(m_before)
        : Keep(made.ToString());

    public string Take(StringBuilder made) =>
        made.Equals(m_latest) ? m_latest
        : made.Equals(m_before) ? Keep(m_before)
        : Keep(made.ToString());

    /// <summary>A string that is equal to a span: one of the two if it can be, else a new one.</summary>
    public static string Reuse(string? old, ReadOnlySpan<char> value) =>
        old is not null && value.SequenceEqual(old) ? old : value.ToString();

    private string Keep(string text)
    {
        (m_before, m_latest) = (m_latest, text);
        return text;
    }
}
