using System.Text;
using Q7.Engine.UI;

namespace Q7;

/// <summary>
/// A text with inline images, links and emoji. Its markup becomes a display text, in which quad tags keep room for the
/// pictures, and records that say which quads of the mesh are whose.
/// </summary>
[Export]
public sealed partial class RichText : TextExtend, IPointerClickHandler
{
    private const string DefaultEmojiFormat = "#{0}";

    private static bool s_IsEmojiOn;
    private static float s_YOffset;

    // Null while the format that was set cannot be used: unknown emoji are then left out. A format whose only
    // placeholders are plain {0} is also kept in pieces, between which the digits go, to apply it without a string.
    private static CompositeFormat? emojiFormatStr;
    private static string?[]? s_emojiFormatPieces;
    private static bool s_hasWarnedOfEmojiBeforeInit;

    private readonly List<ImageReplaceInfo> m_ImageReplaceInfos = [];
    private readonly List<HrefInfo> m_HrefInfos = [];
    private readonly List<EmojiReplaceInfo> emojiReplaceInfoList = [];
    private readonly Dictionary<EmojiAsset, EmojiImage> emojiImageDic = [];
    private readonly HrefClickEvent m_OnHrefClick = new();
    private int m_CurImageCount;
    private string? m_LastText;
    private bool m_isShowing;
    private bool m_isSetAgain;

    static RichText() => ResetStatics();

    /// <summary>Whether emoji tags are read in markup that is set from now on. Off at first.</summary>
    [Export]
    public static bool IsEmojiOn
    {
        set => s_IsEmojiOn = value;
    }

    /// <summary>How far emoji hang below the baseline, as a share of the font size.</summary>
    [Export]
    public static float YOffset
    {
        set => s_YOffset = value;
    }

    /// <summary>
    /// What stands for an unknown emoji; {0} is its index. Nil, or a format that needs more than {0}, is logged as an
    /// error, and unknown emoji are then left out.
    /// </summary>
    [Export]
    public static string? EmojiFormatStr
    {
        set =>
            (emojiFormatStr, s_emojiFormatPieces) = value is null
                ? (ParseEmojiFormat(value), null)
                : (ParseEmojiFormat(value), SplitPlainFormat(value));
    }

    /// <summary>Takes markup, and gives the display text that was made of it.</summary>
    [Export]
    public string? text
    {
        get => Text;
        set
        {
            if (value == m_LastText)
                return;
            m_LastText = value;
            ShowMarkup();
        }
    }

    /// <summary>The scale factor of the text's canvas.</summary>
    [Export]
    public float CanvasScaleFactor => PixelsPerUnit;

    /// <summary>Sets the markup.</summary>
    [Export]
    public new void SetText(string? markup) => text = markup;

    /// <summary>
    /// Sets the function that gets the name of a clicked link, or "" for a click beside all; nil removes it.
    /// </summary>
    [Export]
    public void SetClickFunc(ScriptFunction? fn)
    {
        m_OnHrefClick.ClearAllListeners();
        if (fn is not null)
            m_OnHrefClick.AddListener(fn.Call);
    }

    /// <summary>Reports the link under a pointer.</summary>
    [Export]
    public void OnPointerClick(PointerEventData eventData)
    {
        bool isOnPlane = RectTransform.ScreenToLocal(eventData.Position, eventData.PressCamera, out var point);
        var link = m_HrefInfos.Find(href => isOnPlane && href.boxes.Exists(box => box.Contains(point)));
        m_OnHrefClick.Invoke(link?.name ?? "");
    }

    /// <summary>The height of a line, counted from 0; 0 when there is no such line, or while emoji are off.</summary>
    [Export]
    public float GetLineHeight(int lineIndex) =>
        s_IsEmojiOn && (uint)lineIndex < Generate().Lines.Length
            ? Generator.Lines[lineIndex].Height / GeneratorScale
            : 0;

