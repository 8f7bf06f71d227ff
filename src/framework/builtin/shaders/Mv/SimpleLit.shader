// A diffuse surface with shadows, local lights and fog. The keyword _SPECULAR adds the main light's highlight.
// The static scene and the per-object shadows pick passes by index, so the first three keep their places.
@shader Mv/SimpleLit
@color _BaseColor 1 1 1 1
@texture _BaseMap white
@float _BaseColorRat 1
@float _Cutoff 0.5
@color _EmissionColor 0 0 0 1
@color _SpecColor 0.5 0.5 0.5 1
@float _Shininess 32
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
uniform vec3 _EmissionColor;
uniform vec3 _SpecColor;
uniform float _Shininess;

void main()
{
    vec4 surface = SurfaceColor();
    vec3 normal = normalize(v_Normal);
    vec3 sun = _MainLightColor * (saturate(dot(normal, _MainLightDirection)) * MainLightShadow(v_Position, normal));
    vec3 color = surface.rgb * (sun + IndirectLight(v_Position, normal)) + _EmissionColor;
#ifdef _SPECULAR
    vec3 halfway = normalize(_MainLightDirection + normalize(_WorldSpaceCameraPos - v_Position));
    color += sun * _SpecColor * pow(max(dot(normal, halfway), 1e-4), _Shininess);
#endif
    o_Color = vec4(ApplyFog(color, v_Position), surface.a);
}

@pass ShadowCaster
@colormask None
#include "caster.glsl"

@pass PerObjectShadowCaster
@cull Off
@colormask None
#define NO_SHADOW_BIAS
#include "caster.glsl"

@pass PlanarShadow
@blend Alpha
@depthwrite Off
@stencil 128 NotEqual Replace
#include "planar.glsl"

@vertex
uniform float _PlanarHeight;
uniform vec4 _PlanarShadowColor;         // sRGB
uniform vec4 _PlanarShadowFalloffParams; // the fade for each unit of length, opacity

void main()
{
    float reach = CastOntoGround(_PlanarHeight, SrgbToLinear(_PlanarShadowColor));
    v_Shadow.a *= (1.0 - reach * _PlanarShadowFalloffParams.x) * _PlanarShadowFalloffParams.y;
}

@fragment
void main() { o_Color = PlanarShadow(); }
