namespace Q7;

/// <summary>Lets the bright parts of the image glow.</summary>
public sealed class Bloom : VolumeComponent
{
    /// <summary>The sRGB brightness from which a pixel glows.</summary>
    public readonly FloatParameter threshold = new(0.9f, min: 0);

    public readonly FloatParameter intensity = new(0, min: 0);

    /// <summary>How far the glow spreads.</summary>
    public readonly FloatParameter scatter = new(0.7f, 0, 1);

    /// <summary>The most light that one pixel contributes.</summary>
    public readonly FloatParameter clamp = new(65472, min: 0);

    public readonly ColorParameter tint = new(Color.White);

    /// <summary>Takes more samples, so that small highlights flicker less.</summary>
    public readonly VolumeParameter<bool> highQualityFiltering = new(false);

    /// <summary>How many of the smallest, widest blur levels are left out.</summary>
    public readonly IntParameter skipIterations = new(1, 0, 16);

    /// <summary>Smudges on the lens, which the glow lights up.</summary>
    public readonly VolumeParameter<Texture?> dirtTexture = new(null);

    public readonly FloatParameter dirtIntensity = new(0, min: 0);

    public bool IsActive() => intensity > 0;
}
