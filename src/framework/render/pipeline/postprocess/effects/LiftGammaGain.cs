namespace Q7;

/// <summary>Moves the dark end, the middle and the bright end of the tones. Each value is a <see cref="ColorWheel"/>.</summary>
public sealed class LiftGammaGain : VolumeComponent
{
    public readonly Vector4Parameter lift = new(ColorWheel.Neutral);
    public readonly Vector4Parameter gamma = new(ColorWheel.Neutral);
    public readonly Vector4Parameter gain = new(ColorWheel.Neutral);

    public bool IsActive() => !ColorWheel.AreNeutral(lift, gamma, gain);
}
