namespace Q7.Engine;

/// <summary>
/// Reads the JSON among the <see cref="BuiltInFiles"/> as assets, each once. Content names them with the prefix
/// <c>builtin:</c>.
/// </summary>
public static class BuiltInAssets
{
    public const string Prefix = "builtin:";

    private static readonly Dictionary<string, EngineObject> s_loaded = [];

    public static T Load<T>(string path)
        where T : EngineObject =>
        Find(path) as T ?? throw new ContentException(path, $"there is no built-in {typeof(T).Name} of this name");

    /// <summary>The template, scene or asset in a built-in file, or null when there is no such file.</summary>
    public static EngineObject? Find(string path)
    {
        if (s_loaded.TryGetValue(path, out var loaded) && loaded.IsAlive())
            return loaded;
        if (BuiltInFiles.Read(path) is not { } bytes)
            return null;

        using var document = ContentReader.Parse(bytes, path);
        return s_loaded[path] = new ContentReader(path, (other, _) => Find(other)).ReadFile(document.RootElement);
    }

    internal static void Clear()
    {
        foreach (var loaded in s_loaded.Values)
            loaded.DestroyImmediate();
        s_loaded.Clear();
    }
}
