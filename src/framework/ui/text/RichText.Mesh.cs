/*
 * Lays the pictures and links of a rich text over the quads that the generator made. BuildMesh
 * lets the base class fill the mesh, then places the images, gives the emoji their corners, and
 * gives each link its boxes and underline. The records come from the last rewrite of the markup
 * and must be sorted by quad. Generator positions are divided by GeneratorScale to reach the
 * text's own space, in which clicks are tested.
 */
using Q7.Engine.UI;

namespace Q7;

public sealed partial class RichText
{
    private const string UnderlineGlyph = "￣";
    private const float UnderlineOverhang = 8;
    private const float UnderlineThickness = 4;

    /// <summary>How far an image hangs below the middle of its quad, as a share of its height.</summary>
    private const float ImageDrop = 0.1f;

    private static readonly Color32 s_underlineColor = new(0, 0, 255);

    private TextGenerator? m_underlineGenerator;
    /// <summary>
    /// IsReplaced only moves these two cursors forward, so BuildMesh sets them to 0 first;
    /// otherwise a new build would miss the records of earlier quads.
    /// </summary>
    private int m_CurImgIndex;
    private int curEmojiIndex;
    private float lastPosY;

    protected override void BuildMesh(VertexBuilder mesh)
    {
        (m_CurImgIndex, curEmojiIndex) = (0, 0);
        base.BuildMesh(mesh);

        // At a real font size of 0 there are no vertices: images are culled, emoji corners cleared
        // and links left without boxes.
        var cachedTextVertices = m_RealFontSize > 0 ? Generator.Vertices : [];
        PlaceImages(cachedTextVertices);
        UpdateEmojiReplaceInfos(cachedTextVertices);
        foreach (var link in m_HrefInfos)
            BuildLink(link, Generator.Quads[..(cachedTextVertices.Length / 4)], mesh);
    }

    /// <summary>Walks forward through sorted records, and says whether a quad belongs to one.</summary>
    private static bool IsReplaced(int quad, IReadOnlyList<QuadRange> records, int count, ref int current)
    {
        // Passes the records that end before the quad, so quads must be asked for in rising order.
        // With records at 3 and 7, quad 3 belongs to the first; quad 4 moves on to the second and
        // belongs to neither.
        while (current < count && quad >= records[current].replaceStartIndex + records[current].replaceLength)
            current++;
        return current < count && quad >= records[current].replaceStartIndex;
    }

    /// <summary>
    /// Vertices 12 to 15 all ask about quad 3. When an image owns the quad the emoji cursor stays
    /// behind, and catches up at a later call.
    /// </summary>
    private bool CheckVertexValid(int vertex) =>
        !IsReplaced(vertex / 4, m_ImageReplaceInfos, m_CurImageCount, ref m_CurImgIndex)
        && !IsReplaced(vertex / 4, emojiReplaceInfoList, emojiReplaceInfoList.Count, ref curEmojiIndex);

    /// <summary>
    /// Puts each image on its quad, as large as the quad and no larger, so that no markup can make one cover other lines:
    /// the generator may have made the quad smaller than its tag asked.
    /// </summary>
    private void PlaceImages(ReadOnlySpan<UIVertex> vertices)
    {
        for (int i = 0; i < m_CurImageCount; i++)
        {
            var image = m_ImageReplaceInfos[i].replaceImage;
            int first = 4 * m_ImageReplaceInfos[i].replaceStartIndex;
            bool isCutOff = first >= vertices.Length;

            // An image without a sprite would show as a white square.
            image.CanvasRenderer.Culled = isCutOff || !image.Sprite.IsAlive();
            if (isCutOff)
                continue;
            // Corners 0 and 2 are opposite. From (0, 40) to (40, 0) at a scale of 2, the side is
            // 20 and the centre (10, 10), which the drop lowers to (10, 8).
            var (topLeft, bottomRight) = (vertices[first].Position, vertices[first + 2].Position);
            var quad = Vector3.Abs(bottomRight - topLeft) / GeneratorScale;
            float side = MathF.Min(quad.X, quad.Y);
            image.RectTransform.SizeDelta = new Vector2(side);
            image.Transform.LocalPosition =
                (topLeft + bottomRight) / 2 / GeneratorScale - Vector3.UnitY * (side * ImageDrop);
        }
    }

