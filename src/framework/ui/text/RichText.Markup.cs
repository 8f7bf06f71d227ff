using System.Globalization;
using System.Text.RegularExpressions;
using Q7.Engine.UI;

namespace Q7;

public sealed partial class RichText
{
    // Other players write the markup, and a backtracking search takes cubic time over unclosed tags.
    private const RegexOptions Linear = RegexOptions.Singleline | RegexOptions.NonBacktracking;

    private static readonly Regex s_ImgRegex = new(@"<img\u00A0name=(.+?)\u00A0size=(\d*\.?\d+%?)\u00A0/>", Linear);
    private static readonly Regex s_HrefRegex = new("<href=(.*?)>(.*?)(</h>)", Linear);
    private static readonly Regex s_EmojiRegex = new("<emoji=([0-9]+?)/>", Linear);

    // What the passes have found, at positions in the display text.
    private readonly List<(int At, string Path, float Size)> m_foundImages = [];
    private readonly List<(int At, int End, string Name)> m_foundLinks = [];
    private readonly List<(int At, EmojiReplaceInfo Record)> m_foundEmoji = [];
    private (float Generated, int Shown) m_sizesOfMarkup;
    private string m_OutputText = "";

    private static string QuadTag(float size, string width) =>
        string.Create(CultureInfo.InvariantCulture, $"<quad size={size:G7} width={width}/>");

    private string UpdateStr(string markup)
    {
        m_sizesOfMarkup = (FontSize, m_RealFontSize);
        RefreshUpScale();
        m_foundImages.Clear();
        m_foundLinks.Clear();
        m_foundEmoji.Clear();

        m_OutputText = markup.Replace(" ", s_NoBreakingSpace);
        m_OutputText = GetImgFilterStr();
        m_OutputText = GetHrefText();
        if (s_IsEmojiOn)
            m_OutputText = GetEmojiFilterStr();

        int[] quadsBefore = CountQuads();
        UpdateImages(quadsBefore);
        UpdateLinks(quadsBefore);
        UpdateEmojiImages(quadsBefore);
        return m_OutputText;
    }

    private string GetImgFilterStr()
    {
        var rewrite = new TextRewrite(m_OutputText);
        foreach (Match tag in s_ImgRegex.Matches(m_OutputText))
        {
            bool isNumber = float.TryParse(tag.Groups[2].ValueSpan, CultureInfo.InvariantCulture, out float size);
            if (!isNumber || !float.IsFinite(size))
                continue;
            size = size == 0 ? m_RealFontSize : size;
            int at = rewrite.Replace(tag.Index, tag.Length, QuadTag(size * upScale, "1"));
            m_foundImages.Add((at, tag.Groups[1].Value, size));
        }
        return rewrite.Finish();
    }

    private string GetHrefText()
    {
        var rewrite = new TextRewrite(m_OutputText);
        foreach (Match tag in s_HrefRegex.Matches(m_OutputText))
        {
            int at = rewrite.Replace(tag.Index, tag.Groups[2].Index - tag.Index, "");
            int end = rewrite.Replace(tag.Groups[3].Index, tag.Groups[3].Length, "");
            m_foundLinks.Add((at, end, tag.Groups[1].Value));
        }
        string result = rewrite.Finish();
        MoveImages(rewrite);
        return result;
    }

    private string GetEmojiFilterStr()
    {
        var rewrite = new TextRewrite(m_OutputText);
        foreach (Match tag in s_EmojiRegex.Matches(m_OutputText))
        {
            if (int.TryParse(tag.Groups[1].ValueSpan, out int index))
                ReplaceEmoji(rewrite, tag, index);
        }
        string result = rewrite.Finish();
        MoveImages(rewrite);
        for (int i = 0; i < m_foundLinks.Count; i++)
        {
            var (at, end, name) = m_foundLinks[i];
            m_foundLinks[i] = (rewrite.Map(at), rewrite.Map(end), name);
        }
        return result;
    }

