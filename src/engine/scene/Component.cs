namespace Q7.Engine;

/// <summary>
/// A piece of data or behaviour on a scene object. It is made by <see cref="SceneObject.AddComponent(Type)"/> or
/// read from content; its fields are set before its awake step, and it takes no step while it is part of a template.
/// </summary>
[Export]
public abstract partial class Component : EngineObject
{
    private bool m_enabled = true;

    /// <summary>The scene object that this component is on.</summary>
    [Export]
    public SceneObject SceneObject { get; private set; } = null!;

    /// <summary>The transform of this component's scene object.</summary>
    [Export]
    public Transform Transform => SceneObject.Transform;

    /// <summary>The name of this component's scene object.</summary>
    public sealed override string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    /// <summary>Whether the component does its work while its scene object is active.</summary>
    [Export]
    [Serialized]
    public bool Enabled
    {
        get => m_enabled;
        set
        {
            m_enabled = value;
            Refresh();
        }
    }

    /// <summary>Whether the component is enabled on an active scene object.</summary>
    [Export]
    public bool IsWorking => m_enabled && !IsEnding && SceneObject.ActiveInHierarchy;

    /// <summary>The scene object's first component of a type, or nil.</summary>
    [Export]
    public Component? GetComponent(Type type) => SceneObject.GetComponent(type);

    /// <summary>The first component of a type on the scene object or below it, or nil.</summary>
    [Export]
    public Component? GetComponentInChildren(Type type, bool includeInactive = false) =>
        SceneObject.GetComponentInChildren(type, includeInactive);

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>
    /// Runs a routine at once up to its first wait. It stops when this component is destroyed or its scene object is
    /// deactivated, and its <c>finally</c> blocks run then.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => Routines.Start(this, steps, needsActiveOwner: true);

    /// <summary>Calls an action after a delay of game time, even if the scene object is inactive by then.</summary>
    public Routine InvokeAfter(float seconds, Action action)
    {
        return Routines.Start(this, Steps(), needsActiveOwner: false);

        IEnumerator<Wait> Steps()
        {
            yield return Wait.Seconds(seconds);
            action();
        }
    }

    public void StopAllRoutines() => Routines.StopOwnedBy(this, deactivatedOnly: false);
}
