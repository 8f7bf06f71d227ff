namespace Q7.Engine;

/// <summary>
/// A named list of passes with default property values, read from one text file (see docs/rendering.md). It also
/// gives access to the global properties and keywords, which every draw falls back on.
/// </summary>
[Export]
public sealed class Shader : Asset
{
    private readonly ShaderPass[] m_passes;

    internal Shader(ShaderParser file)
    {
        Name = file.Name;
        RenderQueue = file.Queue;
        Defaults = file.Defaults;
        DefaultTextures = file.DefaultTextures;
        m_passes = [.. file.Passes.Select(pass => new ShaderPass(this, pass))];
    }

    public IReadOnlyList<ShaderPass> Passes => m_passes;

    /// <summary>The queue of a material that names none.</summary>
    public int RenderQueue { get; }

    internal PropertyBlock Defaults { get; }
    internal Dictionary<PropertyId, Color32> DefaultTextures { get; }

    /// <summary>Reads a shader file. The shader can be found by name until it is destroyed.</summary>
    /// <param name="readInclude">Gives an included file's text, or null to look among the built-in files.</param>
    /// <exception cref="InvalidDataException">The file is malformed; the message has its name and the line.</exception>
    public static Shader Parse(string text, string fileName, Func<string, string?>? readInclude = null)
    {
        var shader = new Shader(new ShaderParser(text, fileName, readInclude));
        Graphics.Shaders.Add(shader);
        return shader;
    }

    /// <summary>The loaded or built-in shader of that name, or nil.</summary>
    [Export]
    public static Shader? Find(string name) => Graphics.Shaders.Find(name);

    /// <summary>Like <see cref="Find"/>, for a shader that has to exist.</summary>
    public static Shader Require(string name) =>
        Find(name) ?? throw new InvalidOperationException($"No shader is named \"{name}\"");

    /// <summary>The number that stands for a property's name.</summary>
    [Export]
    public static int PropertyToId(string name) => ((PropertyId)name).Value;

    /// <summary>Sets a number for every material that has none of that name.</summary>
    [Export]
    public static void SetGlobalFloat(string name, float value) => Graphics.Globals.SetFloat(name, value);

    /// <summary>Sets a vector for every material that has none of that name.</summary>
    [Export]
    public static void SetGlobalVector(string name, Vector4 value) => Graphics.Globals.SetVector(name, value);

    /// <summary>Switches a keyword on or off for every material.</summary>
    [Export]
    public static void SetGlobalKeyword(string keyword, bool enabled) => Graphics.Keywords.Set(keyword, enabled);

    /// <summary>The index of the first pass with that tag, or -1.</summary>
    public int FindPass(string tag)
    {
        for (int i = 0; i < m_passes.Length; i++)
        {
            if (m_passes[i].Tag == tag)
                return i;
        }
        return -1;
    }

    /// <summary>Compiles a variant now, so that its first draw does not stall a frame.</summary>
    /// <param name="passTag">The passes to compile, or null for all.</param>
    public void WarmUp(string? passTag, IEnumerable<string> keywords)
    {
        foreach (var pass in m_passes.Where(pass => passTag is null || pass.Tag == passTag))
            Graphics.Device.Compile(pass.GetVariant(keywords));
    }

    protected override void OnDestroy()
    {
        Graphics.Shaders.Remove(this);
        foreach (var variant in m_passes.SelectMany(pass => pass.Variants))
            Graphics.Device.Release(variant);
    }
}
