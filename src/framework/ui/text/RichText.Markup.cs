/*
 * Turns markup into the display text and into the records that the mesh build reads. Rewrite runs
 * the passes in a fixed order: spaces, images, links, then emoji if they are on. Each pass reads
 * the result of the one before and notes where its finds landed, and later passes move those
 * positions along. Once the text is final, CountQuads turns positions into quad indexes, which
 * fill the image, link and emoji records. The buffers are static, so UpdateStr gives a rewrite
 * that starts inside another a set of its own.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Q7.Engine.UI;

namespace Q7;

public sealed partial class RichText
{
    // Other players write the markup, and a backtracking search takes cubic time over unclosed tags.
    private const RegexOptions Linear = RegexOptions.Singleline | RegexOptions.NonBacktracking;

    /// <summary>
    /// The passes cut paths, names and digits out of a match by the lengths of these literals, so
    /// they must change together with the patterns below.
    /// </summary>
    private const string ImagePrefix = "<img\u00A0name=";
    private const string SizeAttribute = "\u00A0size=";
    private const string ImageSuffix = "\u00A0/>";
    private const string LinkPrefix = "<href=";
    private const string LinkSuffix = "</h>";
    private const string EmojiPrefix = "<emoji=";
    private const string EmojiSuffix = "/>";

    /// <summary>
    /// Rewrite turns spaces into no-break spaces before this is matched, so a plain space in the
    /// pattern would find nothing. A size such as 50% matches, but does not parse as a number
    /// later.
    /// </summary>
    private static readonly Regex s_ImgRegex = new(@"<img\u00A0name=(.+?)\u00A0size=(\d*\.?\d+%?)\u00A0/>", Linear);
    private static readonly Regex s_HrefRegex = new("<href=(.*?)>(.*?)(</h>)", Linear);
    private static readonly Regex s_EmojiRegex = new("<emoji=([0-9]+?)/>", Linear);

    // One rewrite for the markup and one for each pass, shared by all rich texts: a pass reads what the one before it
    // made, and the image paths and link names are read from theirs at the end.
    [LivesForProcess("scratch space, rewritten from the start by each change of markup")]
    private static TextRewrite s_markup = new();

    [LivesForProcess("scratch space, rewritten from the start by each change of markup")]
    private static TextRewrite s_TextBuilder = new();

    [LivesForProcess("scratch space, rewritten from the start by each change of markup")]
    private static TextRewrite s_linkRewrite = new();

    [LivesForProcess("scratch space, rewritten from the start by each change of markup")]
    private static TextRewrite s_emojiRewrite = new();

    [LivesForProcess("scratch space, rewritten from the start by each change of markup")]
    private static TextMarkup s_quadReader = new();
    private static int[] s_quadsBefore = [];

    [LivesForProcess("true only while a rewrite runs, which sets it back when it ends")]
    private static bool s_isRewriting;

    // What the passes have found, at positions in the display text, and where their paths and names are.
    private readonly List<(int At, Range Path)> m_foundImages = [];
    private readonly List<(int At, int End, Range Name)> m_foundLinks = [];
    private readonly List<(int At, EmojiReplaceInfo Record)> m_foundEmoji = [];
    private readonly List<HrefInfo> m_hrefPool = [];
    private readonly List<EmojiReplaceInfo> m_emojiPool = [];
    private readonly RecentTexts m_shownTexts = new();
    /// <summary>
    /// The font sizes that the last rewrite used. SetVerticesDirty has the markup rewritten when
    /// they no longer hold and images are shown, because an image's size is written into the text.
    /// </summary>
    private (float Generated, int Shown) m_sizesOfMarkup;
    private string m_OutputText = "";

    private string UpdateStr(string markup)
    {
        if (!s_isRewriting)
        {
            s_isRewriting = true;
            try
            {
                return Rewrite(markup);
            }
            finally
            {
                s_isRewriting = false;
            }
        }

        // Loading a sprite or an emoji atlas can log, and a script that hears the log may set another rich text while
        // one is rewritten: that one has buffers of its own, and leaves the shared ones as they were.
        var shared = (s_markup, s_TextBuilder, s_linkRewrite, s_emojiRewrite, s_quadReader, s_quadsBefore);
        (s_markup, s_TextBuilder, s_linkRewrite, s_emojiRewrite) = (new(), new(), new(), new());
        (s_quadReader, s_quadsBefore) = (new(), new int[256]);
        // The rewrite under way belongs to another rich text, since ShowMarkup holds back a second
        // one on the same text, so only static buffers are swapped. They must come back even after
        // an exception: the outer rewrite still reads paths, names and counts from them.
        try
        {
            return Rewrite(markup);
        }
        finally
        {
            (s_markup, s_TextBuilder, s_linkRewrite, s_emojiRewrite, s_quadReader, s_quadsBefore) = shared;
        }
    }

    private string Rewrite(string markup)
    {
        m_sizesOfMarkup = (FontSize, m_RealFontSize);
        RefreshUpScale();
        m_foundImages.Clear();
        m_foundLinks.Clear();
        m_foundEmoji.Clear();

        s_markup.Begin();
        s_markup.Finish(markup);
        s_markup.ReplaceInResult(' ', s_NoBreakingSpace[0]);
        GetImgFilterStr();
        GetHrefText();
        var display = s_IsEmojiOn ? GetEmojiFilterStr() : s_linkRewrite;
        m_OutputText = m_shownTexts.Take(display.Result);

        // Needs the finished m_OutputText, because every replacement shifts what follows it and so
        // changes which quad a position means.
        var quadsBefore = CountQuads();
        UpdateImages(quadsBefore);
        UpdateLinks(quadsBefore);
        UpdateEmojiImages(quadsBefore);
        return m_OutputText;
    }

    /// <summary>
    /// Puts a quad tag in place of each image tag. With the path a and the size 20, the path is at
    /// 10..11 of the tag and the number at 17..19; an upScale of 2 makes the quad's size 40. A size
    /// of 0 means m_RealFontSize.
    /// </summary>
    private void GetImgFilterStr()
    {
        var source = s_markup.Result;
        var rewrite = s_TextBuilder;
        rewrite.Begin();
        foreach (var tag in s_ImgRegex.EnumerateMatches(source))
        {
            // The size holds neither a space nor an equals sign, so the path ends where the last size attribute starts.
            var found = source.Slice(tag.Index, tag.Length);
            int sizeAt = found.LastIndexOf(SizeAttribute);
            var sizeText = found[(sizeAt + SizeAttribute.Length)..^ImageSuffix.Length];
            bool isNumber = float.TryParse(sizeText, CultureInfo.InvariantCulture, out float size);
            // A skipped tag is not replaced and stays in the text. Besides percentages, this
            // catches numbers too large for a float, which parse as infinity.
            if (!isNumber || !float.IsFinite(size))
                continue;
            size = size == 0 ? m_RealFontSize : size;
            int at = rewrite.Replace(source, tag.Index, tag.Length);
            AppendQuad(rewrite, size * upScale, width: 1, "G7");
            m_foundImages.Add((at, (tag.Index + ImagePrefix.Length)..(tag.Index + sizeAt)));
        }
        rewrite.Finish(source);
    }

    /// <summary>
    /// Removes the two tags of each link and keeps the text between. For a link named shop around
    /// the text Go, the name is at 6..10, the text starts at 11 and the closing tag at 13; with
    /// nothing before it, the link is noted from 0 to 2.
    /// </summary>
    private void GetHrefText()
    {
        var source = s_TextBuilder.Result;
        var rewrite = s_linkRewrite;
        rewrite.Begin();
        foreach (var tag in s_HrefRegex.EnumerateMatches(source))
        {
            // The first ">" closes the opening tag: the one of the closing tag cannot, for that would be left unmatched.
            var found = source.Slice(tag.Index, tag.Length);
            int textAt = tag.Index + found.IndexOf('>') + 1;
            int closeAt = tag.Index + tag.Length - LinkSuffix.Length;
            int at = rewrite.Replace(source, tag.Index, textAt - tag.Index);
            int end = rewrite.Replace(source, closeAt, LinkSuffix.Length);
            m_foundLinks.Add((at, end, (tag.Index + LinkPrefix.Length)..(textAt - 1)));
        }
        rewrite.Finish(source);
        MoveImages(rewrite);
    }

    private TextRewrite GetEmojiFilterStr()
    {
        var source = s_linkRewrite.Result;
        var rewrite = s_emojiRewrite;
        rewrite.Begin();
        foreach (var tag in s_EmojiRegex.EnumerateMatches(source))
        {
            var digits = (tag.Index + EmojiPrefix.Length)..(tag.Index + tag.Length - EmojiSuffix.Length);
            if (int.TryParse(source[digits], out int index))
                ReplaceEmoji(rewrite, tag, index, new Digits(s_linkRewrite.ResultMemory[digits]));
        }
        rewrite.Finish(source);
        MoveImages(rewrite);
        for (int i = 0; i < m_foundLinks.Count; i++)
        {
            var (at, end, name) = m_foundLinks[i];
            m_foundLinks[i] = (rewrite.Map(at), rewrite.Map(end), name);
        }
        return rewrite;
    }

    /// <summary>
    /// Gives a known emoji a quad and a record, and an unknown one only replacement text. An emoji
    /// of 32 by 16 gets the size 32 and the width 2, the ratio of its sides.
    /// </summary>
    private void ReplaceEmoji(TextRewrite rewrite, ValueMatch tag, int index, Digits digits)
    {
        var source = s_linkRewrite.Result;
        if (EmojiUtils.GetEmojiAsset(index, out var info) is not { } asset || info is null)
        {
            WarnOfEmojiBeforeInit(digits);
            rewrite.Replace(source, tag.Index, tag.Length);
            AppendUnknownEmoji(rewrite, digits);
            return;
        }

        int at = rewrite.Replace(source, tag.Index, tag.Length);
        AppendQuad(rewrite, info.size.X, info.size.X / info.size.Y, "f2");
        m_foundEmoji.Add((at, TakeEmojiRecord(m_foundEmoji.Count, index, asset, info)));
    }

    /// <summary>
    /// Writes the digits as they stand in the tag, so the default format turns 007 into #007. When
    /// both forms of the format are null, the tag vanishes without a trace.
    /// </summary>
    private static void AppendUnknownEmoji(TextRewrite rewrite, Digits digits)
    {
        if (s_emojiFormatPieces is { } pieces)
        {
            foreach (string? piece in pieces)
                rewrite.Append(piece is null ? digits.Span : piece);
        }
        else if (emojiFormatStr is not null)
            rewrite.AppendFormat(emojiFormatStr, digits);
    }

    private static void WarnOfEmojiBeforeInit(Digits digits)
    {
        if (EmojiUtils.IsReady || s_hasWarnedOfEmojiBeforeInit)
            return;
        s_hasWarnedOfEmojiBeforeInit = true;
        Log.Warning(
            $"RichText: <emoji={digits}/> is shown as an unknown emoji, because EmojiUtils.Init() has not been called; "
                + "call it once the bundle list is ready"
        );
    }

    private static void AppendQuad(TextRewrite rewrite, float size, float width, string widthFormat) =>
        rewrite.Append("<quad size=").Append(size, "G7").Append(" width=").Append(width, widthFormat).Append("/>");

    /// <summary>
    /// The caller passes the number of emoji found so far, so k is at most the pool's size and one
    /// new record is enough. Older records are overwritten in place.
    /// </summary>
    private EmojiReplaceInfo TakeEmojiRecord(int k, int index, EmojiAsset asset, EmojiInfo info)
    {
        if (k == m_emojiPool.Count)
            m_emojiPool.Add(new EmojiReplaceInfo(index, asset, info));
        m_emojiPool[k].Set(index, asset, info);
        return m_emojiPool[k];
    }

    private void MoveImages(TextRewrite rewrite)
    {
        for (int i = 0; i < m_foundImages.Count; i++)
            m_foundImages[i] = m_foundImages[i] with { At = rewrite.Map(m_foundImages[i].At) };
        // An image is lost when its quad tag lay inside a tag that this pass removed, as when it
        // stood in a link's name.
        m_foundImages.RemoveAll(static image => image.At == TextRewrite.Gone);
    }

    /// <summary>
    /// For each position of the display text, how many quads come before it. The generator's own reader of tags does
    /// the counting, so no markup can make the records and the mesh disagree.
    /// </summary>
    private ReadOnlySpan<int> CountQuads()
    {
        s_quadReader.Read(m_OutputText, new GenerationSettings { RichText = ReadsTags });
        // One entry more than the characters is needed, because a link that ends with the text
        // reads the count after the last one. An array of 256 holds a text of 255; one of 256
        // doubles it.
        if (s_quadsBefore.Length <= m_OutputText.Length)
            s_quadsBefore = new int[Math.Max(s_quadsBefore.Length * 2, m_OutputText.Length + 1)];
        var quadsBefore = s_quadsBefore;
        var characters = s_quadReader.Characters;
        quadsBefore[0] = 0;
        // For the letters a and b followed by a quad tag, the entry at 2 is 2, so an image noted
        // there owns the third quad.
        for (int i = 0; i < m_OutputText.Length; i++)
            quadsBefore[i + 1] = quadsBefore[i] + (characters[i].HasQuad ? 1 : 0);
        return quadsBefore;
    }

    /// <summary>
    /// Entries follow the order of the text, which IsReplaced depends on. Entries and their child
    /// objects are kept for later markup: those from m_CurImageCount on are switched off and hold
    /// old indexes.
    /// </summary>
    private void UpdateImages(ReadOnlySpan<int> quadsBefore)
    {
        m_CurImageCount = m_foundImages.Count;
        while (m_ImageReplaceInfos.Count < m_CurImageCount)
            m_ImageReplaceInfos.Add(new ImageReplaceInfo(CreateImage($"RichTexImg_{m_ImageReplaceInfos.Count}")));

        for (int i = 0; i < m_CurImageCount; i++)
        {
            var (found, entry) = (m_foundImages[i], m_ImageReplaceInfos[i]);
            // If loading the sprite sets off a nested rewrite, that one counts into another array,
            // so quadsBefore keeps its values.
            entry.ShowSprite(s_markup.Result[found.Path]);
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
        return image;
    }

    private void UpdateLinks(ReadOnlySpan<int> quadsBefore)
    {
        m_HrefInfos.Clear();
        foreach (var (at, end, name) in m_foundLinks)
        {
            // A link around one digit of an emoji tag loses its own tags first; the emoji tag is
            // then whole, and replacing it swallows the link's positions.
            if (at == TextRewrite.Gone || end == TextRewrite.Gone)
                continue;
            if (m_hrefPool.Count == m_HrefInfos.Count)
                m_hrefPool.Add(new HrefInfo());
            var link = m_hrefPool[m_HrefInfos.Count];
            (link.startIndex, link.length) = (quadsBefore[at], quadsBefore[end] - quadsBefore[at]);
            link.name = RecentTexts.Reuse(link.name, s_TextBuilder.Result[name]);
            m_HrefInfos.Add(link);
        }
    }

    /// <summary>
    /// Empties the image of every atlas first, so that one which the new markup does not use draws
    /// no old emoji. It stays in the dictionary, and is filled again when its atlas returns.
    /// </summary>
    private void UpdateEmojiImages(ReadOnlySpan<int> quadsBefore)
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

    /// <summary>The digits of an emoji tag, to format without a string of their own.</summary>
    private readonly struct Digits(ReadOnlyMemory<char> digits) : ISpanFormattable
    {
        public ReadOnlySpan<char> Span => digits.Span;

        public bool TryFormat(
            Span<char> destination,
            out int charsWritten,
            ReadOnlySpan<char> format,
            IFormatProvider? provider
        )
        {
            // With too little room nothing is written and the result is false, which tells the
            // formatter to retry with a larger buffer.
            charsWritten = digits.Span.TryCopyTo(destination) ? digits.Length : 0;
            return charsWritten == digits.Length;
        }

        public string ToString(string? format, IFormatProvider? formatProvider) => digits.ToString();

        public override string ToString() => digits.ToString();
    }
}
