namespace Q7.Engine;

/// <summary>Blends for changes between particular virtual cameras, which take the place of a brain's default.</summary>
[Export]
public sealed class CameraBlendSettings : Asset
{
    /// <summary>The rule that names the most of a change holds; the new camera counts for more than the old.</summary>
    public List<Rule> Blends = [];

    internal CameraBlend? Find(string from, string to) =>
        (Exactly(from, to) ?? Exactly(null, to) ?? Exactly(from, null) ?? Exactly(null, null)) is { } rule
            ? new CameraBlend(rule.Style, rule.Seconds)
            : null;

    private Rule? Exactly(string? from, string? to) => Blends.Find(rule => rule.From == from && rule.To == to);

    /// <summary>A blend between cameras, by their objects' names. A name that is left out stands for any camera.</summary>
    [Serialized]
    public sealed class Rule
    {
        public string? From;
        public string? To;
        public CameraBlendStyle Style = CameraBlendStyle.EaseInOut;
        public float Seconds = 1;
    }
}
