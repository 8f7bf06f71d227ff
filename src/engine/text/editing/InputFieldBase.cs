namespace Q7.Engine.UI;

/// <summary>
/// The editing that all input fields share: a text with a caret and a selection, changed by keys, pointers or a touch
/// keyboard, and shown through a label. A subclass brings the label, its rules for characters, and its events.
/// </summary>
[Export]
public abstract partial class InputFieldBase : Selectable, ICanvasElement, ILayoutElement
{
    [Serialized]
    protected Graphic? m_Placeholder;

    [Serialized]
    protected char m_AsteriskChar = '*';

    /// <summary>In UTF-16 units; 0 for none.</summary>
    [Serialized]
    protected int m_CharacterLimit;

    [Serialized]
    protected Color m_CaretColor = new Color32(50, 50, 50);

    [Serialized]
    protected bool m_CustomCaretColor;

    [Serialized]
    protected Color m_SelectionColor = new Color32(168, 206, 255, 192);

    [Serialized]
    protected string m_Text = "";

    [Serialized]
    protected float m_CaretBlinkRate = 0.85f;

    [Serialized]
    protected int m_CaretWidth = 1;

    [Serialized]
    protected bool m_ReadOnly;

    private TextGraphic? m_watchedLabel;
    private int m_CaretPosition;
    private int m_CaretSelectPosition;

    float ILayoutElement.MinWidth => 0;
    float ILayoutElement.MinHeight => 0;
    int ILayoutElement.LayoutPriority => 1;

    float ILayoutElement.PreferredWidth =>
        Label is { } label
            ? label.LayoutGenerator.GetPreferredWidth(m_Text, label.GetGenerationSettings(Vector2.Zero))
                / label.PixelsPerUnit
            : 0;

    float ILayoutElement.PreferredHeight =>
        Label is { RectTransform.Rect.Width: var width } label
            ? label.LayoutGenerator.GetPreferredHeight(m_Text, label.GetGenerationSettings(new Vector2(width, 0)))
                / label.PixelsPerUnit
            : 0;

    /// <summary>
    /// The graphic that shows the visible part of the text; null when there is none or it is destroyed.
    /// </summary>
    protected abstract TextGraphic? Label { get; }

    protected abstract bool IsMultiLine { get; }

    /// <summary>Whether the return key adds a line, rather than ending the edit.</summary>
    protected abstract bool ReturnAddsLine { get; }

    protected abstract bool IsPassword { get; }

    /// <summary>Whether <see cref="Filter"/> has anything to say.</summary>
    protected virtual bool HasFilter => false;

    /// <summary>The fixed end of the selection, as the label counts: with the composition before it.</summary>
    protected int AnchorPosition
    {
        get => m_CaretPosition + Composition.Length;
        set => m_CaretPosition = Composition == "" ? ClampToText(value) : m_CaretPosition;
    }

    /// <summary>The moving end of the selection, as the label counts.</summary>
    protected int FocusPosition
    {
        get => m_CaretSelectPosition + Composition.Length;
        set => m_CaretSelectPosition = Composition == "" ? ClampToText(value) : m_CaretSelectPosition;
    }

    private string Composition => m_AllowInput ? Input.Composition : "";
    private bool hasSelection => m_CaretPosition != m_CaretSelectPosition;
    private int SelectionStart => Math.Min(m_CaretPosition, m_CaretSelectPosition);
    private int SelectionEnd => Math.Max(m_CaretPosition, m_CaretSelectPosition);

    /// <summary>The character to insert at a place of a text in place of the one entered, or 0 for none.</summary>
    protected virtual char Filter(string text, int position, char entered) => entered;

    protected abstract void SendValueChanged();

    protected abstract void SendEndEdit();

    /// <summary>Replaces the whole text, as far as the limit and the filter allow.</summary>
    protected void SetText(string? value)
    {
        if (value == m_Text)
            return;

        value ??= "";
        if (!IsMultiLine)
            value = value.Replace("\n", "").Replace("\t", "");
        if (HasFilter)
        {
            // The filter may be a script that touches the field, so the caret must never be outside the text.
            m_Text = value;
            MoveBothEnds(value.Length);
            m_Text = Filtered(CutToLimit(value));
        }
        else
        {
            m_Text = CutToLimit(value);
        }

        m_Keyboard?.Text = m_Text;
        m_CaretSelectPosition = ClampToText(m_CaretPosition > m_Text.Length ? m_Text.Length : m_CaretSelectPosition);
        m_CaretPosition = ClampToText(m_CaretPosition);
        SendValueChangedAndUpdateLabel();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_Text ??= "";
        (m_DrawStart, m_DrawEnd) = (0, m_Text.Length);
        Watch(Label);
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        m_BlinkRoutine?.Stop();
        m_ShouldActivateNextUpdate = m_UpdateDrag = false;
        DeactivateInputField();
        Watch(null);
        Canvases.Unqueue(this);
        if (m_CachedInputRenderer.IsAlive())
            m_CachedInputRenderer.Clear();
        base.OnDisable();
    }

    protected override void OnSettingChanged()
    {
        base.OnSettingChanged();
        Watch(Label);
        UpdateLabel();
    }

    protected override void OnDestroy() => m_CachedInputRenderer?.SceneObject.Destroy();

    /// <summary>Follows the changes of a label, in place of the one before.</summary>
    private void Watch(TextGraphic? label)
    {
        m_watchedLabel?.VerticesDirtied -= UpdateLabel;
        m_watchedLabel = label;
        m_watchedLabel?.VerticesDirtied += UpdateLabel;
    }

    /// <summary>Whether a place is between the halves of a surrogate pair.</summary>
    private static bool SplitsPair(string text, int position) =>
        position > 0 && position < text.Length && char.IsSurrogatePair(text[position - 1], text[position]);

    private static int NextPlace(string text, int position) => position + (SplitsPair(text, position + 1) ? 2 : 1);

    private int ClampToText(int position) =>
        SplitsPair(m_Text, position) ? position - 1 : Math.Clamp(position, 0, m_Text.Length);

    private string CutToLimit(string text) =>
        m_CharacterLimit > 0 && text.Length > m_CharacterLimit
            ? text[..(SplitsPair(text, m_CharacterLimit) ? m_CharacterLimit - 1 : m_CharacterLimit)]
            : text;

    private string Filtered(string entered)
    {
        string kept = "";
        for (int i = 0; i < entered.Length; i = NextPlace(entered, i))
            kept += FilterCharacter(kept, kept.Length, entered[i..NextPlace(entered, i)]);
        return kept;
    }

    /// <summary>
    /// What the filter leaves of one character. It sees both halves of a surrogate pair, and must pass both.
    /// </summary>
    private string FilterCharacter(string text, int position, string character)
    {
        char first = Filter(text, position, character[0]);
        if (character is [_])
            return first == 0 || char.IsSurrogate(first) ? "" : first.ToString();
        return first == character[0] && Filter(text, position, character[1]) == character[1] ? character : "";
    }

    private void SendValueChangedAndUpdateLabel()
    {
        SendValueChanged();
        UpdateLabel();
    }
}
