using Q7.Engine.UI;

namespace Q7;

/// <summary>How a <see cref="TextExtend"/> chooses the size at which its glyphs are generated.</summary>
public enum FontSizeType
{
    /// <summary>The size at which they are shown.</summary>
    FontSize_Origin,
    FontSize_32,
    FontSize_48,
    FontSize_64,

    /// <summary>The size given to <see cref="TextExtend.SetDefaultUpFontSize"/>.</summary>
    FontSize_Default,
}

/// <summary>Whether a <see cref="TextExtend"/> runs in lines or in columns.</summary>
public enum TextShowMode
{
    ShowMode_Normal,
    ShowMode_Vertical,
}

/// <summary>
/// The text of the game's screens. It is generated at one of a few large sizes and scaled down to its own, so that all
/// texts share their glyphs, and it adds a corner gradient, a fake bold, managed effects and vertical writing. The
/// inherited font size is the generation size.
/// </summary>
[Export]
public partial class TextExtend : Text
{
    public const string s_NoBreakingSpace = "\u00A0";

    private const int LargestRealFontSize = 300;

    private static int s_DefaultFontSize;
    private static float s_ActualLineSpace;

    private readonly VerticalTextLayout m_VerticalTextLayout = new();

    [Serialized]
    private TextShowMode m_ShowMode = TextShowMode.ShowMode_Normal;

    [Serialized]
    private FontSizeType m_FontSizeType = FontSizeType.FontSize_Default;

    [Serialized]
    private float m_VerticalSpace = 1;

    [Serialized]
    private float m_HorizontalSpace = 1;

    [Serialized]
    protected int m_RealFontSize = 20;

    protected float upScale = 1;

    static TextExtend() => ResetStatics();

    /// <summary>How the generation size is chosen.</summary>
    [Export]
    public FontSizeType fontSizeType
    {
        get => m_FontSizeType;
        set
        {
            m_FontSizeType = value;
            FontSize = GetFontSize();
            SetVerticesDirty();
            SetLayoutDirty();
        }
    }

    /// <summary>The size at which the text is shown, from 0 to 300.</summary>
    [Export]
    public int realFontSize
    {
        get => m_RealFontSize;
        set => ChangeLayout(ref m_RealFontSize, Math.Clamp(value, 0, LargestRealFontSize));
    }

    /// <summary>The opacity of the text's colour, from 0 to 1.</summary>
    [Export]
    public float alpha
    {
        get => Color.A;
        set => Color = Color with { A = Scalar.Clamp01(value) };
    }

    /// <summary>The generation size over the shown size, as of the last generation.</summary>
    [Export]
    public float UpScale => upScale;

    /// <summary>The width that the text needs. For vertical text, call VerticalModeUpdateLayout first.</summary>
    [Export]
    public float preferredWidth => PreferredWidth;

    /// <summary>The height that the text needs at its present width.</summary>
    [Export]
    public float preferredHeight => PreferredHeight;

    public override float PreferredWidth => IsVertical ? m_VerticalTextLayout.GetPreferredWidth() : base.PreferredWidth;

    public override float PreferredHeight =>
        IsVertical ? m_VerticalTextLayout.GetPreferredHeight() : base.PreferredHeight;

    public override float GeneratorScale => PixelsPerUnit * upScale;

    private bool IsVertical => m_ShowMode == TextShowMode.ShowMode_Vertical;

    /// <summary>
    /// Sets the generation size of the texts that are enabled from now on with the default size type.
    /// </summary>
    [Export]
    public static void SetDefaultUpFontSize(int size) => s_DefaultFontSize = size;

    /// <summary>Sets a factor on the line spacing of every text.</summary>
    [Export]
    public static void SetActualLineSpace(float factor) => s_ActualLineSpace = factor;

    /// <summary>Sets the string to show.</summary>
    [Export]
    public void SetText(string? text) => Text = text ?? "";

    /// <summary>The string that is shown.</summary>
    [Export]
    public string GetText() => Text;

    /// <summary>The settings with which the text fills a rectangle of a size, at the generation size.</summary>
    [Export]
    public override GenerationSettings GetGenerationSettings(Vector2 extents)
    {
        RefreshUpScale();
        var settings = base.GetGenerationSettings(extents * upScale);
        return settings with { LineSpacing = settings.LineSpacing * s_ActualLineSpace };
    }

    /// <summary>Counts the columns of a vertical text now, so that its preferred width is up to date.</summary>
    [Export]
    public void VerticalModeUpdateLayout()
    {
        Generator.Populate(Text, GetColumnSettings());
        var (size, pivot) = (RectTransform.Rect.Size, RectTransform.Pivot);
        m_VerticalTextLayout.UpdatePerInfo(
            Text,
            Generator,
            size,
            m_RealFontSize,
            pivot,
            m_HorizontalSpace,
            m_VerticalSpace
        );
    }

    internal static void ResetStatics() => (s_DefaultFontSize, s_ActualLineSpace) = (48, 1);

    protected void RefreshUpScale() => upScale = FontSize / m_RealFontSize;

    protected override void OnEnable()
    {
        if (Text == "")
            Text = " ";
        base.OnEnable();
        FontSize = GetFontSize();
        RefreshUpScale();
        this.LeaveRegistryUnlessRaycastTarget();
    }

    protected override void OnParentChanged()
    {
        base.OnParentChanged();
        this.LeaveRegistryUnlessRaycastTarget();
    }

    protected override void OnCanvasChanged()
    {
        base.OnCanvasChanged();
        this.LeaveRegistryUnlessRaycastTarget();
    }

    private int GetFontSize() =>
        m_FontSizeType switch
        {
            FontSizeType.FontSize_32 => 32,
            FontSizeType.FontSize_48 => 48,
            FontSizeType.FontSize_64 => 64,
            FontSizeType.FontSize_Default => s_DefaultFontSize,
            _ => m_RealFontSize,
        };
}
