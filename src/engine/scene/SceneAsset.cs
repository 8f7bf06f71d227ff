namespace Q7.Engine;

/// <summary>A scene as content holds it: the templates of its root objects.</summary>
public sealed class SceneAsset(IReadOnlyList<SceneObject> roots) : Asset
{
    public IReadOnlyList<SceneObject> Roots { get; } = roots;

    protected override void OnDestroy()
    {
        foreach (var root in Roots)
            root.DestroyImmediate();
    }
}
