namespace Q7;

/// <summary>The file that gives every resource its id and says which bundle holds it.</summary>
public static class BundleList
{
    public const string FileName = "ablist.txt";
    public const string BundleSuffix = ".ab";

    /// <summary>The folder of a package that holds the list and the bundles.</summary>
    public const string Folder = "AssetBundles/";

    /// <summary>The lines up to the first with an empty or missing field.</summary>
    public static IEnumerable<Line> Parse(string text)
    {
        for (int start = 0; start < text.Length; )
        {
            int idEnd = text.IndexOf(',', start);
            int pathEnd = idEnd > start ? text.IndexOf(',', idEnd + 1) : -1;
            if (pathEnd <= idEnd + 1)
                yield break;

            int end = text.IndexOf('\n', pathEnd) is >= 0 and var feed ? feed : text.Length;
            if (end == pathEnd + 1)
                yield break;

            yield return new Line(text[start..idEnd], text[(idEnd + 1)..pathEnd], text[(pathEnd + 1)..end]);
            start = end + 1;
        }
    }

    /// <param name="Target">The bundle that holds the resource, or the name of a sprite in the atlas at the path.</param>
    public readonly record struct Line(string Id, string Path, string Target)
    {
        public bool NamesBundle =>
            Target.Length > BundleSuffix.Length && Target.EndsWith(BundleSuffix, StringComparison.Ordinal);

        public override string ToString() => $"{Id},{Path},{Target}";
    }
}
