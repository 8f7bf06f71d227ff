namespace Q7.Engine;

public sealed partial class Director
{
    private readonly Dictionary<EngineObject, EngineObject?> m_genericBindings = [];
    private readonly Dictionary<string, EngineObject?> m_referenceValues = [];

    /// <summary>The bindings that content gives, by the name of the track.</summary>
    [Serialized]
    private Dictionary<string, SceneObject> Bindings { get; set; } = [];

    /// <summary>The exposed references that content gives, by their name.</summary>
    [Serialized]
    private Dictionary<string, SceneObject> References { get; set; } = [];

    /// <summary>The object that a track drives; nil when it has none, or that is destroyed.</summary>
    public EngineObject? GetGenericBinding(EngineObject key)
    {
        if (m_genericBindings.TryGetValue(key, out var bound))
            return bound.IsAlive() ? bound : null;
        if (key is not Track track || Bindings.GetValueOrDefault(track.Name) is not { IsDestroyed: false } named)
            return null;
        return track.BindingType == typeof(SceneObject) ? named : named.GetComponent(track.BindingType);
    }

    /// <summary>Gives a track the scene object or component that it drives; nil gives it none.</summary>
    public void SetGenericBinding(EngineObject key, EngineObject? value) => m_genericBindings[key] = value;

    /// <summary>The object that clips know by an exposed name; nil when there is none, or it is destroyed.</summary>
    public EngineObject? GetReferenceValue(string exposedName)
    {
        var value = m_referenceValues.GetValueOrDefault(exposedName, References.GetValueOrDefault(exposedName));
        return value.IsAlive() ? value : null;
    }

    /// <summary>Sets the object that clips know by an exposed name.</summary>
    public void SetReferenceValue(string exposedName, EngineObject? value) => m_referenceValues[exposedName] = value;

    /// <summary>The scene object that a binding or a reference stands for: itself, or the one that it is on.</summary>
    internal static SceneObject? SceneObjectOf(EngineObject? value) =>
        value as SceneObject ?? (value as Component)?.SceneObject;
}
