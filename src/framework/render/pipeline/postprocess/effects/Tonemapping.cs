namespace Q7;

/// <summary>Brings light above 1 into the screen's range along a curve, where it would otherwise be cut off.</summary>
public sealed class Tonemapping : VolumeComponent
{
    public readonly VolumeParameter<TonemappingMode> mode = new(TonemappingMode.None);
}

/// <summary>The curve that tonemapping follows.</summary>
public enum TonemappingMode
{
    None,

    /// <summary>Keeps hues and all but the brightest tones.</summary>
    Neutral,

    /// <summary>Has the contrast of film.</summary>
    ACES,
}
