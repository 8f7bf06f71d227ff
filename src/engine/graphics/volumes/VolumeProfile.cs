namespace Q7.Engine;

/// <summary>The effect settings that a volume applies, at most one of each kind.</summary>
[Export]
public sealed class VolumeProfile : Asset
{
    public List<VolumeComponent> Components = [];

    public T? Find<T>()
        where T : VolumeComponent
    {
        foreach (var component in Components)
        {
            if (component is T match)
                return match;
        }
        return null;
    }

    public T GetOrAdd<T>()
        where T : VolumeComponent, new()
    {
        if (Find<T>() is null)
            Components.Add(new T());
        return Find<T>()!;
    }

    public override VolumeProfile Clone() =>
        new() { Name = Name, Components = [.. Components.Select(component => component.Clone())] };
}
