using Q7.Engine.UI;

namespace Q7;

/// <summary>
/// Makes an input field grow with its text: in height as the text wraps, or else in width along one line. It measures
/// at the generation size, so the field's text should be shown at that size.
/// </summary>
public sealed class InputFieldScaler : UIComponent, ILayoutElement
{
    public int fontSize = 20;

    /// <summary>Whether the width stays and the text wraps.</summary>
    public bool fixedWidth = true;

    /// <summary>Whether a width that follows the text never falls below the first one.</summary>
    public bool keepInitWidthSize = true;
    public int priority = 1;

    private readonly TextGenerator _generatorForLayout = new();
    private Vector2 _originalSize;
    private InputFieldExtend? _inputField;

    // Each is measured until it has a value other than 0.
    private float _offsetHeight;
    private float _offsetTextComponentLeftRight;

    public float MinHeight => 330;
    public int LayoutPriority => priority;

    public float PreferredWidth
    {
        get
        {
            if (fixedWidth)
                return _originalSize.X;
            if (_offsetTextComponentLeftRight == 0)
                _offsetTextComponentLeftRight = MathF.Abs(RectTransform.Rect.Width - Label.RectTransform.Rect.Width);
            float text = _generatorForLayout.GetPreferredWidth(Field.text, SettingsFor(0)) / Label.PixelsPerUnit;
            return MathF.Max(text + _offsetTextComponentLeftRight, keepInitWidthSize ? _originalSize.X : 0);
        }
    }

    public float PreferredHeight
    {
        get
        {
            if (_offsetHeight == 0)
                _offsetHeight = TextHeightAt(0);
            return TextHeightAt(Label.PixelAdjustedRect.Width) + _offsetHeight;
        }
    }

    private InputFieldExtend Field =>
        _inputField ??= GetComponent<InputFieldExtend>() ?? throw Lacks("an InputFieldExtend");
    private TextExtend Label => Field.textComponent ?? throw Lacks("a text component on its field");

    protected override void OnAwake()
    {
        Label.FontSize = fontSize;
        var placeholder =
            Field.placeholder?.GetComponent<TextExtend>() ?? throw Lacks("a TextExtend as its placeholder");
        placeholder.FontSize = fontSize;
        _originalSize = RectTransform.SizeDelta;
        Field.lineType = fixedWidth ? InputFieldExtend.LineType.MultiLineNewline : InputFieldExtend.LineType.SingleLine;
        RectTransform.SetSize(Axis.Vertical, Layout.PreferredHeight(RectTransform));
    }

    protected override void OnEnable() => Field.onValueChanged.AddListener(OnValueChanged);

    protected override void OnDisable() => _inputField?.onValueChanged.RemoveListener(OnValueChanged);

    private void OnValueChanged(string v)
    {
        if (!fixedWidth)
            RectTransform.SetSize(Axis.Horizontal, Layout.PreferredWidth(RectTransform));
        RectTransform.SetSize(Axis.Vertical, Layout.PreferredHeight(RectTransform));
    }

    private GenerationSettings SettingsFor(float width) => Label.GetPlainGenerationSettings(new Vector2(width, 0));

    private float TextHeightAt(float width) =>
        _generatorForLayout.GetPreferredHeight(Field.text, SettingsFor(width)) / Label.PixelsPerUnit;

    private InvalidOperationException Lacks(string piece) => new($"The InputFieldScaler of \"{Name}\" needs {piece}");
}
