namespace Q7;

/// <summary>
/// Cuts a text off after a number of characters. It makes each cut of a text once and keeps it, so that typing the
/// same text again makes no new string. A clip's template hands its typewriter to every copy, so every playing of the
/// clip shares the cuts.
/// </summary>
internal sealed class Typewriter
{
    private string m_text = "";
    private string?[] m_cuts = [""];

    public string Reveal(string text, double count)
    {
        int length = count > 0 ? (int)Math.Min(count, text.Length) : 0;
        if (length > 0 && char.IsSurrogatePair(text, length - 1))
            length--;
        if (!ReferenceEquals(text, m_text) && text != m_text)
            m_cuts = new string?[text.Length + 1];
        m_text = text;
        return m_cuts[length] ??= text[..length];
    }
}
