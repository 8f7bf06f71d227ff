/*
 * Binds names used in C# to names in shader code, so each string must match the shader's exactly.
 * Q7FogOfWarRender sets them by two routes: most on the final material, and those for the mini-map
 * and the icons as globals, which outlast its draw. Several numbers travel packed in the
 * _FOWParams vectors and _CloudParams, whose order of components is fixed where they are written
 * and must change together with the shader.
 */
namespace Q7;

/// <summary>The keywords and properties of "fogofwar.glsl", and the globals that a mini-map and the hex icons read.</summary>
internal static class FogOfWarProperties
{
    public static readonly PropertyId _ENABLE_FOG_OF_WAR = "_ENABLE_FOG_OF_WAR";
    public static readonly PropertyId _ENABLE_FOW_CLOUD = "_ENABLE_FOW_CLOUD";
    public static readonly PropertyId _ENABLE_FOW_CLOUD_SHADOW = "_ENABLE_FOW_CLOUD_SHADOW";
    /// <summary>
    /// This and the next are switched through the command buffer, the three above on the material.
    /// </summary>
    public static readonly PropertyId _ENABLE_MINI_MAP_FOW = "_ENABLE_MINI_MAP_FOW";
    public static readonly PropertyId _FOW_HIDES_ICONS = "_FOW_HIDES_ICONS";
    /// <summary>
    /// Carries the same rectangle as _WorldRect, but as a global.
    /// </summary>
    public static readonly PropertyId _FOW_WorldRect = "_FOW_WorldRect";
    public static readonly PropertyId _FOW_Tex = "_FOW_Tex";
    public static readonly PropertyId _FOWParams1 = "_FOWParams1";
    public static readonly PropertyId _FOWParams2 = "_FOWParams2";
    /// <summary>
    /// Packs the values that _FogSensitivity, _FogStart, _FogEnd and _FogDensity also carry singly,
    /// so both forms must be kept equal.
    /// </summary>
    public static readonly PropertyId _FOWParams3 = "_FOWParams3";
    public static readonly PropertyId _FOWParams4 = "_FOWParams4";
    public static readonly PropertyId _WorldRect = "_WorldRect";
    /// <summary>
    /// Holds one ray in each row, chosen by the z of a quad's corner.
    /// </summary>
    public static readonly PropertyId _FrustumCorners = "_FrustumCorners";
    public static readonly PropertyId _CloudTex = "_CloudTex";
    public static readonly PropertyId _CloudTex_ST = "_CloudTex_ST";
    public static readonly PropertyId _EdgeTex = "_EdgeTex";
    public static readonly PropertyId _EdgeTex_ST = "_EdgeTex_ST";
    public static readonly PropertyId _EdgeColor = "_EdgeColor";
    public static readonly PropertyId _FogTex = "_FogTex";
    public static readonly PropertyId _FogColor = "_FogColor";
    public static readonly PropertyId _HighFogColor = "_HighFogColor";
    public static readonly PropertyId _FogSensitivity = "_FogSensitivity";
    public static readonly PropertyId _FogStart = "_FogStart";
    public static readonly PropertyId _FogEnd = "_FogEnd";
    public static readonly PropertyId _FogDensity = "_FogDensity";
    public static readonly PropertyId _FOWCloudBaseColor = "_FOWCloudBaseColor";
    /// <summary>
    /// Cloud height, thickness, then the strengths at the least and the greatest height.
    /// </summary>
    public static readonly PropertyId _CloudParams = "_CloudParams";
    public static readonly PropertyId _Cloud1Tex = "_Cloud1Tex";
    public static readonly PropertyId _Cloud1Tex_ST = "_Cloud1Tex_ST";
    public static readonly PropertyId _Cloud1UVSpeed = "_Cloud1UVSpeed";
    public static readonly PropertyId _Cloud2Tex = "_Cloud2Tex";
    public static readonly PropertyId _Cloud2Tex_ST = "_Cloud2Tex_ST";
    public static readonly PropertyId _Cloud2UVSpeed = "_Cloud2UVSpeed";
    public static readonly PropertyId _Cloud3Tex = "_Cloud3Tex";
    public static readonly PropertyId _Cloud3Tex_ST = "_Cloud3Tex_ST";
    public static readonly PropertyId _Cloud3UVSpeed = "_Cloud3UVSpeed";
    public static readonly PropertyId _CloudShadowTex = "_CloudShadowTex";
    public static readonly PropertyId _CloudShadowTex_ST = "_CloudShadowTex_ST";
    public static readonly PropertyId _CloudShadowColor = "_CloudShadowColor";
}
