namespace Q7;

/// <summary>The classes that scripts can name, beside the engine's own. A base comes before the classes derived from it.</summary>
public sealed class ScriptApiRegistry
{
    private static readonly Type[] s_classes =
    [
        typeof(HotfixTools),
        typeof(CallLuaFunc),
        typeof(Q7AssetBundleLoader),
        typeof(Q7GameMain),
        typeof(Q7HttpLuaTool),
        typeof(Q7IO),
        typeof(Q7PelConfig),
        typeof(Q7ListenerAdapter),
        typeof(Q7Security),
        typeof(Q7SpriteManager),
        typeof(Q7StringPool),
        typeof(Q7CallSelfAndroid),
        typeof(GVars),
        typeof(Q7Event),
        typeof(Q7Extend),
        typeof(DiDeruzorUpdate.DownloadMgr),
        typeof(List<int>),
        typeof(List<string>),
        typeof(List<Sprite>),
        typeof(string),
    ];

    public static IReadOnlyList<Type> Classes => s_classes;

    /// <summary>A new list with one entry for each class, which registers it in a state.</summary>
    public List<Action<LuaState>> GetBindList() => [.. s_classes.Select(EntryFor)];

    private static Action<LuaState> EntryFor(Type type) => state => state.Register(type);
}
