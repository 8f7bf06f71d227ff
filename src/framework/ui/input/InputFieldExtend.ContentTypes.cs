namespace Q7;

public partial class InputFieldExtend
{
    [Serialized]
    private ContentType m_ContentType;

    [Serialized]
    private InputType m_InputType;

    [Serialized]
    private TouchKeyboardType m_KeyboardType;

    [Serialized]
    private LineType m_LineType;

    [Serialized]
    private CharacterValidation m_CharacterValidation;

    /// <summary>A preset for the line type, the input type, the keyboard type and the validation.</summary>
    public enum ContentType
    {
        Standard,
        Autocorrected,
        IntegerNumber,
        DecimalNumber,
        Alphanumeric,
        Name,
        EmailAddress,
        Password,
        Pin,
        Custom,
    }

    /// <summary>Whether the touch keyboard corrects what is typed, or the text is a password.</summary>
    public enum InputType
    {
        Standard,
        AutoCorrect,
        Password,
    }

    /// <summary>Whether the text wraps, and if so, whether the return key ends the edit or adds a line.</summary>
    public enum LineType
    {
        SingleLine,
        MultiLineSubmit,
        MultiLineNewline,
    }

    /// <summary>
    /// The preset. Setting it sets the line type, the input type, the keyboard type and the validation.
    /// </summary>
    [Export]
    public ContentType contentType
    {
        get => m_ContentType;
        set
        {
            if (Change(ref m_ContentType, value))
                ApplyPreset();
        }
    }

    /// <summary>One line or several. A change makes a preset that has a line type of its own Custom.</summary>
    [Export]
    public LineType lineType
    {
        get => m_LineType;
        set
        {
            if (
                Change(ref m_LineType, value)
                && m_ContentType is not (ContentType.Standard or ContentType.Autocorrected)
            )
                m_ContentType = ContentType.Custom;
        }
    }

    /// <summary>Plain, corrected or a password. A change makes the content type Custom.</summary>
    [Export]
    public InputType inputType
    {
        get => m_InputType;
        set => Customise(ref m_InputType, value);
    }

    /// <summary>The keys of the touch keyboard. A change makes the content type Custom.</summary>
    [Export]
    public TouchKeyboardType keyboardType
    {
        get => m_KeyboardType;
        set => Customise(ref m_KeyboardType, value);
    }

    /// <summary>The built-in filter. A change makes the content type Custom.</summary>
    [Export]
    public CharacterValidation characterValidation
    {
        get => m_CharacterValidation;
        set => Customise(ref m_CharacterValidation, value);
    }

    /// <summary>Whether the line type is one of several lines.</summary>
    [Export]
    public bool multiLine => IsMultiLine;

    protected override bool IsMultiLine => m_LineType is LineType.MultiLineSubmit or LineType.MultiLineNewline;
    protected override bool ReturnAddsLine => m_LineType == LineType.MultiLineNewline;
    protected override bool IsPassword => m_InputType == InputType.Password;

    protected override TouchKeyboardOptions KeyboardOptions =>
        base.KeyboardOptions with
        {
            Type = m_KeyboardType,
            AutoCorrect = m_InputType == InputType.AutoCorrect,
            HideTextBox = shouldHideMobileInput,
        };

    private void Customise<T>(ref T setting, T value)
    {
        if (Change(ref setting, value))
            m_ContentType = ContentType.Custom;
    }

    private void ApplyPreset()
    {
        if (m_ContentType == ContentType.Custom)
            return;
        if (m_ContentType is not (ContentType.Standard or ContentType.Autocorrected))
            m_LineType = LineType.SingleLine;

        m_InputType = m_ContentType switch
        {
            ContentType.Autocorrected => InputType.AutoCorrect,
            ContentType.Password or ContentType.Pin => InputType.Password,
            _ => InputType.Standard,
        };
        (m_KeyboardType, m_CharacterValidation) = m_ContentType switch
        {
            ContentType.IntegerNumber or ContentType.Pin => (TouchKeyboardType.NumberPad, CharacterValidation.Integer),
            ContentType.DecimalNumber => (TouchKeyboardType.NumbersAndPunctuation, CharacterValidation.Decimal),
            ContentType.Alphanumeric => (TouchKeyboardType.AsciiCapable, CharacterValidation.Alphanumeric),
            ContentType.Name => (TouchKeyboardType.Default, CharacterValidation.Name),
            ContentType.EmailAddress => (TouchKeyboardType.EmailAddress, CharacterValidation.EmailAddress),
            _ => (TouchKeyboardType.Default, CharacterValidation.None),
        };

        // A text that has become a password must not stay readable in the label.
        UpdateLabel();
    }
}
