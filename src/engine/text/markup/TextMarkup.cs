using System.Runtime.InteropServices;
using System.Text;

namespace Q7.Engine;

/// <summary>
/// Reads the tags of a text, in time proportional to its length whatever it holds. A tag that is unknown, or lacks its
/// partner, is ordinary text; a value that cannot be read changes nothing.
/// </summary>
public sealed class TextMarkup
{
    public const char NoBreakSpace = '\u00A0';

    private const float LargestSize = 2000;
    private const float LargestAspect = 100;

    private readonly List<StyledCharacter> m_characters = [];
    private readonly List<Tag?> m_tags = [];
    private List<string> m_links = [];

    // The ids of the text read before, whose strings a text with the same ids takes over.
    private List<string> m_earlierLinks = [];
    private readonly List<InlineSprite> m_sprites = [];

    // For each kind of paired tag, those that are open: where they are in the list, and then the style before them.
    private readonly Stack<int>[] m_unpaired = NewStacks<int>();
    private readonly Stack<StyledCharacter>[] m_outerStyles = NewStacks<StyledCharacter>();

    private string m_text = "";
    private StyledCharacter m_baseStyle;
    private StyledCharacter m_style;

    /// <summary>One entry for each UTF-16 unit of the text.</summary>
    public ReadOnlySpan<StyledCharacter> Characters => CollectionsMarshal.AsSpan(m_characters);

    /// <summary>The ids of the link tags, in order.</summary>
    public IReadOnlyList<string> Links => m_links;

    /// <summary>The sprites that the sprite tags found, in order.</summary>
    public IReadOnlyList<InlineSprite> Sprites => m_sprites;

    public void Read(string text, in GenerationSettings settings)
    {
        m_text = text;
        m_style = m_baseStyle = new StyledCharacter(ClampSize(settings.FontSize), settings.Color, settings.FontStyle);
        m_characters.Clear();
        m_tags.Clear();
        (m_earlierLinks, m_links) = (m_links, m_earlierLinks);
        m_links.Clear();
        m_sprites.Clear();
        if (settings.RichText)
            FindTags(withSpritesAndLinks: settings.DistanceField);

        foreach (var found in m_tags)
        {
            if (found is not { } tag)
                continue;
            AddTextUpTo(tag.Start);
            Apply(tag);
            AddHiddenUpTo(tag.End);
        }
        AddTextUpTo(text.Length);
    }

    private static Stack<T>[] NewStacks<T>() => [.. Enum.GetValues<TagKind>().Select(_ => new Stack<T>())];

    private static float ClampSize(float size) => size > 0 ? MathF.Min(size, LargestSize) : 0;

    private static CharacterKind KindOf(Rune rune) =>
        rune.Value switch
        {
            ' ' => CharacterKind.Space,
            '\t' => CharacterKind.Tab,
            '\n' => CharacterKind.LineFeed,
            // Joiners and variation selectors: a font without them would show a box.
            >= 0x200B and <= 0x200F or >= 0xFE00 and <= 0xFE0F or 0xFEFF => CharacterKind.Hidden,
            _ => Rune.IsControl(rune) ? CharacterKind.Hidden : CharacterKind.Glyph,
        };

    private void FindTags(bool withSpritesAndLinks)
    {
        int open = -1;
        for (int i = 0; i < m_text.Length; i++)
        {
            if (m_text[i] == '>' && open >= 0 && Tag.Read(m_text, open, i) is { } tag)
            {
                if (withSpritesAndLinks || tag.Kind is not (TagKind.Sprite or TagKind.Link))
                    Pair(tag);
            }
            if (m_text[i] is '<' or '>')
                open = m_text[i] == '<' ? i : -1;
        }

        foreach (var unpaired in m_unpaired)
        {
            while (unpaired.TryPop(out int index))
                m_tags[index] = null;
        }
    }

    private void Pair(Tag tag)
    {
        var unpaired = m_unpaired[(int)tag.Kind];
        if (tag.IsClosing && !unpaired.TryPop(out _))
            return;
        if (!tag.IsClosing && !tag.StandsAlone)
            unpaired.Push(m_tags.Count);
        m_tags.Add(tag);
    }

    private void AddTextUpTo(int end)
    {
        while (m_characters.Count < end)
        {
            int index = m_characters.Count;
            Rune.DecodeFromUtf16(m_text.AsSpan(index..end), out var rune, out int length);
            m_characters.Add(m_style with { Kind = KindOf(rune), CodePoint = rune.Value });
            AddHiddenUpTo(index + length);
        }
    }

    private void AddHiddenUpTo(int end)
    {
        while (m_characters.Count < end)
            m_characters.Add(m_style);
    }

    private void Apply(Tag tag)
    {
        if (tag.Kind == TagKind.Quad)
            AddPicture(tag.Number(m_text, "size", m_style.Size), tag.Number(m_text, "width", 1), sprite: -1);
        else if (tag.Kind == TagKind.Sprite)
            AddSprite(tag);
        else if (tag.IsClosing)
            Close(tag.Kind);
        else
            Open(tag);
    }

    private void AddSprite(Tag tag)
    {
        if (SdfSpriteAsset.FindSprite(tag.Value(m_text), (int)tag.Number(m_text, "index", 0)) is not { } sprite)
            return;
        AddPicture(m_style.Size, sprite.Aspect, m_sprites.Count);
        m_sprites.Add(sprite);
    }

    private void AddPicture(float size, float aspect, int sprite) =>
        m_characters.Add(
            m_style with
            {
                Kind = CharacterKind.Picture,
                Size = ClampSize(size),
                Aspect = Scalar.Clamp(aspect, 0, LargestAspect),
                Sprite = sprite,
            }
        );

    private void Open(Tag tag)
    {
        m_outerStyles[(int)tag.Kind].Push(m_style);
        var value = tag.Value(m_text);
        switch (tag.Kind)
        {
            case TagKind.Bold or TagKind.Italic:
                m_style.Style |= tag.Kind == TagKind.Bold ? FontStyle.Bold : FontStyle.Italic;
                break;
            case TagKind.Color when Color.TryParse(value, out var color):
                // The text's own alpha still counts, so that a text fades as a whole.
                m_style.Color = color with
                {
                    A = color.A * m_baseStyle.Color.A / 255,
                };
                break;
            case TagKind.Size when Tag.TryParseNumber(value.TrimEnd('%'), out float size):
                m_style.Size = ClampSize(value.EndsWith('%') ? m_baseStyle.Size * size / 100 : size);
                break;
            case TagKind.Link:
                m_style.Link = m_links.Count;
                int k = m_links.Count;
                bool isSame = k < m_earlierLinks.Count && value.SequenceEqual(m_earlierLinks[k]);
                m_links.Add(isSame ? m_earlierLinks[k] : value.ToString());
                break;
        }
    }

    // Only the closed tag's own part of the style goes back, so tags may overlap.
    private void Close(TagKind kind)
    {
        var outer = m_outerStyles[(int)kind].Pop();
        var flag = kind == TagKind.Bold ? FontStyle.Bold : FontStyle.Italic;
        m_style = kind switch
        {
            TagKind.Bold or TagKind.Italic => m_style with { Style = m_style.Style & ~flag | outer.Style & flag },
            TagKind.Color => m_style with { Color = outer.Color },
            TagKind.Size => m_style with { Size = outer.Size },
            TagKind.Link => m_style with { Link = outer.Link },
            _ => m_style,
        };
    }
}
