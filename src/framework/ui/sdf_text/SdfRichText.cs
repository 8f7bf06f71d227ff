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

    [LivesForProcess("scratch space, emptied before each use")]
    private static readonly StringBuilder s_TextBuilder = new();

    private readonly List<HrefInfo> m_HrefInfoList = [];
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
        m_HrefInfoList.Clear();

        var infos = FindReplacements(markup);
        s_TextBuilder.Clear();
        var (position, counter) = (0, 0);
        foreach (var info in infos)
        {
            // Of two tags that overlap, the earlier one holds.
            if (info.startIndex < position)
                continue;
            CheckSwitchLine(markup[position..info.startIndex], ref counter);
            s_TextBuilder.Append(info.replaceStr);
            counter += info.isSprite ? fontAssetSize : 0;
            position = info.startIndex + info.strLength;
        }
        CheckSwitchLine(markup[position..], ref counter);
        Text = s_TextBuilder.ToString();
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

    /// <summary>
    /// The images, and each link's two tags apart so that its text may hold images, from left to right.
    /// </summary>
    private IEnumerable<ReplaceInfo> FindReplacements(string markup)
    {
        List<ReplaceInfo> infos = [];
        foreach (Match tag in imgRegex.Matches(markup))
        {
            int index = SdfSpriteAssetExtend.GetSpriteAssetInfo(tag.Groups[1].Value, out string atlasName);
            string sprite = $"<size={tag.Groups[2]}><sprite=\"{atlasName}\" index={index}></size>";
            infos.Add(new ReplaceInfo(isSprite: true, tag.Index, tag.Length, sprite));
        }
        foreach (Match tag in hrefRegex.Matches(markup))
        {
            int id = m_HrefInfoList.Count;
            m_HrefInfoList.Add(new HrefInfo(id, tag.Groups[1].Value, tag.Groups[2].Value));
            infos.Add(new ReplaceInfo(isSprite: false, tag.Index, tag.Groups[2].Index - tag.Index, $"<link={id}>"));
            infos.Add(new ReplaceInfo(isSprite: false, tag.Groups[3].Index, tag.Groups[3].Length, "</link>"));
        }
        return infos.OrderBy(info => info.startIndex);
    }

    /// <summary>Appends a segment, with a line feed wherever the count of widths passes the rectangle's.</summary>
    private void CheckSwitchLine(string segment, ref int counter)
    {
        if (counter + halfFontAssetSize > m_RectWidth)
            counter = 0;

        int position = 0;
        foreach (var tag in anyRegex.EnumerateMatches(segment))
        {
            for (; position < tag.Index; position++)
                AppendCounted(segment, position, ref counter);
            s_TextBuilder.Append(segment, tag.Index, tag.Length);
            position += tag.Length;
        }
        for (; position < segment.Length; position++)
            AppendCounted(segment, position, ref counter);
    }

    private void AppendCounted(string segment, int position, ref int counter)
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

    private sealed record HrefInfo(int m_Id, string m_HrefInfo, string m_HrefName);

    private readonly record struct ReplaceInfo(bool isSprite, int startIndex, int strLength, string replaceStr);
}
