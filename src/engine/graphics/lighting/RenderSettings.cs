namespace Q7.Engine;

/// <summary>The light and the sky that surround the whole scene.</summary>
[Export]
public static class RenderSettings
{
    static RenderSettings() => Reset();

    /// <summary>Whether the ambient light is the three-colour gradient, or the sky colour from all sides.</summary>
    [Export]
    public static AmbientMode AmbientMode { get; set; }

    /// <summary>The ambient light from above.</summary>
    [Export]
    public static Color AmbientSkyColor { get; set; }

    /// <summary>The ambient light from the sides.</summary>
    [Export]
    public static Color AmbientEquatorColor { get; set; }

    /// <summary>The ambient light from below.</summary>
    [Export]
    public static Color AmbientGroundColor { get; set; }

    /// <summary>What cameras that clear to the sky show behind everything; with nil, their background colour.</summary>
    [Export]
    public static Material? Skybox { get; set; }

    public static SphericalHarmonics AmbientProbe =>
        AmbientMode is AmbientMode.Skybox or AmbientMode.Flat
            ? SphericalHarmonics.FromGradient(AmbientSkyColor, AmbientSkyColor, AmbientSkyColor)
            : SphericalHarmonics.FromGradient(AmbientSkyColor, AmbientEquatorColor, AmbientGroundColor);

    internal static void Reset()
    {
        AmbientMode = AmbientMode.Trilight;
        AmbientSkyColor = new Color(0.45f, 0.5f, 0.58f);
        AmbientEquatorColor = new Color(0.38f, 0.39f, 0.41f);
        AmbientGroundColor = new Color(0.24f, 0.22f, 0.2f);
        Skybox = null;
    }
}

/// <summary>Where ambient light comes from. Cutscene files store these numbers.</summary>
[Export]
public enum AmbientMode
{
    Skybox = 0,
    Trilight = 1,
    Flat = 3,
    Custom = 4,
}
