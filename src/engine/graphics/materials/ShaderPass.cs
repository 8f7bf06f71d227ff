/*
 * Picks the shader variant for a draw and creates it on first request. Both lookups reduce the
 * keywords to a bit mask, where bit i stands for the source's keyword i, and share one dictionary
 * keyed by it. AddVariant fills a miss by turning the mask back into names.
 */
namespace Q7.Engine;

/// <summary>One way to draw with a shader: a tag, a render state and GLSL, compiled once for each set of keywords.</summary>
public sealed class ShaderPass
{
    /// <summary>
    /// The mask is a ulong and C# wraps its shift count at 64, so a 65th keyword would share bit 0.
    /// </summary>
    internal const int MaxKeywords = 64;

    private const string PropertyPrefix = "HAS";
    private static readonly PropertyId s_instancing = "INSTANCING_ON";

    private readonly ShaderParser.Pass m_source;
    private readonly (PropertyId Keyword, PropertyId Property)[] m_keywords;
    private readonly Dictionary<ulong, ShaderVariant> m_variants = [];

    internal ShaderPass(Shader shader, ShaderParser.Pass source)
    {
        Shader = shader;
        m_source = source;
        m_keywords = [.. source.Keywords.Select(name => ((PropertyId)name, PropertyTestedBy(name)))];
    }

    public Shader Shader { get; }
    public string Tag => m_source.Tag;
    public RenderState State => m_source.State;

    internal IEnumerable<ShaderVariant> Variants => m_variants.Values;

    internal ShaderVariant GetVariant(in DrawProperties properties, bool instanced)
    {
        ulong mask = 0;
        for (int i = 0; i < m_keywords.Length; i++)
        {
            var (keyword, property) = m_keywords[i];
            bool enabled =
                keyword == s_instancing ? instanced
                : property != default ? properties.Has(property)
                : properties.IsEnabled(keyword);
            // With only keywords 0 and 2 enabled, the mask is 1 | 4 = 5.
            mask |= (enabled ? 1ul : 0) << i;
        }
        return m_variants.GetValueOrDefault(mask) ?? AddVariant(mask);
    }

    internal ShaderVariant GetVariant(IEnumerable<string> keywords)
    {
        ulong mask = 0;
        // IndexOf gives -1 for an undeclared name, which is dropped; a repeated name sets the same
        // bit again.
        foreach (int index in keywords.Select(name => m_source.Keywords.IndexOf(name)).Where(index => index >= 0))
            mask |= 1ul << index;
        return m_variants.GetValueOrDefault(mask) ?? AddVariant(mask);
    }

    /// <summary>
    /// "HAS_Foo" gives "_Foo", keeping the underscore; other keywords give default, which
    /// GetVariant takes as no property to test.
    /// </summary>
    private static PropertyId PropertyTestedBy(string keyword) =>
        keyword.StartsWith(PropertyPrefix + "_", StringComparison.Ordinal)
            ? keyword[PropertyPrefix.Length..]
            : default(PropertyId);

    private ShaderVariant AddVariant(ulong mask) =>
        m_variants[mask] = new ShaderVariant(m_source, [.. m_source.Keywords.Where((_, i) => (mask >> i & 1) != 0)]);
}
