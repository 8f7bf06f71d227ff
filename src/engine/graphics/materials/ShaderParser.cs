/*
 * Reads a shader file's text into a name, a queue, default values and passes whose GLSL has its
 * includes pasted in. The constructor does all the work: it sends each setting line to ReadSetting
 * and each other line to the section that m_section points at. Only when the whole text is read
 * does Assemble build the code and keyword list of each pass. Errors take their place from m_line,
 * so a step that looks back at an earlier line sets m_line first.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Q7.Engine;

/// <summary>Splits a shader file into its settings, which are the lines that start with @, and each pass's GLSL.</summary>
internal sealed partial class ShaderParser
{
    /// <summary>Line n of file f is given to the compiler as line f times this plus n.</summary>
    public const int LinesPerFile = 10000;

    private readonly Func<string, string?>? m_readInclude;
    /// <summary>
    /// A file's index here is the file part of its line numbers, so names are only appended. Each
    /// pass holds this same list and so sees names that later includes add.
    /// </summary>
    private readonly List<string> m_files;
    private readonly Section m_shared = new();
    private Section m_section;
    private RenderState m_sharedState = RenderState.Opaque;
    /// <summary>
    /// Holds file index times LinesPerFile plus line, the form that Fault takes apart.
    /// </summary>
    private int m_line;

    public ShaderParser(string text, string fileName, Func<string, string?>? readInclude)
    {
        m_readInclude = readInclude;
        m_files = [fileName];
        m_section = m_shared;
        foreach (string line in text.Split('\n'))
        {
            m_line++;
            // Setting lines stay out of the GLSL, which leaves a gap in the numbers that Expand
            // bridges with #line. Splitting at any whitespace also drops a carriage return at the
            // line's end.
            if (line.TrimStart() is ['@', .. var setting])
                ReadSetting(setting.Split("//")[0].Split(default(char[]), StringSplitOptions.RemoveEmptyEntries));
            else
                m_section.Add((m_line, line));
        }
        if (Name == "" || Passes.Count == 0)
            throw Fault("a shader needs a \"@shader NAME\" line and at least one \"@pass TAG\"");
        Passes.ForEach(Assemble);
    }

    public string Name { get; private set; } = "";
    public int Queue { get; private set; } = (int)RenderQueue.Opaque;
    public PropertyBlock Defaults { get; } = new();
    public Dictionary<PropertyId, Color32> DefaultTextures { get; } = [];
    public List<Pass> Passes { get; } = [];

    // Before the first pass, a state setting holds for all of them.
    private RenderState State
    {
        get => Passes.Count == 0 ? m_sharedState : Passes[^1].State;
        set
        {
            if (Passes.Count == 0)
                m_sharedState = value;
            else
                Passes[^1].State = value;
        }
    }

    [GeneratedRegex("""^\s*#include\s+"([^"]+)"\s*(//.*)?$""")]
    private static partial Regex Include();

    /// <summary>
    /// The group stops at a slash, so words in a trailing comment do not count as keywords.
    /// </summary>
    [GeneratedRegex(@"^\s*#\s*(?:ifdef|ifndef|if|elif)\b([^/\n]*)", RegexOptions.Multiline)]
    private static partial Regex Condition();

    [GeneratedRegex(@"^\s*#\s*define\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex Definition();

    /// <summary>
    /// From "defined(FOG) &amp;&amp; GL_ES" this takes only FOG.
    /// </summary>
    [GeneratedRegex(@"\b(?!defined\b|VERTEX\b|FRAGMENT\b|GL_|__)[A-Za-z_]\w*")]
    private static partial Regex Keyword();

    private void ReadSetting(string[] words)
    {
        switch (words)
        {
            case ["shader", _, ..]:
                Name = string.Join(' ', words[1..]);
                break;
            case ["queue", var queue]:
                // "2460" is taken as it is, while "Cutout" gives 2450.
                Queue = int.TryParse(queue, out int number) ? number : (int)Choice<RenderQueue>(queue);
                break;
            case ["float", var name, var value]:
                Defaults.SetFloat(name, Number(value));
                break;
            case ["vector", var name, var x, var y, var z, var w]:
                Defaults.SetVector(name, new Vector4(Number(x), Number(y), Number(z), Number(w)));
                break;
            case ["color", var name, var r, var g, var b, var a]:
                Defaults.SetColor(name, new Color(Number(r), Number(g), Number(b), Number(a)));
                break;
            case ["texture", var name, var fallback]:
                DefaultTextures[name] = PlainColor(fallback);
                Defaults.SetVector(name + "_ST", new Vector4(1, 1, 0, 0));
                break;
            case ["pass", var tag]:
                // The pass starts with a copy of the shared state, so settings after this line
                // change this pass alone.
                Passes.Add(new Pass(tag, m_line, m_files) { State = m_sharedState });
                m_section = Passes[^1].Shared;
                break;
            case ["vertex" or "fragment"] when Passes.Count > 0:
                m_section = words[0] == "vertex" ? Passes[^1].Vertex : Passes[^1].Fragment;
                break;
            default:
                State = ReadState(words);
                break;
        }
    }

    private RenderState ReadState(string[] words) =>
        words switch
        {
            ["blend", var mode] => State with { Blend = Choice<BlendMode>(mode) },
            ["cull", var side] => State with { Cull = Choice<CullMode>(side) },
            ["depthtest", var test] => State with { DepthTest = Choice<CompareFunction>(test) },
            ["depthwrite", "On" or "Off"] => State with { DepthWrite = words[1] == "On" },
            ["colormask", var channels] => State with { ColorMask = Choice<ColorChannels>(channels) },
            ["stencil", var reference, var test, var operation] => State with
            {
                Stencil = new(
                    (byte)Number(reference),
                    Choice<CompareFunction>(test),
                    Choice<StencilOperation>(operation)
                ),
            },
            _ => throw Fault($"\"@{string.Join(' ', words)}\" is no setting, or has the wrong number of values"),
        };

    private void Assemble(Pass pass)
    {
        pass.VertexCode = Expand([.. m_shared, .. pass.Shared, .. pass.Vertex]);
        pass.FragmentCode = Expand([.. m_shared, .. pass.Shared, .. pass.Fragment]);

        string code = pass.VertexCode + pass.FragmentCode;
        // A word that the code defines itself, such as an include guard, is no keyword. Except
        // also drops repeats, so FOG tested in both stages is listed once.
        var tested = Condition().Matches(code).SelectMany(line => Keyword().Matches(line.Groups[1].Value));
        var defined = Definition().Matches(code).Select(line => line.Groups[1].Value);
        pass.Keywords.AddRange(tested.Select(word => word.Value).Except(defined));

        m_line = pass.Line;
        if (pass.Keywords.Count > ShaderPass.MaxKeywords)
            throw Fault($"a pass may test at most {ShaderPass.MaxKeywords} keywords");
    }

    private string Expand(Section lines)
    {
        var code = new StringBuilder();
        // Each stage starts with an empty set, because it is compiled from its own text and needs
        // its own copy of an include.
        Expand(lines, code, included: []);
        return code.ToString();
    }

    private void Expand(IEnumerable<(int Number, string Text)> lines, StringBuilder code, HashSet<string> included)
    {
        int expected = -1;
        foreach (var (number, text) in lines)
        {
            if (Include().Match(text) is { Success: true } include)
            {
                // A missing file is then reported at its #include line.
                m_line = number;
                // A name that was added before is skipped, which also ends includes that go in a
                // circle.
                if (included.Add(include.Groups[1].Value))
                    Expand(ReadInclude(include.Groups[1].Value), code, included);
                continue;
            }
            if (number != expected)
                code.Append($"#line {number}\n");
            code.Append(text).Append('\n');
            expected = number + 1;
        }
    }

    private IEnumerable<(int, string)> ReadInclude(string name)
    {
        // The caller's reader comes first, so its files can replace built-in ones of the same
        // name.
        string text =
            m_readInclude?.Invoke(name)
            ?? BuiltInFiles.ReadText(ShaderLibrary.Folder + name)
            ?? throw Fault($"the included file \"{name}\" does not exist");
        if (!m_files.Contains(name))
            m_files.Add(name);
        int first = m_files.IndexOf(name) * LinesPerFile + 1;
        return text.Split('\n').Select((line, index) => (first + index, line));
    }

    private Color32 PlainColor(string name) =>
        name switch
        {
            "white" => Color32.White,
            "black" => new Color32(0, 0, 0),
            "grey" => new Color32(128, 128, 128),
            "clear" => default,
            _ => throw Fault($"a texture's default is white, black, grey or clear, not \"{name}\""),
        };

    /// <summary>
    /// The invariant culture makes "0.5" read the same under every system language.
    /// </summary>
    private float Number(string word) =>
        float.TryParse(word, CultureInfo.InvariantCulture, out float value)
            ? value
            : throw Fault($"\"{word}\" is not a number");

    private T Choice<T>(string word)
        where T : struct, Enum =>
        Enum.GetNames<T>().Contains(word)
            ? Enum.Parse<T>(word)
            : throw Fault($"\"{word}\" is not one of {string.Join(", ", Enum.GetNames<T>())}");

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it stand in a switch arm or after
    /// ??.
    /// </summary>
    private InvalidDataException Fault(string message) =>
        new($"{m_files[m_line / LinesPerFile]}:{m_line % LinesPerFile}: {message}");

    /// <summary>Lines of GLSL with their numbers.</summary>
    public sealed class Section : List<(int Number, string Text)>;

    /// <summary>One pass as the file gives it.</summary>
    public sealed record Pass(string Tag, int Line, IReadOnlyList<string> Files)
    {
        public Section Shared { get; } = [];
        public Section Vertex { get; } = [];
        public Section Fragment { get; } = [];
        public List<string> Keywords { get; } = [];

        public RenderState State { get; set; }
        /// <summary>
        /// Empty until Assemble fills it, after the whole file is read.
        /// </summary>
        public string VertexCode { get; set; } = "";
        public string FragmentCode { get; set; } = "";
    }
}
