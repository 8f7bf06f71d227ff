namespace Q7;

/// <summary>Cuts a text off after a number of characters. It makes a new text only when the result changes.</summary>
internal struct Typewriter
{
    private string? m_shown;

    public string Reveal(string text, double count)
    {
        int length = count > 0 ? (int)Math.Min(count, text.Length) : 0;
        if (length > 0 && char.IsSurrogatePair(text, length - 1))
            length--;
        if (m_shown is null || !text.AsSpan(0, length).SequenceEqual(m_shown))
            m_shown = text[..length];
        return m_shown;
    }
}
