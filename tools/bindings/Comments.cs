/*
 * Extracts plain text for the script reference from the raw comment lines in front of a
 * declaration. Summary and Parameter both get the lines from Text, which walks the tokens given by
 * HeadOf, and let Part cut out one element and replace its markup. Summary also climbs to
 * overridden members until one has text. A symbol without source in the compilation has no lines,
 * so it ends as null.
 */
using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Q7.Bindings;

/// <summary>
/// Reads the documentation comments of a declaration for the script reference. The projects build without a
/// documentation file, so the compiler has not parsed them: this reads the comment lines themselves.
/// </summary>
internal static class Comments
{
    /// <summary>
    /// The optional prefix, such as the "T:" in "T:Foo", stays outside the captured group.
    /// </summary>
    private static readonly Regex s_reference = new(
        "<(?:see|seealso) (?:cref|langword|href)=\"(?:[A-Z]:)?([^\"]*)\"\\s*/>"
    );
    private static readonly Regex s_parameterReference = new("<(?:paramref|typeparamref) name=\"([^\"]*)\"\\s*/>");
    private static readonly Regex s_code = new("</?c>");
    private static readonly Regex s_tag = new("<[^>]*>");
    private static readonly Regex s_space = new("\\s+");

    /// <summary>The summary of a member, or of the member that it overrides where it has none of its own.</summary>
    public static string? Summary(ISymbol symbol)
    {
        // An override holding nothing but an inheritdoc tag has no summary element, so the loop
        // moves on to the member it overrides.
        for (var member = symbol; member != null; member = Overridden(member))
        {
            if (Part(Text(member), "summary") is { } found)
                return found;
        }
        return null;
    }

    /// <summary>What the comment says of one parameter, or null.</summary>
    public static string? Parameter(ISymbol member, string name) =>
        Part(Text(member), $"param name=\"{name}\"", "param");

    private static ISymbol? Overridden(ISymbol member) =>
        member switch
        {
            IMethodSymbol method => method.OverriddenMethod,
            IPropertySymbol property => property.OverriddenProperty,
            _ => null,
        };

    /// <summary>
    /// The closing tag is given separately where the opening one has attributes: "param name="x""
    /// closes with "param". An element without text counts as missing.
    /// </summary>
    private static string? Part(string comment, string open, string? close = null)
    {
        int start = comment.IndexOf($"<{open}>", StringComparison.Ordinal);
        if (start < 0)
            return null;
        // The 2 covers the angle brackets around the opening text.
        start += open.Length + 2;
        int end = comment.IndexOf($"</{close ?? open}>", start, StringComparison.Ordinal);
        // Without a closing tag, the rest of the comment is taken.
        string text = end < 0 ? comment.Substring(start) : comment.Substring(start, end - start);
        text = s_reference.Replace(text, match => Plain(match.Groups[1].Value));
        text = s_parameterReference.Replace(text, "$1");
        text = s_code.Replace(text, "`");
        // References and code marks must be rewritten before this, which deletes whatever tags
        // remain along with their attributes.
        text = s_tag.Replace(text, "");
        text = s_space.Replace(text, " ").Trim();
        // Entities are decoded after the tags are gone, or "List&lt;int&gt;" would lose its
        // "<int>". The ampersand comes last so that "&amp;lt;" ends as "&lt;" and is not decoded
        // twice.
        text = text.Replace("&lt;", "<").Replace("&gt;", ">").Replace("&amp;", "&");
        return text.Length == 0 ? null : text;
    }

    /// <summary>
    /// The parameter list is cut off first, so that dots in parameter types do not count:
    /// "Vector.Dot(System.Int32)" becomes "Dot". The null keyword appears as Lua's nil.
    /// </summary>
    private static string Plain(string reference) =>
        reference switch
        {
            "null" => "nil",
            _ => reference.Split('(')[0].Split('.').Last(),
        };

    private static string Text(ISymbol symbol)
    {
        var lines = new List<string>();
        foreach (var reference in symbol.DeclaringSyntaxReferences)
        {
            // A field's symbol points to its declarator, but the comment stands before the whole
            // field declaration, two levels up.
            var node = reference.GetSyntax();
            if (node is VariableDeclaratorSyntax { Parent.Parent: { } field })
                node = field;
            foreach (var token in HeadOf(node))
            {
                foreach (var trivia in token.LeadingTrivia)
                {
                    string text = trivia.ToString().TrimStart();
                    if (text.StartsWith("///", StringComparison.Ordinal))
                        lines.AddRange(text.Split('\n').Select(line => line.Trim().TrimStart('/').Trim()));
                }
            }
            // For a partial declaration, the first part with a comment supplies the text; later
            // ones are not mixed in.
            if (lines.Count > 0)
                break;
        }
        return string.Join("\n", lines);
    }

    // The tokens before a declaration's name: attributes and modifiers, among which its comment may stand.
    private static IEnumerable<SyntaxToken> HeadOf(SyntaxNode node)
    {
        foreach (var token in node.DescendantTokens())
        {
            // These tokens open a parameter list, body, base list or initializer, so stopping here
            // keeps comments of nested members out. Inside an attribute, as in [Export("a")], they
            // do not end the head.
            if (
                token.Kind()
                    is SyntaxKind.OpenParenToken
                        or SyntaxKind.OpenBraceToken
                        or SyntaxKind.EqualsToken
                        or SyntaxKind.EqualsGreaterThanToken
                        or SyntaxKind.SemicolonToken
                        or SyntaxKind.ColonToken
                && !IsInAttribute(token)
            )
                yield break;
            yield return token;
        }
    }

    private static bool IsInAttribute(SyntaxToken token) =>
        token.Parent?.FirstAncestorOrSelf<AttributeListSyntax>() != null;
}
