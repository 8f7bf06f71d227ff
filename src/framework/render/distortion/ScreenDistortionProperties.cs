namespace Q7RenderFeature;

/// <summary>The names by which the uber shader knows the distortion.</summary>
internal static class ScreenDistortionProperties
{
    public const string screenDistortionKeyword = "_SCREEN_DISTORTION";

    public static readonly PropertyId Texture = "_ScreenDistortionTex";
    public static readonly PropertyId Strength = "_ScreenDistortionStrength";
}