    private void ReplaceEmoji(TextRewrite rewrite, Match tag, int index)
    {
        if (EmojiUtils.GetEmojiAsset(index, out var info) is not { } asset || info is null)
        {
            rewrite.Replace(tag.Index, tag.Length, string.Format(emojiFormatStr, tag.Groups[1].Value));
            return;
        }

        string ratio = (info.size.X / info.size.Y).ToString("f2", CultureInfo.InvariantCulture);
        int at = rewrite.Replace(tag.Index, tag.Length, QuadTag(info.size.X, ratio));
        m_foundEmoji.Add((at, new EmojiReplaceInfo(index, asset, info)));
    }

    private void MoveImages(TextRewrite rewrite)
    {
        for (int i = 0; i < m_foundImages.Count; i++)
            m_foundImages[i] = m_foundImages[i] with { At = rewrite.Map(m_foundImages[i].At) };
        m_foundImages.RemoveAll(static image => image.At == TextRewrite.Gone);
    }

    /// <summary>
    /// For each position of the display text, how many quads come before it. The generator's own reader of tags does
    /// the counting, so no markup can make the records and the mesh disagree.
    /// </summary>
    private int[] CountQuads()
    {
        var reader = new TextMarkup();
        reader.Read(m_OutputText, new GenerationSettings { RichText = ReadsTags });
        int[] quadsBefore = new int[m_OutputText.Length + 1];
        for (int i = 0; i < m_OutputText.Length; i++)
            quadsBefore[i + 1] = quadsBefore[i] + (reader.Characters[i].HasQuad ? 1 : 0);
        return quadsBefore;
    }

    private void UpdateImages(int[] quadsBefore)
    {
        m_CurImageCount = m_foundImages.Count;
        while (m_ImageReplaceInfos.Count < m_CurImageCount)
            m_ImageReplaceInfos.Add(new ImageReplaceInfo(CreateImage($"RichTexImg_{m_ImageReplaceInfos.Count}")));

        foreach (var (found, entry) in m_foundImages.Zip(m_ImageReplaceInfos))
        {
            entry.ShowSprite(found.Path);
            entry.replaceImage.RectTransform.SizeDelta = new Vector2(found.Size);
            entry.replaceStartIndex = quadsBefore[found.At];
        }
        for (int i = 0; i < m_ImageReplaceInfos.Count; i++)
            m_ImageReplaceInfos[i].replaceImage.SceneObject.SetActive(i < m_CurImageCount);
    }

    private Image CreateImage(string name)
    {
        var image = new SceneObject(name) { Layer = SceneObject.Layer }.AddComponent<Image>();
        image.Transform.SetParent(Transform, keepWorldPose: false);
        image.Transform.LocalPosition = Vector3.Zero;
        image.Transform.LocalScale = new Vector3(ImageScale);
        return image;
    }

    private void UpdateLinks(int[] quadsBefore)
    {
        m_HrefInfos.Clear();
        foreach (var (at, end, name) in m_foundLinks)
        {
            if (at != TextRewrite.Gone && end != TextRewrite.Gone)
                m_HrefInfos.Add(new HrefInfo(quadsBefore[at], quadsBefore[end] - quadsBefore[at], name));
        }
    }

    private void UpdateEmojiImages(int[] quadsBefore)
    {
        emojiReplaceInfoList.Clear();
        foreach (var image in emojiImageDic.Values)
            image.ClearEmojis();

        foreach (var (at, record) in m_foundEmoji)
        {
            record.replaceStartIndex = quadsBefore[at];
            emojiReplaceInfoList.Add(record);
            if (!emojiImageDic.TryGetValue(record.emojiAsset, out var image))
                emojiImageDic[record.emojiAsset] = image = CreateEmojiImage(record.emojiAsset);
            image.UseAtlas(record.emojiAsset);
            image.AddEmoji(record);
        }
    }
}
