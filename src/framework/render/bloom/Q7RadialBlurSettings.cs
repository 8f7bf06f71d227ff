namespace Q7;

/// <summary>A blur along the lines toward one point of the screen, as if the camera rushed at it.</summary>
public sealed class Q7RadialBlurSettings : VolumeComponent
{
    public readonly VolumeParameter<bool> RadiarBlurEnable = new(false);
    public readonly FloatParameter RadiarBlurCenterX = new(0.5f, 0, 1);
    public readonly FloatParameter RadiarBlurCenterY = new(0.5f, 0, 1);

    /// <summary>How far from the centre the sharp image has given way to the blurred one, in screen sizes.</summary>
    public readonly FloatParameter RadialBlurRange = new(0.3f, 0, 1);

    public readonly FloatParameter RadiarBlurStrength = new(0, 0, 1);

    /// <summary>How many times smaller than the image the blur is drawn.</summary>
    public readonly FloatParameter RadiarBlurDownSample = new(2, 2, 8);

    public bool IsActive() => RadiarBlurEnable && RadiarBlurStrength != 0f;
}
