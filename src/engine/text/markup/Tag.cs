using System.Globalization;

namespace Q7.Engine;

internal enum TagKind
{
    Bold,
    Italic,
    Color,
    Size,
    Material,
    Link,
    Quad,
    Sprite,
}

/// <summary>A tag of a known name, somewhere in a text.</summary>
/// <param name="Kind">Which tag it is.</param>
/// <param name="IsClosing">Whether it ends what an earlier tag of its kind began.</param>
/// <param name="Start">The index of its opening bracket.</param>
/// <param name="NameEnd">The index after its name, where its value and attributes begin.</param>
/// <param name="End">The index after its closing bracket.</param>
internal readonly record struct Tag(TagKind Kind, bool IsClosing, int Start, int NameEnd, int End)
{
    public bool StandsAlone => Kind is TagKind.Quad or TagKind.Sprite;

    /// <summary>Reads what stands between two brackets; null unless it is a tag.</summary>
    public static Tag? Read(string text, int open, int close)
    {
        bool isClosing = text[open + 1] == '/';
        int nameStart = open + (isClosing ? 2 : 1);
        int nameEnd = nameStart;
        while (char.IsAsciiLetterLower(text[nameEnd]))
            nameEnd++;
        if (KindNamed(text.AsSpan(nameStart..nameEnd)) is not { } kind)
            return null;

        var tag = new Tag(kind, isClosing, open, nameEnd, close + 1);
        var rest = text.AsSpan(nameEnd..close);
        bool isWellFormed =
            tag.StandsAlone ? !isClosing && (rest is [] or ['=' or '/', ..] || char.IsWhiteSpace(rest[0]))
            : isClosing || kind is TagKind.Bold or TagKind.Italic ? rest.IsEmpty
            : rest is ['=', _, ..];
        return isWellFormed ? tag : null;
    }

    public static bool TryParseNumber(ReadOnlySpan<char> text, out float number) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out number) && float.IsFinite(number);

    /// <summary>What follows the equals sign after the tag's name.</summary>
    public ReadOnlySpan<char> Value(string text) => ValueAt(text.AsSpan(NameEnd..(End - 1)));

    /// <summary>The number that an attribute gives, or the fallback.</summary>
    public float Number(string text, string attribute, float fallback)
    {
        var rest = text.AsSpan(NameEnd..(End - 1));
        int found = rest.LastIndexOf(attribute);
        if (found < 1 || !char.IsWhiteSpace(rest[found - 1]))
            return fallback;
        return TryParseNumber(ValueAt(rest[(found + attribute.Length)..]), out float number) ? number : fallback;
    }

    private static ReadOnlySpan<char> ValueAt(ReadOnlySpan<char> text)
    {
        if (text is not ['=', .. var value])
            return [];
        if (value is ['"', .. var quoted] && quoted.IndexOf('"') is >= 0 and var quote)
            return quoted[..quote];
        return value.IndexOfAny(' ', TextMarkup.NoBreakSpace) is >= 0 and var end ? value[..end] : value.TrimEnd('/');
    }

    private static TagKind? KindNamed(ReadOnlySpan<char> name) =>
        name switch
        {
            "b" => TagKind.Bold,
            "i" => TagKind.Italic,
            "color" => TagKind.Color,
            "size" => TagKind.Size,
            "material" => TagKind.Material,
            "link" => TagKind.Link,
            "quad" => TagKind.Quad,
            "sprite" => TagKind.Sprite,
            _ => null,
        };
}
