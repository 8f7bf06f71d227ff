namespace Q7.Engine;

/// <summary>A volume control that a kind of events share: music, effects or voices.</summary>
public sealed class MixGroup
{
    public const string Music = "vca:/Music";
    public const string Effects = "vca:/SFX";
    public const string Voices = "vca:/VO";

    public static IReadOnlyList<string> Paths { get; } = [Music, Effects, Voices];

    /// <summary>0 is silent and 1 leaves the events as they are. A value that is no volume counts as 0.</summary>
    public float Volume
    {
        get;
        set => field = value > 0 && float.IsFinite(value) ? value : 0;
    } = 1;
}
