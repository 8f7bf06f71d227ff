namespace Q7;

public partial class InputFieldExtend
{
    private const string kEmailSpecialCharacters = "!#$%&'*+-/=?^_`{|}~";
    private const char Rejected = '\0';

    private OnValidateInput? m_OnValidateInput;

    /// <summary>
    /// Gives the character to insert into a text at an index in place of the added one; 0 rejects it.
    /// </summary>
    public delegate char OnValidateInput(string text, int charIndex, char addedChar);

    /// <summary>The built-in filters for entered characters.</summary>
    public enum CharacterValidation
    {
        None,
        Integer,
        Decimal,
        Alphanumeric,
        Name,
        EmailAddress,
    }

    /// <summary>
    /// A function of text, index and character code that gives the code to insert, or 0. It replaces the built-in
    /// filter.
    /// </summary>
    [Export]
    public OnValidateInput? onValidateInput
    {
        // Scripts only set it.
        internal get => m_OnValidateInput;
        set => m_OnValidateInput = value;
    }

    protected override bool HasFilter =>
        m_OnValidateInput is not null || m_CharacterValidation != CharacterValidation.None;

    protected override char Filter(string text, int position, char entered) =>
        m_OnValidateInput?.Invoke(text, position, entered) ?? Validate(text, position, entered);

    /// <summary>The character at a place, or else the nearest one, and the one after it likewise.</summary>
    private static (char At, char Next) Neighbours(string text, int pos) =>
        text == "" ? (' ', '\n') : (text[Math.Min(pos, text.Length - 1)], text[Math.Min(pos + 1, text.Length - 1)]);

    private static char ValidateName(string text, int pos, char ch)
    {
        var (at, next) = Neighbours(text, pos);
        bool afterGap = at is ' ' or '\'';
        return ch switch
        {
            ' ' => afterGap || next is ' ' or '\'' ? Rejected : ch,
            '\'' => afterGap || text.Contains('\'') ? Rejected : ch,
            _ when !char.IsLetter(ch) => Rejected,
            _ when at == ' ' => char.ToUpperInvariant(ch),
            _ => afterGap ? ch : char.ToLowerInvariant(ch),
        };
    }

    private static bool FitsEmailAddress(string text, int pos, char ch) =>
        ch switch
        {
            '@' => !text.Contains('@'),
            '.' => Neighbours(text, pos) is (not '.', not '.'),
            _ => char.IsAsciiLetterOrDigit(ch) || kEmailSpecialCharacters.Contains(ch),
        };

    private char Validate(string text, int pos, char ch) =>
        m_CharacterValidation switch
        {
            _ when !Enabled => ch,
            CharacterValidation.Integer or CharacterValidation.Decimal => FitsNumber(text, pos, ch) ? ch : Rejected,
            CharacterValidation.Alphanumeric => char.IsAsciiLetterOrDigit(ch) ? ch : Rejected,
            CharacterValidation.Name => ValidateName(text, pos, ch),
            CharacterValidation.EmailAddress => FitsEmailAddress(text, pos, ch) ? ch : Rejected,
            _ => ch,
        };

    private bool FitsNumber(string text, int pos, char ch) =>
        ch switch
        {
            _ when pos == 0 && text.StartsWith('-') => false,
            '.' => m_CharacterValidation == CharacterValidation.Decimal && !text.Contains('.'),
            '-' => pos == 0 || AnchorPosition == 0 || FocusPosition == 0,
            _ => char.IsAsciiDigit(ch),
        };
}