    /// <summary>Makes a child that draws emoji of an atlas over this text.</summary>
    [Export]
    public EmojiImage CreateEmojiImage(EmojiAsset atlas)
    {
        var image = EmojiImage.CreateUnder(this, atlas.assetName, atlas, EmojiImageType.eNormal);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Has the mesh made again, and the images and emoji put on their quads.</summary>
    [Export]
    public override void SetVerticesDirty()
    {
        base.SetVerticesDirty();

        // The room for an image is written in units of the generation size.
        if (m_CurImageCount > 0 && Text == m_OutputText && m_sizesOfMarkup != (FontSize, m_RealFontSize))
            ShowMarkup();
    }

    // Spaces are made no-break only so that each has a quad.
    public override GenerationSettings GetGenerationSettings(Vector2 extents) =>
        base.GetGenerationSettings(extents) with
        {
            WrapAtNoBreakSpaces = true,
        };

    internal static new void ResetStatics()
    {
        (s_IsEmojiOn, s_YOffset) = (false, 0.125f);
        (emojiFormatStr, s_emojiFormatPieces) = (CompositeFormat.Parse(DefaultEmojiFormat), ["#", null, ""]);
        s_hasWarnedOfEmojiBeforeInit = false;
        s_quadsBefore = new int[256];
    }

    protected override void OnAwake() => vertexInvalidAction = CheckVertexValid;

    protected override void OnDestroy()
    {
        foreach (var image in m_ImageReplaceInfos)
            image.ReleaseSprite();
        m_ImageReplaceInfos.Clear();
        m_CurImageCount = 0;
        m_OnHrefClick.ClearAllListeners();
        emojiReplaceInfoList.Clear();
    }

    private static CompositeFormat? ParseEmojiFormat(string? format)
    {
        try
        {
            if (format is not null && CompositeFormat.Parse(format) is { MinimumArgumentCount: <= 1 } parsed)
                return parsed;
        }
        catch (FormatException) { }

        Log.Error(
            $"RichText.EmojiFormatStr: {(format is null ? "nil" : $"\"{format}\"")} is not a format with the one placeholder {{0}}, such as \"{DefaultEmojiFormat}\"; "
                + "unknown emoji are left out until it is set again"
        );
        return null;
    }

    /// <summary>The literal pieces of a format, with null for each plain {0}; null when it has other placeholders.</summary>
    private static string?[]? SplitPlainFormat(string format)
    {
        List<string?> pieces = [];
        var literal = new StringBuilder();
        for (int i = 0; i < format.Length; i++)
        {
            var rest = format.AsSpan(i);
            if (rest.StartsWith("{{") || rest.StartsWith("}}"))
                literal.Append(format[i++]);
            else if (rest.StartsWith("{0}"))
            {
                pieces.Add(literal.ToString());
                pieces.Add(null);
                literal.Clear();
                i += 2;
            }
            else if (rest[0] is '{' or '}')
                return null;
            else
                literal.Append(rest[0]);
        }
        pieces.Add(literal.ToString());
        return [.. pieces];
    }

    private void ShowMarkup()
    {
        // A script that hears the log may set this same text while its markup is rewritten: the markup set last is
        // rewritten when the rewrite under way ends, once more at most, so that a script cannot keep it busy.
        if (m_isShowing)
        {
            m_isSetAgain = true;
            return;
        }
        m_isShowing = true;
        try
        {
            for (int pass = 0; pass < 2; pass++)
            {
                (string? markup, m_isSetAgain) = (m_LastText, false);
                Text = UpdateStr(markup ?? "");
                if (!m_isSetAgain)
                    break;

                // The markup shown is the one remembered, so that setting the newer one again shows it.
                if (pass == 1)
                    m_LastText = markup;
            }
        }
        finally
        {
            m_isShowing = false;
        }

        // Other pictures or links may have given the same display text.
        base.SetVerticesDirty();
    }

    /// <summary>Raised with the name of a clicked link.</summary>
    public sealed class HrefClickEvent : Q7Event<string>;

    /// <summary>
    /// A link: its quads, and the rectangles in the text's space that they cover. Pooled, so that a change of markup
    /// makes none.
    /// </summary>
    private sealed class HrefInfo
    {
        public readonly List<Rect> boxes = [];
        public int startIndex;
        public int length;
        public string name = "";
    }
}
