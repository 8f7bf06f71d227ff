namespace Q7.Engine;

/// <summary>A set of scene objects that were loaded together and are unloaded together.</summary>
[Export]
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    [Export]
    public string Name { get; }

    internal List<Transform> Roots { get; } = [];

    /// <summary>The scene's objects that have no parent.</summary>
    [Export]
    public SceneObject[] ListRoots() => [.. Roots.Select(root => root.SceneObject)];

    internal void DestroyObjects()
    {
        // Destruction steps may make objects of their own.
        while (Roots.Find(root => !root.SceneObject.IsEnding) is { } root)
            root.SceneObject.DestroyImmediate();
    }
}
