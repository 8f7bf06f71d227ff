namespace Q7RenderFeature;

/// <summary>The globals and keywords that "fog.glsl" reads.</summary>
internal static class SceneRenderSettingsProperties
{
    public static readonly PropertyId MaxFogCoord = "_MaxFogCoord";
    public static readonly PropertyId BaseFogParams1 = "_BaseFogParams1";
    public static readonly PropertyId BaseFogParams2 = "_BaseFogParams2";
    public static readonly PropertyId BaseFogSkylineColor = "_BaseFogSkylineColor";
    public static readonly PropertyId BaseFogHeightColorBase = "_BaseFogHeightColorBase";
    public static readonly PropertyId BaseFogHeightColorDelta = "_BaseFogHeightColorDelta";
    public static readonly PropertyId FarFogParams1 = "_FarFogParams1";
    public static readonly PropertyId FarFogParams2 = "_FarFogParams2";
    public static readonly PropertyId FarFogColor = "_FarFogColor";
    public static readonly PropertyId NearFogParams1 = "_NearFogParams1";
    public static readonly PropertyId NearFogParams2 = "_NearFogParams2";
    public static readonly PropertyId NearFogColor = "_NearFogColor";

    // A layer that is off is compiled out, which a branch on its parameter would not achieve on every device.
    public static readonly PropertyId BaseFogKeyword = "_BASE_FOG";
    public static readonly PropertyId FarFogKeyword = "_FAR_FOG";
    public static readonly PropertyId NearFogKeyword = "_NEAR_FOG";
}
