namespace Q7.Engine;

/// <summary>
/// A named thing in a scene's hierarchy, which does what its components do. One that is in no scene is a template:
/// it is never active, and serves to be instantiated.
/// </summary>
[Export]
public sealed partial class SceneObject : EngineObject
{
    /// <summary>Makes an empty scene object at the origin of the active scene.</summary>
    [Export]
    public SceneObject(string name = "Scene Object")
        : this(name, typeof(Transform)) => Transform.Attach(null, Scenes.Active);

    /// <summary>Makes an object that is in no scene.</summary>
    internal SceneObject(string name, Type transformType)
    {
        Name = name;
        Transform = (Transform)Component.Create(transformType, this);
        m_components.Add(Transform);
        LiveCount++;
    }

    /// <summary>How many scene objects, templates included, have not been destroyed.</summary>
    public static int LiveCount { get; internal set; }

    /// <summary>The object's place in space and in the hierarchy.</summary>
    [Export]
    public Transform Transform { get; private set; }

    /// <summary>The scene that the object is in; nil for a template.</summary>
    [Export]
    public Scene? Scene => Transform.Root.RootScene;

    public bool IsTemplate => Scene is null;

    /// <summary>The object's layer, from 0 to 31.</summary>
    [Export]
    public int Layer
    {
        get;
        set =>
            field =
                (uint)value < Layers.Count
                    ? value
                    : throw new ArgumentOutOfRangeException(nameof(value), $"A layer is 0 to 31, not {value}.");
    }

    /// <summary>A label to find the object by; empty for none.</summary>
    [Export]
    public string Tag { get; set; } = "";

    /// <summary>The object's own active flag.</summary>
    [Export]
    public bool OwnActiveState { get; private set; } = true;

    /// <summary>Whether the object and all above it are active, in a scene.</summary>
    [Export]
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Makes an empty template, for importers to fill.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, typeof(Transform));

    /// <summary>The first active object with a name, or at a path such as "Canvas/Panel"; nil when there is none.</summary>
    [Export]
    public static SceneObject? Find(string path)
    {
        string[] parts = path.Split('/', 2);
        return Scenes
            .ActiveObjects()
            .Where(each => each.Name == parts[0])
            .Select(each => parts.Length == 1 ? each : each.Transform.Find(parts[1])?.SceneObject)
            .FirstOrDefault(found => found is { ActiveInHierarchy: true });
    }

    /// <summary>Every active object with a tag.</summary>
    [Export]
    public static SceneObject[] FindTagged(string tag)
    {
        using var scratch = new ScratchList<SceneObject>(out var found);
        Scenes.CollectTagged(tag, found);
        return [.. found];
    }

    /// <summary>Adds every active object with a tag to a list, so that a search that is made often allocates nothing.</summary>
    public static void FindTagged(string tag, List<SceneObject> found) => Scenes.CollectTagged(tag, found);

    /// <summary>
    /// Copies this template or object with all below it, under a parent or into the active scene. The copy keeps the
    /// name and the local pose, and references within the original point into the copy.
    /// </summary>
    [Export]
    public SceneObject Instantiate(Transform? parent = null)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        var copy = Cloner.Clone([this])[0];
        copy.Transform.Attach(parent, Scenes.Active);
        return copy;
    }

    /// <summary>Shows or hides the object with all below it; their components are enabled or disabled at once.</summary>
    [Export]
    public void SetActive(bool active)
    {
        OwnActiveState = active;
        RefreshActivity();
    }

    /// <summary>Lets this object's whole hierarchy survive scene loads.</summary>
    [Export]
    public void KeepAcrossScenes()
    {
        if (!IsTemplate)
            Transform.Root.Attach(null, Scenes.Persistent);
    }

    internal void RefreshActivity()
    {
        if (ShouldBeActive == ActiveInHierarchy)
            return;

        using var scratch = new ScratchList<Component>(out var affected);
        SpreadActivity(affected);
        Settle(affected);
    }

    /// <summary>Sets the flags of a whole hierarchy before any of its components runs a step and looks at them.</summary>
    internal void SpreadActivity(List<Component> affected)
    {
        if (ShouldBeActive == ActiveInHierarchy)
            return;

        ActiveInHierarchy = !ActiveInHierarchy;
        affected.AddRange(m_components);
        foreach (var child in Transform.Children)
            child.SceneObject.SpreadActivity(affected);
    }

    internal static void Settle(List<Component> affected)
    {
        foreach (var component in affected)
            component.WakeIfActive();
        foreach (var component in affected)
            component.Refresh();
    }

    private bool ShouldBeActive =>
        OwnActiveState
        && !IsEnding
        && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? Transform.RootScene is not null);

    private protected override void TearDown()
    {
        IsEnding = true;
        RefreshActivity();
        while (EndComponents()) { }
        Transform.Unlink();
        MarkDestroyed();
    }

    /// <summary>
    /// Ends the hierarchy's components, and says whether there were any. Their destruction steps may move objects out,
    /// which then live on, and move others in, which are left for another pass.
    /// </summary>
    private bool EndComponents()
    {
        using var scratch = new ScratchList<Component>(out var components);
        GetComponentsInChildren(components, includeInactive: true);
        components.RemoveAll(static component => component.IsEnding);
        foreach (var component in components)
        {
            if (component.Transform.IsWithin(Transform))
                component.End();
        }
        return components.Count > 0;
    }

    private void MarkDestroyed()
    {
        // A destruction step may have destroyed an ancestor, and this object with it.
        if (IsDestroyed)
            return;

        IsEnding = IsDestroyed = true;
        LiveCount--;
        foreach (var component in m_components)
            component.MarkDestroyed();
        foreach (var child in Transform.Children)
            child.SceneObject.MarkDestroyed();
    }
}
