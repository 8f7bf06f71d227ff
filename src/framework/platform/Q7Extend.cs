namespace Q7;

/// <summary>Conveniences on engine objects. Scene objects and transforms have those that suit them as methods.</summary>
[Export]
public static class Q7Extend
{
    private static Camera? s_cacheCameraMain;

    /// <summary>The main camera, which is remembered until it is destroyed; nil when there is none.</summary>
    [Export]
    public static Camera? GetCameraMain() =>
        s_cacheCameraMain.IsAlive() ? s_cacheCameraMain : s_cacheCameraMain = Camera.Main;

    internal static void ResetStatics() => s_cacheCameraMain = null;

    /// <summary>The shallowest transform of a name in a subtree, its top included; nil when there is none.</summary>
    [Export]
    public static Transform? FindDeepChild(this Transform parent, string name)
    {
        using var scratch = new ScratchList<Transform>(out var queue);
        queue.Add(parent);
        for (int i = 0; i < queue.Count; i++)
        {
            if (queue[i].Name == name)
                return queue[i];
            queue.AddRange(queue[i].Children);
        }
        return null;
    }

    /// <summary>The object's component of a type, which is added if it has none.</summary>
    [Export]
    public static Component GetOrAddComponent(this SceneObject target, Type? type = null) =>
        target.GetComponent(type ??= typeof(Component)) ?? target.AddComponent(type);

    public static T GetOrAddComponent<T>(this SceneObject target)
        where T : Component => (T)target.GetOrAddComponent(typeof(T));

    /// <summary>Destroys the object's component of a type, if it has one, at the end of the frame.</summary>
    [Export]
    public static void RemoveComponent(this SceneObject target, Type? type = null) =>
        target.GetComponent(type ?? typeof(Component))?.Destroy();

    public static void RemoveComponent<T>(this SceneObject target)
        where T : Component => target.RemoveComponent(typeof(T));

    /// <summary>Destroys the object's component of a type, if it has one, now.</summary>
    [Export]
    public static void RemoveComponentImmediate(this SceneObject target, Type? type = null) =>
        target.GetComponent(type ?? typeof(Component))?.DestroyImmediate();

    public static void RemoveComponentImmediate<T>(this SceneObject target)
        where T : Component => target.RemoveComponentImmediate(typeof(T));

    /// <summary>Destroys an object at the end of the frame.</summary>
    [Export]
    public static void Destroy(EngineObject target) => Q7_RuntimeUtils.DestroyEngineObject(target);

    /// <summary>Destroy, for what may be nil or destroyed already.</summary>
    [Export]
    public static void SafeDestroy(EngineObject? target)
    {
        if (target.IsAlive())
            Destroy(target);
    }

    /// <summary>Has no effect.</summary>
    [Export]
    public static void AssertInEditor(bool condition, string? message = null) { }
}
