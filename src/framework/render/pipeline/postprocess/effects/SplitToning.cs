namespace Q7;

/// <summary>Gives the dark and the bright half of the image a hue each. Middle grey gives none.</summary>
public sealed class SplitToning : VolumeComponent
{
    private static readonly Color s_neutral = new(0.5f, 0.5f, 0.5f, 1);

    public readonly ColorParameter shadows = new(s_neutral);
    public readonly ColorParameter highlights = new(s_neutral);

    /// <summary>Above 0, more of the image counts as bright.</summary>
    public readonly FloatParameter balance = new(0, -100, 100);

    public bool IsActive() => shadows.Value != s_neutral || highlights.Value != s_neutral;
}
