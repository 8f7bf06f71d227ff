namespace Q7;

/// <summary>
/// What indirect asset handles load through. It is connected to nothing: loads find no asset, and the asynchronous
/// one never calls back.
/// </summary>
public static class Q7_ResourcesBriage
{
    public static EngineObject? LoadAsset(string path) => null;

    public static T? LoadAsset<T>(string path)
        where T : EngineObject => null;

    public static EngineObject[]? LoadAllAssets(string path) => null;

    public static void LoadAssetAsync(string path, Action<EngineObject?> callback) { }

    public static void UnloadAsset(string path) { }
}
