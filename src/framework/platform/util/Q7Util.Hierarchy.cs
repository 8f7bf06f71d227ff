namespace Q7;

public static partial class Q7Util
{
    /// <summary>Puts an object below another, keeping its pose in the world or else its local one.</summary>
    [Export]
    public static void SetParent(SceneObject child, SceneObject parent, bool keepWorld) =>
        child.Transform.SetParent(parent.Transform, keepWorld);

    /// <summary>Renames an object.</summary>
    [Export]
    public static void SetName(SceneObject target, string name) => target.Name = name;

    /// <summary>An object's name.</summary>
    [Export]
    public static string GetName(SceneObject target) => target.Name;

    /// <summary>The parent's transform; nil for a root, for nil and for a destroyed object.</summary>
    [Export]
    public static Transform? GetParentTransform(SceneObject? target) =>
        target.IsAlive() ? target.Transform.Parent : null;

    /// <summary>The parent; nil for a root, for nil and for a destroyed object.</summary>
    [Export]
    public static SceneObject? GetParentObject(SceneObject? target) => GetParentTransform(target)?.SceneObject;

    /// <summary>The number of direct children.</summary>
    [Export]
    public static int GetChildCount(SceneObject parent) => parent.Transform.ChildCount;

    /// <summary>The transform of the child at a place, counted from 0.</summary>
    [Export]
    public static Transform GetChild(SceneObject parent, int index) => parent.Transform.GetChild(index);

    /// <summary>The transform at a path such as "Panel/Title", active or not; nil when there is none.</summary>
    [Export]
    public static Transform? TransformFind(SceneObject parent, string path) => parent.Transform.Find(path);

    /// <summary>The object at a path such as "Panel/Title", active or not; nil when there is none.</summary>
    [Export]
    public static SceneObject? TransformFindGO(SceneObject parent, string path) =>
        TransformFind(parent, path)?.SceneObject;

    /// <summary>The shallowest transform with a name, from the parent itself down, active or not; or nil.</summary>
    [Export]
    public static Transform? FindChildByName(Transform parent, string name)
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

    /// <summary>The first active object with both a name and a tag, or nil.</summary>
    [Export]
    public static SceneObject? FindObjectByNameAndTag(string name, string tag) =>
        Array.Find(SceneObject.FindTagged(tag), tagged => tagged.Name == name);

    /// <summary>Moves an object before its siblings.</summary>
    [Export]
    public static void SetAsFirstSibling(SceneObject target) => target.Transform.SiblingIndex = 0;

    /// <summary>Moves an object after its siblings.</summary>
    [Export]
    public static void SetAsLastSibling(SceneObject target) => target.Transform.SiblingIndex = int.MaxValue;

    /// <summary>Moves an object to a place among its siblings, counted from 0.</summary>
    [Export]
    public static void SetSiblingIndex(SceneObject target, int index)
    {
        int count = target.Transform.Parent?.ChildCount ?? target.Scene?.ListRoots().Length ?? 1;
        if (index < 0 || index >= count)
            throw new ArgumentException($"\"{target.Name}\" can take the places 0 to {count - 1}, not {index}");
        target.Transform.SiblingIndex = index;
    }

    /// <summary>An object's place among its siblings, counted from 0.</summary>
    [Export]
    public static int GetSiblingIndex(SceneObject target) => target.Transform.SiblingIndex;

    /// <summary>Destroys every child at the end of the frame.</summary>
    [Export]
    public static void DestroyAllChildren(SceneObject parent)
    {
        foreach (var child in parent.Transform.Children)
            child.SceneObject.Destroy();
    }

    /// <summary>Destroys every child now.</summary>
    [Export]
    public static void DestroyAllChildrenImmediate(SceneObject parent)
    {
        foreach (var child in parent.Transform.Children.ToArray())
            child.SceneObject.DestroyImmediate();
    }

    /// <summary>Sets the layer of an object and of the active objects below it.</summary>
    [Export]
    public static void SetLayerWithAllChildren(SceneObject root, int layer) => SetLayerOfOwners<Transform>(root, layer);

    /// <summary>Sets the layer of a component's object and of the active objects below it.</summary>
    [Export]
    public static void SetLayerWithAllChildren(Component root, int layer) =>
        SetLayerWithAllChildren(root.SceneObject, layer);

    private static void SetLayerOfOwners<T>(SceneObject root, int layer)
        where T : Component
    {
        using var scratch = new ScratchList<T>(out var components);
        root.GetComponentsInChildren(components);
        foreach (var component in components)
            component.SceneObject.Layer = layer;
    }
}
