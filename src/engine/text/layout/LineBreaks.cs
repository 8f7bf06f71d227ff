namespace Q7.Engine;

/// <summary>
/// Where a line may end: after spaces and hyphens, and anywhere in CJK text but next to its punctuation.
/// </summary>
internal static class LineBreaks
{
    private const string NeverFirst = "!),.:;?]}%’”…、。〉》」』】〕！），．：；？～";
    private const string NeverLast = "([{‘“〈《「『【〔（";

    /// <summary>Whether a character may hang over the end of its line, with the next line starting after it.</summary>
    public static bool IsBlank(in StyledCharacter character, bool noBreakSpacesToo) =>
        character.Kind is CharacterKind.Space or CharacterKind.Tab
        || noBreakSpacesToo && character.CodePoint == TextMarkup.NoBreakSpace;

    /// <summary>Whether a line may end between two characters that are not blank.</summary>
    public static bool MayBreakBetween(in StyledCharacter before, in StyledCharacter after)
    {
        if (IsOneOf(after, NeverFirst) || IsOneOf(before, NeverLast) || after.CodePoint == TextMarkup.NoBreakSpace)
            return false;
        return StandsAlone(before) || StandsAlone(after) || before.CodePoint == '-' && after.CodePoint > '9';
    }

    private static bool IsOneOf(in StyledCharacter character, string marks) =>
        character.CodePoint <= char.MaxValue && marks.Contains((char)character.CodePoint);

    private static bool StandsAlone(in StyledCharacter character) =>
        character.Kind == CharacterKind.Picture || character.CodePoint >= 0x2E80;
}
