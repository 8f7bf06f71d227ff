using System.Text.Json;

namespace Q7.Engine;

/// <summary>
/// The settings of one effect: a subclass declares them as public read-only <see cref="VolumeParameter"/> fields. In
/// JSON each is written as its plain value, which marks it as overridden.
/// </summary>
public abstract class VolumeComponent : Asset, IReadsJson
{
    /// <summary>An inactive component of a profile is left out of the blend.</summary>
    [Serialized]
    public bool Active { get; set; } = true;

    private OrderedDictionary<string, VolumeParameter> Parameters =>
        field ??= new(
            GetType()
                .GetFields()
                .Where(member => member.FieldType.IsAssignableTo(typeof(VolumeParameter)))
                .Select(member => KeyValuePair.Create(member.Name, (VolumeParameter)member.GetValue(this)!))
        );

    public VolumeParameter? FindParameter(string name) => Parameters.GetValueOrDefault(name);

    public override VolumeComponent Clone()
    {
        var copy = Create(GetType());
        copy.Active = Active;
        copy.CopyFrom(this);
        return copy;
    }

    void IReadsJson.ReadJson(JsonElement json, ContentReader reader)
    {
        foreach (var entry in reader.Entries(json).Where(entry => entry.Name != ContentReader.TypeKey))
        {
            if (FindParameter(entry.Name) is { } parameter)
                parameter.Read(entry.Value, reader);
            else
                reader.SetMember(this, entry);
        }
    }

    internal static VolumeComponent Create(Type type) => (VolumeComponent)Activator.CreateInstance(type)!;

    internal void CopyFrom(VolumeComponent other)
    {
        for (int i = 0; i < Parameters.Count; i++)
        {
            var (own, theirs) = (Parameters.GetAt(i).Value, other.Parameters.GetAt(i).Value);
            own.BlendToward(theirs, 1);
            own.Overridden = theirs.Overridden;
        }
    }

    internal void BlendToward(VolumeComponent other, float share)
    {
        for (int i = 0; i < Parameters.Count; i++)
        {
            var (own, theirs) = (Parameters.GetAt(i).Value, other.Parameters.GetAt(i).Value);
            if (!theirs.Overridden)
                continue;
            own.BlendToward(theirs, share);
            own.Overridden = true;
        }
    }
}
