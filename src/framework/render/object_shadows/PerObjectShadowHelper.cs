namespace Q7;

/// <summary>Switches per-object shadows on for its scene, and keeps the registry of the objects that cast one.</summary>
public sealed class PerObjectShadowHelper : Component
{
    [ClearedByRestart]
    internal static readonly Dictionary<int, SceneObject> s_POSObjects = [];

    /// <summary>The registry has changed since the slices were last matched to it.</summary>
    [ClearedByRestart]
    internal static bool s_POSObjectsDirty;

    /// <summary>Whether every object that has <see cref="POSTag"/> when this starts becomes a caster.</summary>
    public bool AutoRegisterByTag;

    public string POSTag = "PerObjectShadow";

    private List<int>? lstAutoRegObjest;

    public static PerObjectShadowHelper? Instance { get; private set; }

    /// <summary>Makes an object a caster; false when it is one already.</summary>
    public static bool RegisterObj(SceneObject caster, out int key)
    {
        s_POSObjectsDirty = true;
        key = caster.Id;
        return s_POSObjects.TryAdd(key, caster);
    }

    public static void UnRegisterObj(int key)
    {
        s_POSObjectsDirty = true;
        s_POSObjects.Remove(key);
    }

    public static void Reset()
    {
        Log.Info($"PerObjectShadowHelper.Reset LeftObjectCount={s_POSObjects.Count}");
        ForgetCasters();
    }

    internal static void ResetStatics()
    {
        ForgetCasters();
        Instance = null;
    }

    protected override void OnStart()
    {
        Instance = this;
        s_POSObjectsDirty = true;
        DropDestroyedCasters();
        if (AutoRegisterByTag)
            RegisterTaggedObjects();
    }

    protected override void OnDestroy()
    {
        // The next scene's helper may have started already.
        if (Instance == this)
            Instance = null;
        lstAutoRegObjest?.ForEach(UnRegisterObj);
        s_POSObjectsDirty = true;
    }

    private static void ForgetCasters()
    {
        s_POSObjectsDirty = false;
        s_POSObjects.Clear();
    }

    private static void DropDestroyedCasters()
    {
        foreach (var (key, caster) in s_POSObjects)
        {
            if (caster.IsAlive())
                continue;
            s_POSObjects.Remove(key);
            Log.Info($"PerObjectShadowHelper: dropped the destroyed caster {key} in frame {Time.FrameCount}");
        }
    }

    private void RegisterTaggedObjects()
    {
        lstAutoRegObjest = [];
        foreach (var tagged in SceneObject.FindTagged(POSTag))
        {
            if (RegisterObj(tagged, out int key))
                lstAutoRegObjest.Add(key);
        }
    }
}
