// The scene fog of SceneRenderSettings. A material with the keyword _FOG_OFF has none.
#include "core.glsl"

uniform float _MaxFogCoord;
uniform vec4 _BaseFogParams1; // distance ramp, power
uniform vec4 _BaseFogParams2; // height ramp, skyline ramp
uniform vec4 _BaseFogSkylineColor, _BaseFogHeightColorBase, _BaseFogHeightColorDelta;
uniform vec4 _FarFogParams1, _NearFogParams1; // density, height falloff
uniform vec4 _FarFogParams2, _NearFogParams2; // fade-in ramp, fade-out ramp
uniform vec4 _FarFogColor, _NearFogColor;

float Ramp(float value, vec2 ramp) { return saturate(value * ramp.x + ramp.y); }

vec4 FogLayer(vec4 color, float cover) { return vec4(SrgbToLinear(color.rgb), 1.0) * (cover * color.a); }

vec4 HeightFog(float distance, float height, vec4 density, vec4 fades, vec4 color)
{
    float depth = distance * density.x * exp(min(-density.y * height, 20.0));
    return FogLayer(color, (1.0 - exp(-depth)) * Ramp(distance, fades.xy) * Ramp(distance, fades.zw));
}

vec4 FogOver(vec4 nearer, vec4 farther) { return nearer + farther * (1.0 - nearer.a); }

// The fog between the camera and a point: its light, and in alpha how much of the point it hides.
vec4 SceneFog(vec3 position)
{
    vec4 fog = vec4(0.0);
#if !defined(_FOG_OFF) && (defined(_BASE_FOG) || defined(_FAR_FOG) || defined(_NEAR_FOG))
    float distance = length(position - _WorldSpaceCameraPos);
#ifdef _BASE_FOG
    vec4 color = _BaseFogHeightColorBase + _BaseFogHeightColorDelta * Ramp(position.y, _BaseFogParams2.xy);
    color = mix(color, _BaseFogSkylineColor, Ramp(distance, _BaseFogParams2.zw));
    fog = FogLayer(color, pow(max(Ramp(distance, _BaseFogParams1.xy), 1e-6), _BaseFogParams1.z));
#endif
#ifdef _FAR_FOG
    fog = FogOver(HeightFog(distance, position.y, _FarFogParams1, _FarFogParams2, _FarFogColor), fog);
#endif
#ifdef _NEAR_FOG
    fog = FogOver(HeightFog(distance, position.y, _NearFogParams1, _NearFogParams2, _NearFogColor), fog);
#endif
    fog *= min(1.0, _MaxFogCoord / max(fog.a, 1e-6));
#endif
    return fog;
}

vec3 ApplyFog(vec3 color, vec3 position)
{
    vec4 fog = SceneFog(position);
    return color * (1.0 - fog.a) + fog.rgb;
}
