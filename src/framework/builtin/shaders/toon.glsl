// What the volumes add to a toon surface: matcaps, a rim light and tone bands. ToonSimplePass sets the values.
#include "color.glsl"
#include "depth.glsl"

uniform sampler2D _ToonSimpleMatCapTex, _ToonSimpleMatCap2Tex, _ToonSimpleDepth;
uniform vec4 _ToonSimpleMatCapParam, _ToonSimpleMatCap2Param; // intensity, operation, 1 for occlusion, 1 to spare metal
uniform vec3 _ToonSimpleMatCapColor;
uniform vec4 _ToonSimpleRimColor;
uniform vec4 _ToonSimpleRimParams;          // start, end, share on the shaded side
uniform vec4 _ToonSimpleRimParams2;         // where the fade starts, 1 / its length
uniform vec4 _ToonSimpleDepthFrontRimColor; // a: the step in depth that is an edge
uniform vec4 _ToonSimpleDepthBackRimColor;  // a: width
uniform vec3 _ToonSimple_Shadows, _ToonSimple_Midtones, _ToonSimple_Highlights;
uniform vec4 _ToonSimple_ShaHiLimits;

vec3 ApplyMatCap(vec3 color, vec3 cap, vec4 params, float metal, float occlusion)
{
    vec3 result = params.y < 0.5 ? cap
        : params.y < 1.5 ? color * cap
        : params.y < 2.5 ? color + cap * saturate(1.0 - color)
        : color + cap;
    return max(mix(color, result, params.x * mix(1.0, occlusion, params.z) * (1.0 - metal * params.w)), 0.0);
}

vec3 WithMatCaps(vec3 color, vec3 normal, float metal, float occlusion)
{
    vec2 uv = (mat3(_WorldToView) * normal).xy * 0.495 + 0.5;
#ifdef HAS_ToonSimpleMatCapTex
    vec3 cap = texture(_ToonSimpleMatCapTex, uv).rgb * _ToonSimpleMatCapColor;
    color = ApplyMatCap(color, cap, _ToonSimpleMatCapParam, metal, occlusion);
#endif
#ifdef HAS_ToonSimpleMatCap2Tex
    color = ApplyMatCap(color, texture(_ToonSimpleMatCap2Tex, uv).rgb, _ToonSimpleMatCap2Param, metal, occlusion);
#endif
    return color;
}

#ifdef TOOM_SIMPLE_DEPTH_RIM_LIGHT_ON
// Lights the pixels from which a small step outward falls off the surface.
vec3 Rim(vec3 position, vec3 normal, float tone)
{
    const float fullWidth = 0.1;
    vec3 view = (_WorldToView * vec4(position, 1.0)).xyz;
    vec2 outward = (mat3(_WorldToView) * normal).xy;
    vec4 beside = _ViewToClip * vec4(view + vec3(outward * (fullWidth * _ToonSimpleDepthBackRimColor.a), 0.0), 1.0);
    float drop = EyeDepth(textureLod(_ToonSimpleDepth, beside.xy / beside.w * 0.5 + 0.5, 0.0).r) - view.z;
    float edge = step(max(_ToonSimpleDepthFrontRimColor.a, 0.02), drop) * smoothstep(0.2, 0.5, length(outward));
    return mix(_ToonSimpleDepthBackRimColor.rgb, _ToonSimpleDepthFrontRimColor.rgb, tone) * edge;
}
#else
vec3 Rim(vec3 position, vec3 normal, float tone)
{
    float turn = 1.0 - saturate(dot(normal, normalize(_WorldSpaceCameraPos - position)));
    float edge = smoothstep(_ToonSimpleRimParams.x, max(_ToonSimpleRimParams.y, _ToonSimpleRimParams.x + 1e-3), turn);

    // All zero is what a camera without the toon settings finds.
    edge *= float(_ToonSimpleRimParams != vec4(0.0));
    return _ToonSimpleRimColor.rgb * (_ToonSimpleRimColor.a * edge * mix(_ToonSimpleRimParams.z, 1.0, tone));
}
#endif

vec3 RimLight(vec3 position, vec3 normal, float tone)
{
    float fade = saturate((distance(position, _WorldSpaceCameraPos) - _ToonSimpleRimParams2.x) * _ToonSimpleRimParams2.y);
    return Rim(position, normal, tone) * (1.0 - fade);
}

vec3 WithToneBands(vec3 color)
{
#ifdef HAS_ToonSimple_ShaHiLimits
    color = TintBands(color, _ToonSimple_Shadows, _ToonSimple_Midtones, _ToonSimple_Highlights, _ToonSimple_ShaHiLimits);
#endif
    return color;
}
