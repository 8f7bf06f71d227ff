namespace Q7;

/// <summary>The stylised bloom, which has a threshold of its own for characters, with an exposure and a tone curve.</summary>
public sealed class MvPostprocess : VolumeComponent
{
    public readonly VolumeParameter<bool> tonemappingEnable = new(false);
    public readonly FloatParameter expossure = new(1, 0, 2);

    /// <summary>Switches the whole component on, exposure and tone curve included.</summary>
    public readonly VolumeParameter<bool> bloomEnable = new(false);

    /// <summary>The linear light above which the scene glows.</summary>
    public readonly FloatParameter threshold = new(0.6f, 0, 1.2f);

    /// <summary>The same for what the toon pre-pass has drawn.</summary>
    public readonly FloatParameter characterThreshold = new(0.6f, 0, 1.2f);

    /// <summary>Multiplies the light above the threshold.</summary>
    public readonly FloatParameter scaler = new(2, 0, 10);

    public readonly FloatParameter intensity = new(0.75f, 0, 3);

    /// <summary>The height of each blur level, relative to the one before; the first follows a quarter-size image.</summary>
    public readonly FloatParameter blur1DownsampleScale = new(0.5f, 0, 1);
    public readonly FloatParameter blur2DownsampleScale = new(0.5f, 0, 1);
    public readonly FloatParameter blur3DownsampleScale = new(0.5f, 0, 1);

    /// <summary>The shares of the quarter-size blur and the three levels.</summary>
    public readonly Vector4Parameter blurWeights = new(new Vector4(0.3f, 0.3f, 0.25f, 0.15f));

    /// <summary>Has no effect: the image always keeps its alpha.</summary>
    public readonly VolumeParameter<bool> keepAlpha = new(false);

    /// <summary>A debug switch that turns the bloom of every volume off.</summary>
    public static bool DbgState { get; set; } = true;

    public bool IsActive() => DbgState && bloomEnable;

    public bool IsTileCompatible() => false;

    internal static void ResetStatics() => DbgState = true;
}
