using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;
using Q7.Engine.UI;

namespace Q7;

/// <summary>
/// A distance-field text that takes the game's image and link markup, breaks its lines by an estimate of their width,
/// and reports clicks on links.
/// </summary>
[Export]
public sealed class SdfRichText : SdfTextUI, IPointerClickHandler
{
    // Other players write the markup, and a backtracking search takes cubic time over unclosed tags.
    private const RegexOptions Linear = RegexOptions.NonBacktracking;

    private static readonly Regex imgRegex = new(
        @"<img name=(.+?) size=(\d*\.?\d+%?) />",
        Linear | RegexOptions.Singleline
    );
    private static readonly Regex hrefRegex = new(@"<href=([^>\n\s]+)>(.*?)(</h>)", Linear | RegexOptions.Singleline);
    private static readonly Regex anyRegex = new("<(.*?)>", Linear);
    private const string ImagePrefix = "<img name=";
    private const string SizeAttribute = " size=";
    private const string ImageSuffix = " />";
    private const string LinkStart = "<href=";
    private const string LinkEnd = "</h>";

    [LivesForProcess("scratch space, emptied before each use")]
    private static readonly StringBuilder s_TextBuilder = new();

    // The rewrites of one text, filled and emptied within one change of markup.
    [LivesForProcess("scratch space, emptied before each use")]
    private static readonly List<ReplaceInfo> infos = [];

    [LivesForProcess("true only while a rewrite runs, which sets it back when it ends")]
    private static bool s_isRewriting;
    private static readonly Comparison<ReplaceInfo> s_byStart = static (a, b) => a.startIndex.CompareTo(b.startIndex);

    private readonly List<HrefInfo> m_HrefInfoList = [];
    private readonly List<HrefInfo> m_hrefPool = [];
    private readonly RecentTexts m_shownTexts = new();
    private readonly HrefCLickEvent m_OnHrefClick = new();
    private int fontAssetSize;
    private int halfFontAssetSize;
    private int m_RectWidth;

    /// <summary>Takes markup, and gives the text that was made of it.</summary>
    [Export]
    public string? text
    {
        get => Text;
        set => SetText(value);
    }

    /// <summary>Empties the pool of eight atlases that images can come from.</summary>
    [Export]
    public static void ResetSpriteAssets() => SdfSpriteAssetExtend.ResetAllSpriteAssets();

    /// <summary>Sets the markup. Its lines are broken for the present font size and width.</summary>
    [Export]
    public void SetText(string? markup)
    {
        markup ??= "";
        fontAssetSize = (int)FontSize;
        halfFontAssetSize = fontAssetSize / 2;
        m_RectWidth = (int)RectTransform.Rect.Width;

        // Placing an atlas can log, and a script that hears the log may set another text while this one is rewritten:
        // that one has a list of its own.
        var pending = s_isRewriting ? [] : infos;
        bool isOutermost = !s_isRewriting;
        s_isRewriting = true;
        try
        {
            FindReplacements(markup, pending);
            Rewrite(markup, pending);
        }
        finally
        {
            pending.Clear();
            s_isRewriting = !isOutermost;
        }
        Text = m_shownTexts.Take(s_TextBuilder);
        SetVerticesDirty();
    }

    /// <summary>
    /// Sets the function that gets the target of a clicked link, or "" for a click beside all; nil removes it.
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
        var camera = Canvas?.EventCamera;
        if (!RectTransform.ContainsScreenPoint(eventData.Position, camera))
            return;

