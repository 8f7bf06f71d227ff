using Q7.Engine.UI;

namespace Q7;

/// <summary>
/// The game's text entry: the engine's editing on an up-scaled text, with content types and a filter for characters.
/// </summary>
[Export]
public partial class InputFieldExtend : InputFieldBase
{
    private const string NoLabelWarning = "TextComponent or RealTextComponent not set!!!";

    [Serialized]
    private TextExtend? m_TextComponent;

    [Serialized]
    private bool m_HideMobileInput;

    [Serialized]
    private SubmitEvent m_OnEndEdit = new();

    [Serialized]
    private OnChangeEvent m_OnValueChanged = new();

    /// <summary>The text being edited. A new one passes the limit and the filter, and raises onValueChanged.</summary>
    [Export]
    public string? text
    {
        get => m_Text;
        set => SetText(value);
    }

    /// <summary>Whether the field is being edited.</summary>
    [Export]
    public bool isFocused => m_AllowInput;

    /// <summary>Whether the last edit was given up, by Escape or on the touch keyboard.</summary>
    [Export]
    public bool wasCanceled => m_WasCanceled;

    /// <summary>The graphic that shows the text.</summary>
    [Export]
    public TextExtend? textComponent
    {
        get => m_TextComponent.IsAlive() ? m_TextComponent : null;
        set => Change(ref m_TextComponent, value);
    }

    /// <summary>The graphic that is enabled while the text is empty, or nil.</summary>
    [Export]
    public Graphic? placeholder
    {
        get => m_Placeholder;
        set => Change(ref m_Placeholder, value);
    }

    /// <summary>Raised with the whole text when an edit ends.</summary>
    [Export]
    public SubmitEvent onEndEdit
    {
        get => m_OnEndEdit;
        set => m_OnEndEdit = value;
    }

    /// <summary>Raised with the whole text whenever it changes.</summary>
    [Export]
    public OnChangeEvent onValueChanged
    {
        get => m_OnValueChanged;
        set => m_OnValueChanged = value;
    }

    /// <summary>The older name of <see cref="onValueChanged"/>, for code that still uses it.</summary>
    public OnChangeEvent onValueChange
    {
        get => onValueChanged;
        set => onValueChanged = value;
    }

    /// <summary>Whether selecting the field starts an edit, which it does everywhere that this runs.</summary>
    public bool shouldActivateOnSelect => true;

    /// <summary>The longest text that can be entered, in UTF-16 units; 0 for any. A longer text is not cut.</summary>
    [Export]
    public int characterLimit
    {
        get => m_CharacterLimit;
        set => Change(ref m_CharacterLimit, Math.Max(value, 0));
    }

    /// <summary>The character that masks a password.</summary>
    [Export]
    public char asteriskChar
    {
        get => m_AsteriskChar;
        set => Change(ref m_AsteriskChar, value);
    }

    /// <summary>Whether the player can only select and copy.</summary>
    [Export]
    public bool readOnly
    {
        get => m_ReadOnly;
        set => m_ReadOnly = value;
    }

    /// <summary>
    /// Whether the field shows the caret, rather than a text box of the touch keyboard. True where there is none.
    /// </summary>
    [Export]
    public bool shouldHideMobileInput
    {
        get => m_HideMobileInput || Input.TouchKeyboard is null;
        set => m_HideMobileInput = value;
    }

    /// <summary>Blinks in a second; 0 keeps the caret steady.</summary>
    [Export]
    public float caretBlinkRate
    {
        get => m_CaretBlinkRate;
        set => Change(ref m_CaretBlinkRate, value);
    }

    /// <summary>The caret's width in the canvas's units.</summary>
    [Export]
    public int caretWidth
    {
        get => m_CaretWidth;
        set => Change(ref m_CaretWidth, value);
    }

    /// <summary>The caret's colour. It is the text's, whatever is set here, until customCaretColor is on.</summary>
    [Export]
    public Color caretColor
    {
        get => CaretColor;
        set => Change(ref m_CaretColor, value);
    }

    /// <summary>Whether the caret has a colour of its own.</summary>
    [Export]
    public bool customCaretColor
    {
        get => m_CustomCaretColor;
        set => Change(ref m_CustomCaretColor, value);
    }

    /// <summary>The colour behind selected text.</summary>
    [Export]
    public Color selectionColor
    {
        get => m_SelectionColor;
        set => Change(ref m_SelectionColor, value);
    }

    /// <summary>Where the caret is, counted from 0. Setting it ends the selection.</summary>
    [Export]
    public int caretPosition
    {
        get => FocusPosition;
        set => (selectionAnchorPosition, selectionFocusPosition) = (value, value);
    }

    /// <summary>The fixed end of the selection. It cannot be set while an input method is composing.</summary>
    [Export]
    public int selectionAnchorPosition
    {
        get => AnchorPosition;
        set => AnchorPosition = value;
    }

    /// <summary>The moving end of the selection. It cannot be set while an input method is composing.</summary>
    [Export]
    public int selectionFocusPosition
    {
        get => FocusPosition;
        set => FocusPosition = value;
    }

    /// <summary>For layouts: always 0.</summary>
    [Export]
    public float minWidth => Sizes.MinWidth;

    /// <summary>For layouts: the width of the unmasked text at the generation size.</summary>
    [Export]
    public float preferredWidth => Sizes.PreferredWidth;

    /// <summary>For layouts: always -1.</summary>
    [Export]
    public float flexibleWidth => Sizes.FlexibleWidth;

    /// <summary>For layouts: always 0.</summary>
    [Export]
    public float minHeight => Sizes.MinHeight;

    /// <summary>For layouts: the height of the unmasked text at the generation size.</summary>
    [Export]
    public float preferredHeight => Sizes.PreferredHeight;

    /// <summary>For layouts: always -1.</summary>
    [Export]
    public float flexibleHeight => Sizes.FlexibleHeight;

    /// <summary>For layouts: always 1.</summary>
    [Export]
    public int layoutPriority => Sizes.LayoutPriority;

    protected override TextGraphic? Label => textComponent;

    private ILayoutElement Sizes => this;

    /// <summary>Has no effect.</summary>
    [Export]
    public virtual void LayoutComplete() { }

    /// <summary>Has no effect.</summary>
    [Export]
    public virtual void GraphicUpdateComplete() { }

    /// <summary>Has no effect: the sizes are measured when they are read.</summary>
    [Export]
    public virtual void CalculateLayoutInputHorizontal() { }

    /// <summary>Has no effect: the sizes are measured when they are read.</summary>
    [Export]
    public virtual void CalculateLayoutInputVertical() { }

    protected override void SendValueChanged() => m_OnValueChanged.Invoke(m_Text);

    protected override void SendEndEdit() => m_OnEndEdit.Invoke(m_Text);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (textComponent is { } label)
            label.alpha = 1;
        else
            Log.Warning(NoLabelWarning);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (m_TextComponent is null)
            Log.Warning(NoLabelWarning);
    }

    /// <summary>Raised when an edit ends.</summary>
    public sealed class SubmitEvent : Q7Event<string>;

    /// <summary>Raised when the text changes.</summary>
    public sealed class OnChangeEvent : Q7Event<string>;
}
