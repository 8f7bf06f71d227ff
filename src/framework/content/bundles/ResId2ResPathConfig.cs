namespace Q7;

/// <summary>Maps resource ids to resource paths. Ids outlive a restart, until a later bundle list replaces them.</summary>
public static class ResId2ResPathConfig
{
    private static readonly Dictionary<int, string> resId2PathMap = [];

    /// <exception cref="FormatException">The id is no whole number.</exception>
    public static void AddResId2Path(string idText, string path) => resId2PathMap[int.Parse(idText)] = path;

    /// <summary>The path of an id; null, with an error logged, for an unknown one.</summary>
    public static string? GetPathByResId(int resId)
    {
        if (!resId2PathMap.TryGetValue(resId, out string? path))
            Log.Error($"try get path failed resId is:{resId}");
        return path;
    }

    internal static void ResetStatics() => resId2PathMap.Clear();
}