        // By id rather than by count: the markup may hold link tags of its own.
        if (GetLinkId(FindLink(eventData.Position, camera)) is not { } linkId)
            m_OnHrefClick.Invoke("");
        else if (m_HrefInfoList.Find(href => href.m_Id.ToString() == linkId) is { } link)
            m_OnHrefClick.Invoke(link.m_HrefInfo);
    }

    protected override void OnDestroy()
    {
        m_OnHrefClick.ClearAllListeners();
        base.OnDestroy();
    }

    /// <summary>Writes the markup into the shared builder, rewritten and with its lines broken.</summary>
    private void Rewrite(string markup, List<ReplaceInfo> pending)
    {
        s_TextBuilder.Clear();
        var (position, counter) = (0, 0);
        foreach (var info in pending)
        {
            // Of two tags that overlap, the earlier one holds.
            if (info.startIndex < position)
                continue;
            CheckSwitchLine(markup.AsSpan(position..info.startIndex), ref counter);
            AppendReplacement(markup, info);
            counter += info.isSprite ? fontAssetSize : 0;
            position = info.startIndex + info.strLength;
        }
        CheckSwitchLine(markup.AsSpan(position), ref counter);
    }

    /// <summary>
    /// The images, and each link's two tags apart so that its text may hold images, from left to right.
    /// </summary>
    private void FindReplacements(string markup, List<ReplaceInfo> pending)
    {
        foreach (var tag in imgRegex.EnumerateMatches(markup))
        {
            // The size holds neither a space nor an equals sign, so the path ends where the last size attribute starts.
            var found = markup.AsSpan(tag.Index, tag.Length);
            int sizeAt = found.LastIndexOf(SizeAttribute);
            var path = found[ImagePrefix.Length..sizeAt];
            int index = SdfSpriteAssetExtend.GetSpriteAssetInfo(path, out int slot);
            var size = (tag.Index + sizeAt + SizeAttribute.Length)..(tag.Index + tag.Length - ImageSuffix.Length);
            pending.Add(new ReplaceInfo(ReplaceKind.Sprite, tag.Index, tag.Length, size, slot, index));
        }

        m_HrefInfoList.Clear();
        foreach (var tag in hrefRegex.EnumerateMatches(markup))
        {
            // The target holds no ">", so the first one closes the opening tag.
            var found = markup.AsSpan(tag.Index, tag.Length);
            int textAt = found.IndexOf('>') + 1;
            int closeAt = tag.Length - LinkEnd.Length;
            int id = m_HrefInfoList.Count;
            m_HrefInfoList.Add(TakeLink(id, found[LinkStart.Length..(textAt - 1)], found[textAt..closeAt]));
            pending.Add(new ReplaceInfo(ReplaceKind.LinkStart, tag.Index, textAt, default, id));
            pending.Add(new ReplaceInfo(ReplaceKind.LinkEnd, tag.Index + closeAt, LinkEnd.Length, default));
        }
        CollectionsMarshal.AsSpan(pending).Sort(s_byStart);
    }

    private HrefInfo TakeLink(int id, ReadOnlySpan<char> target, ReadOnlySpan<char> shown)
    {
        if (m_hrefPool.Count <= id)
            m_hrefPool.Add(new HrefInfo());
        var link = m_hrefPool[id];
        link.m_Id = id;
        link.m_HrefInfo = RecentTexts.Reuse(link.m_HrefInfo, target);
        link.m_HrefName = RecentTexts.Reuse(link.m_HrefName, shown);
        return link;
    }

    private static void AppendReplacement(string markup, in ReplaceInfo info)
    {
        switch (info.kind)
        {
            case ReplaceKind.Sprite:
                s_TextBuilder.Append("<size=").Append(markup.AsSpan(info.size)).Append("><sprite=\"");
                if (info.number >= 0)
                    s_TextBuilder.Append(SdfSpriteAssetExtend.TemplateName(info.number));
                s_TextBuilder.Append("\" index=").Append(info.spriteIndex).Append("></size>");
                break;
            case ReplaceKind.LinkStart:
                s_TextBuilder.Append("<link=").Append(info.number).Append('>');
                break;
            case ReplaceKind.LinkEnd:
                s_TextBuilder.Append("</link>");
                break;
        }
    }

    /// <summary>Appends a segment, with a line feed wherever the count of widths passes the rectangle's.</summary>
    private void CheckSwitchLine(ReadOnlySpan<char> segment, ref int counter)
    {
        if (counter + halfFontAssetSize > m_RectWidth)
            counter = 0;

        int position = 0;
        foreach (var tag in anyRegex.EnumerateMatches(segment))
        {
            for (; position < tag.Index; position++)
                AppendCounted(segment, position, ref counter);
            s_TextBuilder.Append(segment.Slice(tag.Index, tag.Length));
            position += tag.Length;
        }
        for (; position < segment.Length; position++)
            AppendCounted(segment, position, ref counter);
    }

    private void AppendCounted(ReadOnlySpan<char> segment, int position, ref int counter)
    {
        char character = segment[position];
        int width = character < 256 ? halfFontAssetSize : fontAssetSize;
        counter = character == '\n' ? 0 : counter + width;
        if (counter > m_RectWidth)
        {
            counter = width;
            if (position > 0 && segment[position - 1] < 256)
                s_TextBuilder.Append('\n');
        }
        s_TextBuilder.Append(character);
    }

    /// <summary>Raised with the target of a clicked link.</summary>
    public sealed class HrefCLickEvent : Q7Event<string>;

    /// <summary>A link of the text; pooled, so that a change of markup makes none.</summary>
    private sealed class HrefInfo
    {
        public int m_Id;
        public string m_HrefInfo = "";
        public string m_HrefName = "";
    }

    private enum ReplaceKind
    {
        Sprite,
        LinkStart,
        LinkEnd,
    }

    /// <summary>
    /// A range of the markup to rewrite. A sprite keeps the range of its size, the slot of its atlas in
    /// <see cref="number"/> and its index; a link's opening tag keeps its id in <see cref="number"/>.
    /// </summary>
    private readonly record struct ReplaceInfo(
        ReplaceKind kind,
        int startIndex,
        int strLength,
        Range size,
        int number = 0,
        int spriteIndex = -1
    )
    {
        public bool isSprite => kind == ReplaceKind.Sprite;
    }
}
