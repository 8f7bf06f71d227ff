namespace Q7.Engine;

public sealed partial class SceneObject
{
    private readonly List<Component> m_components = [];

    /// <summary>The components in the order they were added; the transform is the first.</summary>
    public IReadOnlyList<Component> Components => m_components;

    /// <summary>Adds a component, after any that it needs. On an active object it wakes at once.</summary>
    [Export]
    public Component AddComponent(Type type)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        foreach (var needed in ComponentInfo.Of(type).Needs)
        {
            if (GetComponent(needed) is null)
                AddComponent(needed);
        }

        var component = type.IsAssignableTo(typeof(Transform)) ? ChangeTransform(type) : Append(type);
        component.WakeIfActive();
        component.Refresh();
        return component;
    }

    public T AddComponent<T>()
        where T : Component => (T)AddComponent(typeof(T));

    /// <summary>The first component of a type, or nil.</summary>
    [Export]
    public Component? GetComponent(Type type)
    {
        foreach (var component in m_components)
        {
            if (type.IsInstanceOfType(component))
                return component;
        }
        return null;
    }

    public T? GetComponent<T>()
        where T : class => GetComponent(typeof(T)) as T;

    /// <summary>The first component of a type, which must be there.</summary>
    public T Require<T>()
        where T : Component =>
        GetComponent<T>() ?? throw new InvalidOperationException($"\"{Name}\" has no {typeof(T).Name}");

    /// <summary>Adds this object's components of a type to a list.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var component in m_components)
        {
            if (component is T match)
                results.Add(match);
        }
    }

    /// <summary>The first component of a type on this object or, depth first, below it; nil when there is none.</summary>
    [Export]
    public Component? GetComponentInChildren(Type type, bool includeInactive = false)
    {
        if (GetComponent(type) is { } own)
            return own;

        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.SceneObject.OwnActiveState)
                continue;
            if (child.SceneObject.GetComponentInChildren(type, includeInactive) is { } found)
                return found;
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GetComponentInChildren(typeof(T), includeInactive) as T;

    /// <summary>Every component of a type on this object and, depth first, below it.</summary>
    [Export]
    public Component[] GetComponentsInChildren(Type type, bool includeInactive = false) =>
        [.. GetComponentsInChildren<Component>(includeInactive).Where(type.IsInstanceOfType)];

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        List<T> results = [];
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>Adds the components of a type on this object and, depth first, below it to a list.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            if (includeInactive || child.SceneObject.OwnActiveState)
                child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The nearest component of a type on this object or above it, or nil.</summary>
    [Export]
    public Component? GetComponentInParent(Type type, bool includeInactive = false)
    {
        for (var step = Transform; step is not null; step = step.Parent)
        {
            if ((includeInactive || step.SceneObject.ActiveInHierarchy) && step.GetComponent(type) is { } found)
                return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => GetComponentInParent(typeof(T), includeInactive) as T;

    internal Component Append(Type type)
    {
        var component = Component.Create(type, this);
        m_components.Add(component);
        return component;
    }

    internal void Detach(Component component) => m_components.Remove(component);

    internal void Notify(LifeCycleStep step, bool withChildren)
    {
        if (!ActiveInHierarchy)
            return;

        using var scratch = new ScratchList<Component>(out var listeners);
        if (withChildren)
            GetComponentsInChildren(listeners);
        else
            GetComponents(listeners);
        foreach (var listener in listeners)
            listener.Notify(step);
    }

    // An object has exactly one transform, so a special kind takes the plain one's place.
    private Transform ChangeTransform(Type type)
    {
        if (type.IsInstanceOfType(Transform))
            return Transform;

        var previous = Transform;
        m_components[0] = Transform = (Transform)Component.Create(type, this);
        Transform.TakePlaceOf(previous);
        previous.MarkDestroyed();
        return Transform;
    }
}
