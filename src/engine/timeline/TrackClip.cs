using System.Text.Json;

namespace Q7.Engine;

/// <summary>A stretch of time on a track. What happens in it is up to its <see cref="Asset"/>.</summary>
[Export]
public sealed class TrackClip
{
    private readonly List<ParameterCurve> m_curves = [];

    internal TrackClip(ClipAsset asset) => Asset = asset;

    /// <summary>The clip's own settings.</summary>
    [Export]
    public ClipAsset Asset { get; }

    /// <summary>The display name, by which scripts find the clip.</summary>
    [Export]
    [Serialized]
    public string Name { get; set; } = "";

    /// <summary>When the clip begins on the timeline, in seconds.</summary>
    [Export]
    [Serialized]
    public double Start
    {
        get;
        set => field = value >= 0 ? value : throw new ArgumentException("A clip starts at 0 or later.");
    }

    /// <summary>How many seconds the clip lasts.</summary>
    [Export]
    [Serialized]
    public double Duration
    {
        get;
        set => field = value > 0 ? value : throw new ArgumentException("A clip lasts longer than 0 seconds.");
    } = 5;

    /// <summary>When the clip is over on the timeline, in seconds.</summary>
    [Export]
    public double End => Start + Duration;

    /// <summary>The seconds over which the weight rises, unless the clip overlaps the one before it.</summary>
    [Serialized]
    public double BlendIn { get; set; }

    /// <summary>The seconds over which the weight falls, unless the clip overlaps the one after it.</summary>
    [Serialized]
    public double BlendOut { get; set; }

    /// <summary>How the clip fills the gap before it, where the clip before leaves that empty.</summary>
    [Serialized]
    public Extrapolation Before { get; set; }

    /// <summary>How the clip fills the gap after it.</summary>
    [Serialized]
    public Extrapolation After { get; set; }

    /// <summary>The animated parameters.</summary>
    public IReadOnlyList<ParameterCurve> Curves => m_curves;

    /// <summary>Animates a field of the clip's behaviour, such as "m_Intensity" or "m_Tint.r", over the clip's time.</summary>
    public void SetCurve(string parameter, Curve curve)
    {
        var added = new ParameterCurve(Asset.BehaviourType, parameter, curve);
        if (m_curves.FindIndex(each => each.Parameter == parameter) is >= 0 and var index)
            m_curves[index] = added;
        else
            m_curves.Add(added);
    }

    /// <summary>Reads one JSON object that holds the clip's place in time, its curves and its asset's fields.</summary>
    internal void Read(JsonElement json, ContentReader reader, string trackName)
    {
        // The constant curves of a new clip would hide the values that the file gives.
        m_curves.Clear();
        foreach (var entry in reader.Entries(json).Where(entry => entry.Name != ContentReader.TypeKey))
        {
            bool isOwn = SerializedMember.Of(typeof(TrackClip)).Any(member => member.Name == entry.Name);
            if (entry.NameEquals(nameof(Curves)))
                ReadCurves(entry.Value, reader);
            else
                reader.SetMember(isOwn ? this : Asset, entry);
        }

        if ((BlendIn != 0 || BlendOut != 0) && !Asset.Capabilities.HasFlag(ClipCapabilities.Blending))
            throw Unable("blend");
        if ((Before != default || After != default) && !Asset.Capabilities.HasFlag(ClipCapabilities.Extrapolation))
            throw Unable("extrapolate");

        ContentException Unable(string what) =>
            new(
                reader.File,
                $"a {Asset.GetType().Name} cannot {what}, as the one at {Start} s of \"{trackName}\" would"
            );
    }

    private void ReadCurves(JsonElement json, ContentReader reader)
    {
        try
        {
            foreach (var entry in reader.Entries(json))
                SetCurve(entry.Name, reader.Read<Curve>(entry.Value));
        }
        catch (ArgumentException refusal)
        {
            throw new ContentException(reader.File, refusal.Message, refusal);
        }
    }
}

/// <summary>What a clip's own time does in a gap that the clip fills.</summary>
public enum Extrapolation
{
    /// <summary>The gap stays empty.</summary>
    None,

    /// <summary>It stands at the clip's nearer end.</summary>
    Hold,

    /// <summary>It runs through the clip again and again.</summary>
    Loop,

    /// <summary>It runs on beyond the clip's ends.</summary>
    Continue,
}
