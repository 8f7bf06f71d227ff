namespace Q7;

/// <summary>The names under which the pipeline's own passes count their draws in <see cref="Graphics.Statistics"/>.</summary>
public static class ProfilingNames
{
    public const string MainLightShadow = nameof(MainLightShadow);
    public const string DrawStaticOpaqueObjects = nameof(DrawStaticOpaqueObjects);
    public const string DrawOpaqueObjects = nameof(DrawOpaqueObjects);
    public const string DrawSkybox = nameof(DrawSkybox);
    public const string DrawTransparentObjects = nameof(DrawTransparentObjects);
    public const string UberPostProcess = nameof(UberPostProcess);
    public const string Bloom = nameof(Bloom);
    public const string MvPostprocess = nameof(MvPostprocess);
    public const string FinalPass = nameof(FinalPass);
}
