using System.Runtime.InteropServices;

namespace Q7.Engine;

/// <summary>The loaded scenes, and those that can be loaded. Loads and unloads happen at the end of the frame.</summary>
[Export]
public static class Scenes
{
    private static readonly Dictionary<string, SceneAsset> s_available = [];
    private static readonly List<Scene> s_loaded = [];
    private static readonly Queue<(Action Change, Operation Operation)> s_pending = new();

    /// <summary>The scene that new objects are put in.</summary>
    [Export]
    public static Scene Active
    {
        get;
        set =>
            field = s_loaded.Contains(value)
                ? value
                : throw new ArgumentException($"The scene \"{value.Name}\" is not loaded.", nameof(value));
    } = null!;

    /// <summary>Holds the objects that survive scene loads.</summary>
    internal static Scene Persistent { get; private set; } = null!;

    /// <summary>Lets a scene be loaded by its name, for as long as the asset lives.</summary>
    public static void Register(SceneAsset scene) => s_available[scene.Name] = scene;

    /// <summary>Whether a scene of this name can be loaded.</summary>
    [Export]
    public static bool CanLoad(string name) => FindSource(name) is not null;

    /// <summary>The loaded scene with a name, or nil.</summary>
    [Export]
    public static Scene? Find(string name) => s_loaded.Find(scene => scene.Name == name);

    /// <summary>Loads a scene at the end of the frame, in place of the loaded ones or beside them.</summary>
    [Export]
    public static Operation Load(string name, bool additive = false) => Defer(() => LoadNow(name, additive));

    /// <summary>Destroys a scene's objects at the end of the frame.</summary>
    [Export]
    public static Operation Unload(string name) => Defer(() => UnloadNow(Find(name)));

    /// <summary>Forgets the loads and unloads that wait for the end of the frame. Their operations never end.</summary>
    public static void DropPendingLoads() => s_pending.Clear();

    /// <summary>Loads a scene between two frames, as the player does with the first one.</summary>
    public static void LoadNow(string name, bool additive = false)
    {
        if (FindSource(name)?.Invoke() is not { } asset)
        {
            Log.Error($"The scene \"{name}\" cannot be loaded: no loaded bundle holds it.");
            return;
        }

        // Copied first: the objects that are about to go may release the asset.
        var roots = Cloner.Clone(asset.Roots);
        var scene = new Scene(asset.Name);
        if (!additive)
            ReplaceAllWith(scene);
        else
            s_loaded.Add(scene);
        Populate(scene, roots);
    }

    /// <summary>Every component of a type on the active objects of all scenes.</summary>
    public static List<T> FindComponents<T>(bool includeInactive = false)
        where T : class
    {
        List<T> found = [];
        foreach (var root in AllRoots().Where(root => includeInactive || root.OwnActiveState))
            root.GetComponentsInChildren(found, includeInactive);
        return found;
    }

    internal static IEnumerable<SceneObject> ActiveObjects() =>
        FindComponents<Transform>().Select(each => each.SceneObject).Where(each => each.ActiveInHierarchy);

    /// <summary>The active objects with a tag, in the order of <see cref="ActiveObjects"/>, without a list of them all.</summary>
    internal static void CollectTagged(string tag, List<SceneObject> found)
    {
        foreach (var scene in s_loaded)
            CollectTagged(CollectionsMarshal.AsSpan(scene.Roots), tag, found);
        CollectTagged(CollectionsMarshal.AsSpan(Persistent.Roots), tag, found);
    }

    private static void CollectTagged(ReadOnlySpan<Transform> level, string tag, List<SceneObject> found)
    {
        foreach (var each in level)
        {
            var sceneObject = each.SceneObject;
            if (!sceneObject.OwnActiveState)
                continue;
            if (sceneObject.ActiveInHierarchy && sceneObject.Tag == tag)
                found.Add(sceneObject);
            CollectTagged(each.Children, tag, found);
        }
    }

    internal static void Broadcast(LifeCycleStep step)
    {
        foreach (var component in FindComponents<Component>())
            component.Notify(step);
    }

    internal static void RunPendingLoads()
    {
        for (int left = s_pending.Count; left > 0 && s_pending.TryDequeue(out var pending); left--)
        {
            var (change, operation) = pending;
            Log.Guard(change);
            EngineObject.RunDeferredDestroys();
            operation.Finish();
        }
    }

    internal static void Start()
    {
        Persistent = new Scene(nameof(Persistent));
        s_loaded.Add(new Scene(""));
        Active = s_loaded[0];
        SceneObject.LiveCount = 0;
    }

    internal static void Stop()
    {
        while (AllRoots().Any())
        {
            foreach (var scene in s_loaded.Append(Persistent).ToArray())
                scene.DestroyObjects();
        }
        s_loaded.Clear();
        s_pending.Clear();
        s_available.Clear();
    }

    private static Func<SceneAsset>? FindSource(string name) =>
        s_available.TryGetValue(name, out var scene) && scene.IsAlive() ? () => scene : AssetBundle.FindScene(name);

    private static IEnumerable<SceneObject> AllRoots() =>
        s_loaded.Append(Persistent).SelectMany(scene => scene.ListRoots());

    private static Operation Defer(Action change)
    {
        var operation = new Operation();
        s_pending.Enqueue((change, operation));
        return operation;
    }

    private static void ReplaceAllWith(Scene scene)
    {
        var leaving = s_loaded.ToArray();
        s_loaded.Add(scene);
        Active = scene;
        foreach (var each in leaving)
            UnloadNow(each);
    }

    private static void UnloadNow(Scene? scene)
    {
        if (scene is null)
            return;

        s_loaded.Remove(scene);
        if (s_loaded.Count == 0)
            s_loaded.Add(new Scene(""));
        if (Active == scene)
            Active = s_loaded[0];
        scene.DestroyObjects();
    }

    // All roots are in place before the first one wakes, so that an awake step can find any object of its scene.
    private static void Populate(Scene scene, SceneObject[] roots)
    {
        List<Component> waking = [];
        foreach (var root in roots)
        {
            root.Transform.Link(null, scene);
            root.SpreadActivity(waking);
        }
        SceneObject.Settle(waking);
    }
}
