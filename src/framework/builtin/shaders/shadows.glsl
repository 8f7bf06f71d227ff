// Receiving and casting the main light's shadow.
#include "core.glsl"

#ifdef VERTEX
uniform vec3 _ShadowBias;

// Where a ShadowCaster pass puts a vertex. What is nearer to the light than the map reaches is flattened onto it.
vec4 ShadowCasterPosition(vec3 position)
{
    vec4 clip = WorldToClip(position + _ShadowBias);
    clip.z = max(clip.z, -clip.w);
    return clip;
}
#endif

#if defined(FRAGMENT) && defined(_MAIN_LIGHT_SHADOWS)
uniform sampler2DShadow _MainLightShadowmapTexture;
uniform mat4 _MainLightWorldToShadow[5];
uniform vec4 _MainLightShadowParams; // strength, softness, and the fade's factor and offset by squared distance
uniform vec4 _CascadeShadowSplitSpheres0, _CascadeShadowSplitSpheres1;
uniform vec4 _CascadeShadowSplitSpheres2, _CascadeShadowSplitSpheres3;
uniform vec4 _CascadeShadowSplitSphereRadii; // squared
uniform vec4 _CascadeShadowNormalOffsets;
uniform vec4 _MainLightShadowOffset0, _MainLightShadowOffset1, _MainLightShadowOffset2, _MainLightShadowOffset3;
uniform float _IgnoreShadows;

float SquaredDistance(vec3 a, vec3 b) { return dot(a - b, a - b); }

// The place in the shadow map, and in w whether any cascade holds the point.
vec4 ShadowCoordinate(vec3 position, vec3 normal)
{
#if defined(_TWO_CASCADES)
    bool near = SquaredDistance(position, _CascadeShadowSplitSpheres0.xyz) < _CascadeShadowSplitSphereRadii.x;
    bool far = SquaredDistance(position, _CascadeShadowSplitSpheres1.xyz) < _CascadeShadowSplitSphereRadii.y;
    vec4 point = vec4(position + normal * (near ? _CascadeShadowNormalOffsets.x : _CascadeShadowNormalOffsets.y), 1.0);
    vec3 place = mix((_MainLightWorldToShadow[1] * point).xyz, (_MainLightWorldToShadow[0] * point).xyz, bvec3(near));
    return vec4(place, near || far);
#elif defined(_MAIN_LIGHT_SHADOWS_CASCADE)
    vec4 distances = vec4(
        SquaredDistance(position, _CascadeShadowSplitSpheres0.xyz), SquaredDistance(position, _CascadeShadowSplitSpheres1.xyz),
        SquaredDistance(position, _CascadeShadowSplitSpheres2.xyz), SquaredDistance(position, _CascadeShadowSplitSpheres3.xyz));
    vec4 inside = vec4(lessThan(distances, _CascadeShadowSplitSphereRadii));
    vec4 first = saturate(inside - vec4(0.0, inside.x, inside.x + inside.y, inside.x + inside.y + inside.z));

    // Weighing the cascades is cheaper than indexing them by a value that differs from pixel to pixel.
    vec4 point = vec4(position + normal * dot(first, _CascadeShadowNormalOffsets), 1.0);
    vec3 place = first.x * (_MainLightWorldToShadow[0] * point).xyz + first.y * (_MainLightWorldToShadow[1] * point).xyz
        + first.z * (_MainLightWorldToShadow[2] * point).xyz + first.w * (_MainLightWorldToShadow[3] * point).xyz;
    return vec4(place, dot(first, vec4(1.0)));
#else
    vec3 place = (_MainLightWorldToShadow[0] * vec4(position + normal * _CascadeShadowNormalOffsets.x, 1.0)).xyz;
    return vec4(place, SquaredDistance(position, _CascadeShadowSplitSpheres0.xyz) < _CascadeShadowSplitSphereRadii.x);
#endif
}

float ShadowTap(vec3 place, vec4 offset) { return textureLod(_MainLightShadowmapTexture, place + offset.xyz, 0.0); }

// The share of the main light that reaches a surface.
float MainLightShadow(vec3 position, vec3 normal)
{
    vec4 place = ShadowCoordinate(position, normal);
#ifdef _SHADOWS_SOFT
    float lit = 0.25 * (ShadowTap(place.xyz, _MainLightShadowOffset0) + ShadowTap(place.xyz, _MainLightShadowOffset1)
        + ShadowTap(place.xyz, _MainLightShadowOffset2) + ShadowTap(place.xyz, _MainLightShadowOffset3));
#else
    float lit = ShadowTap(place.xyz, vec4(0.0));
#endif
    float fade = saturate(SquaredDistance(position, _WorldSpaceCameraPos) * _MainLightShadowParams.z + _MainLightShadowParams.w);
    return mix(1.0, lit, _MainLightShadowParams.x * place.w * (1.0 - fade) * (1.0 - _IgnoreShadows));
}
#else
float MainLightShadow(vec3 position, vec3 normal) { return 1.0; }
#endif
