namespace Q7.Engine;

/// <summary>What one UTF-16 unit of a text turns into.</summary>
public enum CharacterKind : byte
{
    /// <summary>Part of a tag, a control character, or the second half of a surrogate pair.</summary>
    Hidden,
    Glyph,
    Space,
    Tab,
    LineFeed,

    /// <summary>The start of a quad or sprite tag: room for a picture, standing on the baseline.</summary>
    Picture,
}

/// <summary>One UTF-16 unit of a text, with what the tags around it say.</summary>
public record struct StyledCharacter(float Size, Color32 Color, FontStyle Style)
{
    public CharacterKind Kind { get; set; }
    public int CodePoint { get; set; }

    /// <summary>A picture's width for a height of 1.</summary>
    public float Aspect { get; set; }

    /// <summary>The index in <see cref="TextMarkup.Sprites"/> of the sprite that a picture shows, or -1.</summary>
    public int Sprite { get; set; } = -1;

    /// <summary>
    /// The index in <see cref="TextMarkup.Links"/> of the innermost link around the character, or -1.
    /// </summary>
    public int Link { get; set; } = -1;

    public readonly bool HasQuad => Kind is CharacterKind.Glyph or CharacterKind.Picture;
}
