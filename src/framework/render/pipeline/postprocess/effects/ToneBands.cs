namespace Q7;

/// <summary>Tints three bands of brightness. Each tint is a <see cref="ColorWheel"/>.</summary>
public abstract class ToneBands : VolumeComponent
{
    public readonly Vector4Parameter shadows = new(ColorWheel.Neutral);
    public readonly Vector4Parameter midtones = new(ColorWheel.Neutral);
    public readonly Vector4Parameter highlights = new(ColorWheel.Neutral);

    /// <summary>The luminance at which the shadows begin to give way to the midtones.</summary>
    public readonly FloatParameter shadowsStart = new(0, min: 0);
    public readonly FloatParameter shadowsEnd = new(0.3f, min: 0);

    /// <summary>The luminance at which the midtones begin to give way to the highlights.</summary>
    public readonly FloatParameter highlightsStart = new(0.55f, min: 0);
    public readonly FloatParameter highlightsEnd = new(1, min: 0);

    public bool IsActive() => !ColorWheel.AreNeutral(shadows, midtones, highlights);
}
