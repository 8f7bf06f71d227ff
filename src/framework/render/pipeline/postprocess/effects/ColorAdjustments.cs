namespace Q7;

/// <summary>The exposure, contrast, tint, hue and saturation of the whole image.</summary>
public sealed class ColorAdjustments : VolumeComponent
{
    /// <summary>In stops: each one doubles the light.</summary>
    public readonly FloatParameter postExposure = new(0);

    public readonly FloatParameter contrast = new(0, -100, 100);
    public readonly ColorParameter colorFilter = new(Color.White);

    /// <summary>In degrees, from red toward green.</summary>
    public readonly FloatParameter hueShift = new(0, -180, 180);

    public readonly FloatParameter saturation = new(0, -100, 100);

    public bool IsActive() =>
        postExposure != 0f || contrast != 0f || colorFilter.Value != Color.White || hueShift != 0f || saturation != 0f;
}
