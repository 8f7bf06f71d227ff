// The surface of units: two tones of the main light, recoloured by a unit's colour transform and faded by dithering.
// The per-object shadows pick a pass by index, so the first three keep their places.
@shader Mv/ToonSimple
@color _BaseColor 1 1 1 1
@texture _BaseMap white
@float _BaseColorRat 1
@float _Cutoff 0.5
@vector _ColorTransformR 1 0 0 0
@vector _ColorTransformG 0 1 0 0
@vector _ColorTransformB 0 0 1 0
@float _ShadeThreshold 0.1
@float _ShadeSoftness 0.15
@float _ShadeLight 0.25
@texture _MaskMap white            // red multiplies _Metallic, and green is the ambient occlusion; for the matcaps
@float _Metallic 0
@float _RimStrength 0.25
@color _OutlineColor 0.25 0.22 0.28 1 // multiplies the surface's own colour
@float _OutlineWidth 0.25          // multiplies the volumes' width under a perspective camera
@float _OutlineZOffset 0.05        // how far the outline is pushed back, in world units
@color _PlanarShadowTint 0.05 0.08 0.2 0.5
#include "surface.glsl"

@pass Forward
#include "lighting.glsl"
#include "fog.glsl"
VARYING vec3 v_Position;
VARYING vec3 v_Normal;
VARYING vec2 v_MaskUV;

@vertex
uniform float _BaseColorRat;

void main()
{
    v_Position = WorldPosition();
    v_Normal = WorldNormal();
    v_MaskUV = a_UV0.xy;
    PassSurface();
    v_Color.rgb *= _BaseColorRat;
    PassLighting(v_Position, v_Normal);
    gl_Position = WorldToClip(v_Position);
}

@fragment
#include "toon.glsl"
uniform sampler2D _MaskMap;
uniform float _Metallic, _RimStrength;
uniform vec4 _ColorTransformR, _ColorTransformG, _ColorTransformB; // shares of linear red, green and blue; an addend
uniform float _ShadeThreshold; // how far a face must turn to the light to be lit
uniform float _ShadeSoftness;
uniform float _ShadeLight;     // the share of the main light that the shaded side keeps

vec3 Recolored(vec3 color)
{
    return max(vec4(color, 1.0) * mat3x4(_ColorTransformR, _ColorTransformG, _ColorTransformB), 0.0);
}

// 0 on the shaded side and in shadow, 1 on the lit side.
float Tone(vec3 normal)
{
    float facing = dot(normal, _MainLightDirection) - _ShadeThreshold;
    return smoothstep(-_ShadeSoftness, _ShadeSoftness, facing) * MainLightShadow(v_Position, normal);
}

void main()
{
    vec4 surface = SurfaceColor();
    vec3 normal = normalize(v_Normal);
    float tone = Tone(normal);
    vec3 light = _MainLightColor * mix(_ShadeLight, 0.8, tone) + IndirectLight(v_Position, normal);
    vec2 mask = vec2(_Metallic, 1.0);
#ifdef HAS_MaskMap
    mask *= texture(_MaskMap, v_MaskUV).rg;
#endif

    vec3 color = WithMatCaps(Recolored(surface.rgb) * light, normal, mask.x, mask.y);
    color += RimLight(v_Position, normal, tone) * _MainLightColor * _RimStrength;
    o_Color = vec4(ApplyFog(WithToneBands(color), v_Position), surface.a);
}

@pass ShadowCaster
@cull Off
@colormask None
#include "caster.glsl"

@pass PerObjectShadowCaster
@cull Off
@colormask None
#define NO_SHADOW_BIAS
#include "caster.glsl"

@pass ToonSimpleMaskAndDepth
@colormask None
#define NO_SHADOW_BIAS
#include "caster.glsl"

// The back of a swollen copy shows only around the surface.
@pass ToonSimpleOutLine
@cull Front
#include "fog.glsl"
VARYING vec4 v_Fog;

@vertex
uniform vec4 _ToonSimpleOutlineWidthParam; // width, fade of the planar shadow, most push, orthographic width
uniform vec3 _ToonSimpleOutlineWidthAdjustZs, _ToonSimpleOutlineWidthAdjustScales;
uniform float _OutlineWidth, _OutlineZOffset;

float Width(float depth)
{
    vec3 depths = _ToonSimpleOutlineWidthAdjustZs, scales = _ToonSimpleOutlineWidthAdjustScales;
    vec2 past = saturate((depth - depths.xy) / max(depths.yz - depths.xy, 1e-4));
    float perspective = _ToonSimpleOutlineWidthParam.x * _OutlineWidth * mix(mix(scales.x, scales.y, past.x), scales.z, past.y);
    return mix(perspective, _ToonSimpleOutlineWidthParam.w, _OrthoParams.w);
}

void main()
{
    vec3 position = WorldPosition();
    vec3 view = (_WorldToView * vec4(position, 1.0)).xyz;
    if (a_SmoothNormal != vec3(0.0))
        view += mat3(_WorldToView) * WorldNormal(a_SmoothNormal) * Width(view.z);
    view += mix(normalize(view), vec3(0.0, 0.0, 1.0), _OrthoParams.w) * min(_OutlineZOffset, _ToonSimpleOutlineWidthParam.z);
    PassSurface();
    v_Fog = SceneFog(position);
    gl_Position = _ViewToClip * vec4(view, 1.0);
}

@fragment
uniform vec3 _OutlineColor;

void main() { o_Color = vec4(SurfaceColor().rgb * _OutlineColor * (1.0 - v_Fog.a) + v_Fog.rgb, 1.0); }

@pass ToonSimplePlanarShadow
@blend Alpha
@depthwrite Off
@stencil 128 NotEqual Replace
#include "planar.glsl"

@vertex
uniform float _ToonSimplePlanarGroundHeight;
uniform float _ShadowGroundHeightMannual; // a unit's own, where it has been given one
uniform vec4 _ToonSimpleOutlineWidthParam, _PlanarShadowTint;
uniform float _DitherAlpha;

void main()
{
#ifdef HAS_ShadowGroundHeightMannual
    CastOntoGround(_ShadowGroundHeightMannual, _PlanarShadowTint);
#else
    CastOntoGround(_ToonSimplePlanarGroundHeight, _PlanarShadowTint);
#endif
    float opacity = _BaseColor.a;
#ifdef HAS_DitherAlpha
    opacity *= _DitherAlpha;
#endif
    v_Shadow.a *= mix(1.0, opacity, _ToonSimpleOutlineWidthParam.y);
}

@fragment
void main() { o_Color = PlanarShadow(); }
