namespace Q7.Engine;

/// <summary>Every effect's settings where a camera stands: the defaults, with the enabled volumes blended over them.</summary>
public sealed class VolumeStack
{
    private readonly List<Volume> m_volumes = [];
    private readonly Dictionary<Type, (VolumeComponent Blended, VolumeComponent Defaults)> m_components = [];

    /// <summary>The blended settings of an effect. The object stays the same, and changes with each update.</summary>
    public T Get<T>()
        where T : VolumeComponent => (T)Get(typeof(T));

    /// <summary>Blends the volumes on some layers as they apply at a position.</summary>
    public void Update(Vector3 position, LayerMask layers)
    {
        foreach (var (blended, defaults) in m_components.Values)
            blended.CopyFrom(defaults);

        m_volumes.Sort(static (a, b) => (a.Priority, a.Id).CompareTo((b.Priority, b.Id)));
        foreach (var volume in m_volumes)
        {
            if (layers.Contains(volume.SceneObject.Layer) && volume.AppliedProfile is { } profile)
                Apply(profile, volume.WeightAt(position));
        }
    }

    internal void Add(Volume volume) => m_volumes.Add(volume);

    internal void Remove(Volume volume) => m_volumes.Remove(volume);

    private void Apply(VolumeProfile profile, float weight)
    {
        foreach (var component in profile.Components)
        {
            if (weight > 0 && component.Active)
                Get(component.GetType()).BlendToward(component, weight);
        }
    }

    private VolumeComponent Get(Type type)
    {
        if (!m_components.TryGetValue(type, out var pair))
            m_components[type] = pair = (VolumeComponent.Create(type), VolumeComponent.Create(type));
        return pair.Blended;
    }
}