    private void UpdateEmojiReplaceInfos(ReadOnlySpan<UIVertex> vertices)
    {
        var drop = Vector3.UnitY * (s_YOffset * FontSize * PixelsPerUnit);
        foreach (var record in emojiReplaceInfoList)
        {
            // A record whose quad the generator cut off keeps these zeros, instead of corners from
            // an earlier build.
            Array.Clear(record.replaceVertices);
            int first = 4 * record.replaceStartIndex;
            for (int corner = 0; corner < 4 && first < vertices.Length; corner++)
            {
                var position = (vertices[first + corner].Position - drop) / GeneratorScale;
                record.replaceVertices[corner] = record.emojiInfo.Corner(corner, position);
            }
        }
        foreach (var image in emojiImageDic.Values)
        {
            image.AlignToParent();
            image.SetVerticesDirty();
        }
    }

    /// <summary>Gives a link a box for each line, and one more at each taller glyph, and underlines them.</summary>
    private void BuildLink(HrefInfo link, ReadOnlySpan<PlacedQuad> quads, VertexBuilder mesh)
    {
        link.boxes.Clear();
        int end = Math.Min(link.startIndex + link.length, quads.Length);
        for (int next = link.startIndex; next < end; )
        {
            // The first test also keeps a link at quad 0 from reading the quad before it.
            bool startsLine = next == link.startIndex || quads[next].Line != quads[next - 1].Line;
            var box = TakeBox(quads[..end], ref next);
            link.boxes.Add(box);
            DrawUnderLine(mesh, box, startsLine);
        }
    }

    // The boxes of one line share a straight underline.
    private void DrawUnderLine(VertexBuilder mesh, Rect box, bool startsLine)
    {
        if (startsLine)
            lastPosY = box.Y;
        MeshUnderLine(mesh, new Vector2(box.X, lastPosY), new Vector2(box.XMax, lastPosY));
    }

    /// <summary>
    /// Takes at least one quad, so BuildLink's loop ends. For tops at 10, 8, 14 and 9 on one line,
    /// the first box takes two quads; 14 rises above 10 and starts a second box, which also takes
    /// 9.
    /// </summary>
    private Rect TakeBox(ReadOnlySpan<PlacedQuad> quads, ref int next)
    {
        var (_, line, first) = quads[next++];
        var (min, max) = (first.Min, first.Max);
        for (; next < quads.Length && quads[next].Line == line && quads[next].Cell.YMax <= first.YMax; next++)
            (min, max) = (Vector2.Min(min, quads[next].Cell.Min), Vector2.Max(max, quads[next].Cell.Max));
        return Rect.FromCorners(min / GeneratorScale, max / GeneratorScale);
    }

    private void MeshUnderLine(VertexBuilder mesh, Vector2 start, Vector2 end)
    {
        if (Font?.HasCharacter(UnderlineGlyph[0]) != true)
            return;

        // A generator of its own leaves the text's quads intact for the links still to come.
        m_underlineGenerator ??= new TextGenerator();
        m_underlineGenerator.Populate(UnderlineGlyph, GetGenerationSettings(RectTransform.Rect.Size));
        mesh.AddQuad(m_underlineGenerator.Vertices);

        // The quad just added is stretched into the bar: a box from 10 to 50 gets one from 2 to
        // 58.
        var (left, right) = (start.X - UnderlineOverhang, end.X + UnderlineOverhang);
        var bar = mesh.Vertices[^4..];
        bar[0].Position = new Vector3(left, start.Y, 0);
        bar[1].Position = new Vector3(right, end.Y, 0);
        bar[2].Position = new Vector3(right, end.Y - UnderlineThickness, 0);
        bar[3].Position = new Vector3(left, start.Y - UnderlineThickness, 0);
        foreach (ref var corner in bar)
            corner.Color = s_underlineColor;
    }
}
