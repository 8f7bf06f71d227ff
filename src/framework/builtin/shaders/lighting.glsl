// Diffuse light from the main light, the ambient probe and up to four local lights.
// The vertex stage calls PassLighting, and the fragment stage IndirectLight and MainLightShadow.
#include "core.glsl"
#include "shadows.glsl"

uniform vec3 _MainLightDirection; // toward the light
uniform vec3 _MainLightColor;

VARYING vec3 v_VertexLight;

#if defined(_LOCAL_LIGHTS) || defined(_LOCAL_LIGHTS_VERTEX)
uniform vec4 _LocalLightPositions[64]; // w: 1 / range squared
uniform vec4 _LocalLightColors[64];
uniform vec4 _LocalLightCones[64];

// The indices come first, and a negative one ends the list.
vec3 LocalLights(vec4 indices, vec3 position, vec3 normal)
{
    vec3 sum = vec3(0.0);
    for (; indices.x >= 0.0; indices = vec4(indices.yzw, -1.0))
    {
        int i = int(indices.x);
        vec4 light = _LocalLightPositions[i];
        vec3 toLight = light.xyz - position;
        float squaredDistance = max(dot(toLight, toLight), 1e-4);
        toLight *= inversesqrt(squaredDistance);
        float falloff = saturate(1.0 - squaredDistance * light.w) * saturate(dot(_LocalLightCones[i], vec4(toLight, 1.0)));
        sum += _LocalLightColors[i].rgb * (falloff * falloff * saturate(dot(normal, toLight)));
    }
    return sum;
}
#endif

#ifdef _LOCAL_LIGHTS
flat VARYING vec4 v_LightIndices;
#endif

#ifdef VERTEX
INSTANCED vec4 _ProbeConstant;
INSTANCED vec4 _ProbeLinear;
INSTANCED vec4 _ProbeQuadratic;

// The static scene assigns lights to its instances itself; a renderer gets them from the engine.
uniform float _UseMyLightData;
INSTANCED float my_LightData;
INSTANCED vec4 my_LightIndices;
uniform float _ObjectLightCount;
uniform vec4 _ObjectLightIndices;

vec4 LightIndices()
{
    bool own = _UseMyLightData > 1.0;
    float count = own ? my_LightData : _ObjectLightCount;
    return mix(vec4(-1.0), own ? my_LightIndices : _ObjectLightIndices, lessThan(vec4(0.5, 1.5, 2.5, 3.5), vec4(count)));
}

void PassLighting(vec3 position, vec3 normal)
{
    v_VertexLight = max(_ProbeConstant.rgb + normal.y * (_ProbeLinear.rgb + normal.y * _ProbeQuadratic.rgb), 0.0);
#if defined(_LOCAL_LIGHTS)
    v_LightIndices = LightIndices();
#elif defined(_LOCAL_LIGHTS_VERTEX)
    v_VertexLight += LocalLights(LightIndices(), position, normal);
#endif
}
#else
// All light but the main light's.
vec3 IndirectLight(vec3 position, vec3 normal)
{
#ifdef _LOCAL_LIGHTS
    return v_VertexLight + LocalLights(v_LightIndices, position, normal);
#else
    return v_VertexLight;
#endif
}
#endif
