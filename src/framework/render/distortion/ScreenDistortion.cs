namespace Q7RenderFeature;

/// <summary>How far the effects that ask for it bend the image.</summary>
public sealed class ScreenDistortion : VolumeComponent
{
    /// <summary>Multiplies the offsets that the effects draw; a negative value reverses them.</summary>
    public readonly FloatParameter distortionStrength = new(0, -1, 1);

    public bool IsActive() => Active && distortionStrength != 0f;
}
