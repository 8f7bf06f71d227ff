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
#include "surface.glsl"

@pass Forward
#include "lighting.glsl"
#include "fog.glsl"
VARYING vec3 v_Position;
VARYING vec3 v_Normal;

@vertex
uniform float _BaseColorRat;

void main()
{
    v_Position = WorldPosition();
    v_Normal = WorldNormal();
    PassSurface();
    v_Color.rgb *= _BaseColorRat;
    PassLighting(v_Position, v_Normal);
    gl_Position = WorldToClip(v_Position);
}

@fragment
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
    vec3 light = _MainLightColor * mix(_ShadeLight, 0.8, Tone(normal)) + IndirectLight(v_Position, normal);
    o_Color = vec4(ApplyFog(Recolored(surface.rgb) * light, v_Position), surface.a);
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
