using System.Text.RegularExpressions;

namespace Q7.Engine;

/// <summary>A shader pass with its keywords decided: the two sources that the device makes a program of.</summary>
public sealed partial class ShaderVariant
{
    private readonly ShaderParser.Pass m_pass;
    private readonly string[] m_keywords;

    internal ShaderVariant(ShaderParser.Pass pass, string[] keywords) => (m_pass, m_keywords) = (pass, keywords);

    public string VertexSource => Prelude("VERTEX", "out") + m_pass.VertexCode;
    public string FragmentSource => Prelude("FRAGMENT", "in") + m_pass.FragmentCode;

    /// <summary>Turns a compiler's log into a message that names the variant, and the file and line of each fault.</summary>
    public string Explain(string compilerLog) =>
        $"{m_pass.Files[0]}: pass \"{m_pass.Tag}\" [{string.Join(' ', m_keywords)}] does not compile:\n"
        + Location().Replace(compilerLog.Trim(), NameLocation);

    // Drivers write a place as "0:12(5)", "0(12)" or "0:12". Not all of them keep the file's number, so it is
    // folded into the line's.
    [GeneratedRegex(@"\b\d+(?::(?<line>\d+)(?:\(\d+\))?|\((?<line>\d+)\))")]
    private static partial Regex Location();

    private string NameLocation(Match place)
    {
        var (file, line) = Math.DivRem(int.Parse(place.Groups["line"].ValueSpan), ShaderParser.LinesPerFile);
        return file < m_pass.Files.Count ? $"{m_pass.Files[file]}:{line}" : place.Value;
    }

    private string Prelude(string stage, string varying) =>
        $"#version 330 core\n#define {stage} 1\n#define VARYING {varying}\n"
        + string.Concat(m_keywords.Select(keyword => $"#define {keyword} 1\n"));
}
