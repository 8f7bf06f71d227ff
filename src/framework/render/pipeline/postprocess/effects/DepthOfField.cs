namespace Q7;

/// <summary>Blurs what is out of focus.</summary>
public sealed class DepthOfField : VolumeComponent
{
    public readonly VolumeParameter<DepthOfFieldMode> mode = new(DepthOfFieldMode.Off);

    /// <summary>The distance at which the gaussian blur begins.</summary>
    public readonly FloatParameter gaussianStart = new(10, min: 0);

    /// <summary>The distance at which it has its full radius.</summary>
    public readonly FloatParameter gaussianEnd = new(30, min: 0);

    /// <summary>That radius, in hundredths of the image's height.</summary>
    public readonly FloatParameter gaussianMaxRadius = new(1, 0, 3);

    /// <summary>Takes more samples, for a smoother blur.</summary>
    public readonly VolumeParameter<bool> highQualitySampling = new(false);

    /// <summary>The distance that is sharp in the bokeh mode.</summary>
    public readonly FloatParameter focusDistance = new(10, min: 0.1f);

    /// <summary>The f-number: a smaller one blurs more.</summary>
    public readonly FloatParameter aperture = new(5.6f, 1, 32);

    /// <summary>In millimetres: a longer lens blurs more.</summary>
    public readonly FloatParameter focalLength = new(50, 1, 300);

    /// <summary>The corners of the shape that a blurred point takes.</summary>
    public readonly IntParameter bladeCount = new(5, 3, 9);

    /// <summary>From 0 for straight sides to 1 for a circle.</summary>
    public readonly FloatParameter bladeCurvature = new(1, 0, 1);

    public readonly FloatParameter bladeRotation = new(0, -180, 180);

    public bool IsActive() => mode.Value is DepthOfFieldMode.Gaussian or DepthOfFieldMode.Bokeh;
}

/// <summary>How the depth of field decides what is blurred.</summary>
public enum DepthOfFieldMode
{
    Off,

    /// <summary>Only the distance is blurred.</summary>
    Gaussian,

    /// <summary>What is nearer or farther than the focus is blurred, as by a lens.</summary>
    Bokeh,
}
