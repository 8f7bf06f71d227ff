/*
 * Checks that the relative links in the README and the docs lead to an existing file or directory,
 * and to an existing heading where they name one in a Markdown page. Links() gathers the targets
 * of a page, Leads() resolves each, and Anchors() rebuilds the anchors a heading would get. Pages
 * are read through OutsideCode(), so fenced samples yield neither links nor headings.
 */
using System.Text.RegularExpressions;

namespace Q7.Tests;

public sealed partial class DocsTests
{
    [Fact]
    public void Every_link_of_the_docs_leads_to_a_file_and_a_heading_that_exist()
    {
        string root = Repository.PathOf("");
        string[] pages =
        [
            Repository.PathOf("README.md"),
            .. Directory.GetFiles(Repository.PathOf("docs"), "*.md", SearchOption.AllDirectories),
        ];

        // The broken links are gathered over all pages first, so one failure lists them together.
        string[] broken =
        [
            .. pages.SelectMany(page =>
                Links(page)
                    .Where(link => !Leads(page, link))
                    .Select(link => $"{Path.GetRelativePath(root, page)}: {link}")
            ),
        ];

        Assert.True(broken.Length == 0, "These links lead nowhere:\n" + string.Join('\n', broken));
    }

    // A code host makes a heading's anchor of its lower-case words and hyphens, and numbers the repeats.
    [Theory]
    [InlineData("## Engine.UI.Canvas", "engineuicanvas")]
    [InlineData("## Input during a cutscene", "input-during-a-cutscene")]
    [InlineData("### `pack.json`", "packjson")]
    [InlineData("## [Framework: core](core.md)", "framework-core")]
    public void A_heading_gives_the_anchor_of_a_code_host(string heading, string anchor) =>
        Assert.Contains(anchor, Anchors([heading]));

    /// <summary>
    /// Targets with "://" are left out, so the test needs no network.
    /// </summary>
    private static IEnumerable<string> Links(string page) =>
        OutsideCode(File.ReadLines(page))
            .SelectMany(line => LinkTarget().Matches(line))
            .Select(match => match.Groups[1].Value)
            .Where(target => !target.Contains("://", StringComparison.Ordinal));

    private static bool Leads(string page, string link)
    {
        string[] parts = link.Split('#', 2);
        // A bare "#heading" has an empty path and means the page itself; other paths count from
        // the folder of the page that holds the link.
        string target = parts[0] == "" ? page : Path.GetFullPath(Path.Join(Path.GetDirectoryName(page), parts[0]));
        if (!File.Exists(target) && !Directory.Exists(target))
            return false;
        // A fragment is looked up only in Markdown files; on other targets it is accepted as it
        // is.
        return parts.Length == 1
            || !target.EndsWith(".md", StringComparison.Ordinal)
            || Anchors(OutsideCode(File.ReadLines(target))).Contains(parts[1]);
    }

    /// <summary>
    /// For "[Framework: core](core.md)" the link pattern removes "](core.md)", the punctuation
    /// pattern the "[" and the colon, and "framework core" becomes "framework-core".
    /// </summary>
    private static HashSet<string> Anchors(IEnumerable<string> lines)
    {
        var seen = new Dictionary<string, int>();
        var anchors = new HashSet<string>();
        foreach (var heading in lines.Select(line => Heading().Match(line)).Where(match => match.Success))
        {
            string words = LinkTarget().Replace(heading.Groups[1].Value, "").Replace("`", "");
            string anchor = Punctuation().Replace(words.Trim().ToLowerInvariant(), "").Replace(' ', '-');
            // The first heading keeps the plain anchor, the second of the same words gets "-1",
            // the third "-2".
            int repeats = seen.GetValueOrDefault(anchor);
            seen[anchor] = repeats + 1;
            anchors.Add(repeats == 0 ? anchor : $"{anchor}-{repeats}");
        }
        return anchors;
    }

    /// <summary>
    /// Each fence line flips the state and is itself dropped. A fence left open hides the rest of
    /// the page.
    /// </summary>
    private static IEnumerable<string> OutsideCode(IEnumerable<string> lines)
    {
        bool inCode = false;
        foreach (string line in lines)
        {
            if (line.StartsWith("```", StringComparison.Ordinal))
                inCode = !inCode;
            else if (!inCode)
                yield return line;
        }
    }

    [GeneratedRegex(@"\]\(([^)\s]+)\)")]
    private static partial Regex LinkTarget();

    [GeneratedRegex(@"^#+ (.*)")]
    private static partial Regex Heading();

    [GeneratedRegex(@"[^\w\- ]")]
    private static partial Regex Punctuation();
}
