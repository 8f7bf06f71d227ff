namespace Q7.Engine;

/// <summary>
/// A list of installed font families. Each character comes from the first family that has it, and the built-in
/// families follow the listed ones, so any font shows Latin and CJK text.
/// </summary>
[Export]
public sealed class Font : Asset
{
    private static readonly string[] s_builtInFamilies =
    [
        "WenQuanYi Micro Hei",
        "DejaVu Sans",
        "Noto Sans CJK SC",
        "Droid Sans Fallback",
    ];

    private readonly Dictionary<FontStyle, FontFace[]> m_faces = [];
    private readonly Dictionary<(int CodePoint, FontStyle Style), FaceGlyph> m_glyphs = [];
    private GlyphAtlas? m_coverageAtlas;
    private GlyphAtlas? m_distanceAtlas;

    /// <summary>Makes a font of installed families, the most wanted first.</summary>
    [Export]
    public Font(string[] families) => Families = families;

    private Font()
        : this([]) { }

    /// <summary>The font of every text that is given no other.</summary>
    [Export]
    public static Font Default => BuiltInAssets.Load<Font>("fonts/default.asset.json");

    [Serialized]
    public string[] Families { get; private set; }

    internal float Ascent => Faces(FontStyle.Normal)[0].Ascent;
    internal float Descent => Faces(FontStyle.Normal)[0].Descent;

    /// <summary>Whether the font can show the character with this code point.</summary>
    [Export]
    public bool HasCharacter(int codePoint) => codePoint >= ' ' && !Find(codePoint, FontStyle.Normal).IsMissing;

    /// <summary>The atlas of plain glyphs, or that of distance fields.</summary>
    public GlyphAtlas GetAtlas(bool distanceField) =>
        distanceField
            ? m_distanceAtlas ??= new GlyphAtlas(Name, new DistanceFieldRasterizer())
            : m_coverageAtlas ??= new GlyphAtlas(Name, new CoverageRasterizer());

    internal FaceGlyph Find(int codePoint, FontStyle style)
    {
        if (!m_glyphs.TryGetValue((codePoint, style), out var glyph))
            m_glyphs[(codePoint, style)] = glyph = Search(codePoint, Faces(style));
        return glyph;
    }

    protected override void OnDestroy()
    {
        m_coverageAtlas?.Texture.DestroyImmediate();
        m_distanceAtlas?.Texture.DestroyImmediate();
        foreach (var face in m_faces.Values.SelectMany(faces => faces))
            face.Dispose();
    }

    private static FaceGlyph Search(int codePoint, FontFace[] faces)
    {
        foreach (var face in faces)
        {
            if (face.Find(codePoint) is { IsMissing: false } glyph)
                return glyph;
        }
        return faces[0].Find(codePoint);
    }

    private FontFace[] Faces(FontStyle style)
    {
        if (!m_faces.TryGetValue(style, out var faces))
            m_faces[style] = faces = OpenFaces(style);
        return faces;
    }

    private FontFace[] OpenFaces(FontStyle style)
    {
        var installed = Families.Union(s_builtInFamilies).Select(family => FontFace.Open(family, style));
        return [.. installed.OfType<FontFace>(), FontFace.OpenSystemDefault(style)];
    }
}
