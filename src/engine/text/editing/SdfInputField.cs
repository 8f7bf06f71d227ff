namespace Q7.Engine.UI;

/// <summary>A plain input field that shows its text through a distance-field text.</summary>
[Export]
public sealed class SdfInputField : InputFieldBase
{
    /// <summary>The text being edited.</summary>
    [Export]
    public string Text
    {
        get => m_Text;
        set => SetText(value);
    }

    /// <summary>The graphic that shows the text.</summary>
    [Export]
    [Serialized]
    public SdfTextUI? TextComponent
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>The graphic that shows while the text is empty, or nil.</summary>
    [Export]
    public Graphic? Placeholder
    {
        get => m_Placeholder;
        set => Change(ref m_Placeholder, value);
    }

    /// <summary>The longest text that can be entered; 0 for any.</summary>
    [Export]
    public int CharacterLimit
    {
        get => m_CharacterLimit;
        set => m_CharacterLimit = Math.Max(value, 0);
    }

    /// <summary>Whether the return key adds a line, rather than ending the edit.</summary>
    [Export]
    [Serialized]
    public bool MultiLine
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Whether the text is masked, and cannot be copied.</summary>
    [Export]
    [Serialized]
    public bool Password
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Whether the field is being edited.</summary>
    [Export]
    public bool IsFocused => m_AllowInput;

    /// <summary>Raised with the whole text whenever it changes.</summary>
    [Export]
    [Serialized]
    public EngineEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the whole text when an edit ends.</summary>
    [Export]
    [Serialized]
    public EngineEvent<string> OnEndEdit { get; } = new();

    protected override TextGraphic? Label => TextComponent.IsAlive() ? TextComponent : null;
    protected override bool IsMultiLine => MultiLine;
    protected override bool ReturnAddsLine => MultiLine;
    protected override bool IsPassword => Password;

    protected override void SendValueChanged() => OnValueChanged.Invoke(m_Text);

    protected override void SendEndEdit() => OnEndEdit.Invoke(m_Text);
}
