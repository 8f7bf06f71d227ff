// The fog of war, the clouds and their shadows of FogOfWarSettings, laid over a finished image. A texture that is not
// set is not read.
#include "core.glsl"

uniform sampler2D _CameraDepthTexture;
uniform vec4 _FOWParams1; // drift of the fine billows, and of the large ones
uniform vec4 _FOWParams2; // drift of the edge, cloud sensitivity, edge sensitivity
uniform vec4 _FOWParams3; // sharpness, start height, end height, density
uniform vec4 _FOWParams4; // inner sensitivity, sea height, billows on, frayed edge on

float Drifting(sampler2D noise, vec4 st, vec2 place, vec2 speed)
{
    return textureLod(noise, TileAndOffset(place * 0.001, st) + speed * _Time.x, 0.0).r;
}

// The share of a ray after which it has come down to a height; more than 1 when it never does.
float ShareDownTo(vec3 ray, float height) { return max(_WorldSpaceCameraPos.y - height, 0.0) / max(-ray.y, 1e-3); }

#ifdef _ENABLE_FOW_CLOUD_SHADOW
uniform sampler2D _CloudShadowTex;
uniform vec4 _CloudShadowTex_ST, _CloudShadowColor;

vec3 UnderCloudShadow(vec3 color, vec3 ground)
{
#ifdef HAS_CloudShadowTex
    float shade = Drifting(_CloudShadowTex, _CloudShadowTex_ST, ground.xz, _FOWParams1.zw);
    color *= mix(vec3(1.0), _CloudShadowColor.rgb, shade * _CloudShadowColor.a);
#endif
    return color;
}
#endif

#ifdef _ENABLE_FOG_OF_WAR
uniform sampler2D _FogTex, _CloudTex, _EdgeTex;
uniform vec4 _WorldRect, _CloudTex_ST, _EdgeTex_ST;
uniform vec4 _FogColor, _HighFogColor, _EdgeColor;

// From -1 in the deepest trough to 1 on the highest billow.
float Billows(vec2 place)
{
#ifdef HAS_CloudTex
    float large = Drifting(_CloudTex, _CloudTex_ST, place, _FOWParams1.zw);
    float fine = Drifting(_CloudTex, _CloudTex_ST, place.yx * 2.3, _FOWParams1.xy);
    return (1.3 * large + 0.7 * fine - 1.0) * _FOWParams4.z;
#else
    return 0.0;
#endif
}

// The noise counts only where the mask is neither 0 nor 1, so that it never shows a hidden cell or hides a revealed one.
float Hidden(vec2 ground, vec2 place)
{
    float mask = textureLod(_FogTex, (ground - _WorldRect.xy) / _WorldRect.zw, 0.0).r;
#ifdef HAS_EdgeTex
    float fray = Drifting(_EdgeTex, _EdgeTex_ST, place, _FOWParams2.xy) - 0.5;
    mask += fray * _FOWParams2.w * _FOWParams4.w * 2.0 * mask * (1.0 - mask);
#endif
    return saturate((mask - 0.5) * _FOWParams3.x + 0.5);
}

// The patterns lie level, at "place", so that they do not trace what stands on the ground.
vec3 UnderFog(vec3 color, vec3 ground, vec2 place)
{
    float hidden = Hidden(ground.xz, place);
    float billows = Billows(place);
    float height = saturate((ground.y - _FOWParams3.y) / max(_FOWParams3.z - _FOWParams3.y, 1e-3));
    vec3 fog = mix(_FogColor.rgb, _HighFogColor.rgb, height);
    fog = max(mix(fog, _EdgeColor.rgb, -0.5 * billows * _FOWParams4.x), 0.0);

    // The edge's shade falls on the ground a little ahead of the fog itself.
    color = mix(color, _EdgeColor.rgb, smoothstep(0.0, 0.7, hidden) * 0.6 * _EdgeColor.a * saturate(_FOWParams3.w));
    return mix(color, fog, smoothstep(0.35, 1.0, hidden) * saturate(_FOWParams3.w + billows * _FOWParams2.z));
}
#endif

#ifdef _ENABLE_FOW_CLOUD
uniform sampler2D _Cloud1Tex, _Cloud2Tex, _Cloud3Tex;
uniform vec4 _Cloud1Tex_ST, _Cloud2Tex_ST, _Cloud3Tex_ST, _Cloud1UVSpeed, _Cloud2UVSpeed, _Cloud3UVSpeed;
uniform vec4 _CloudParams; // height, thickness, strength from just above them, strength from far above
uniform vec4 _FOWCloudBaseColor;

// How much light gets through one layer to the camera.
float ThroughLayer(sampler2D layer, vec4 st, vec4 wind, vec3 ray, float share)
{
    float toLayer = ShareDownTo(ray, _CloudParams.x - wind.w);
    float cloud = Drifting(layer, st, _WorldSpaceCameraPos.xz + ray.xz * toLayer, wind.xy * wind.z);
    return 1.0 - cloud * saturate((share / toLayer - 1.0) * 10.0);
}

vec3 UnderClouds(vec3 color, vec3 ray, float share)
{
    float through = 1.0;
#ifdef HAS_Cloud1Tex
    through *= ThroughLayer(_Cloud1Tex, _Cloud1Tex_ST, _Cloud1UVSpeed, ray, share);
#endif
#ifdef HAS_Cloud2Tex
    through *= ThroughLayer(_Cloud2Tex, _Cloud2Tex_ST, _Cloud2UVSpeed, ray, share);
#endif
#ifdef HAS_Cloud3Tex
    through *= ThroughLayer(_Cloud3Tex, _Cloud3Tex_ST, _Cloud3UVSpeed, ray, share);
#endif
    float climb = saturate((_WorldSpaceCameraPos.y - _CloudParams.x) / max(_CloudParams.y, 1e-3));
    float cover = (1.0 - through) * mix(_CloudParams.z, _CloudParams.w, climb);
    return mix(color, _FOWCloudBaseColor.rgb, saturate(cover) * _FOWCloudBaseColor.a);
}
#endif

// "ray" runs from the camera through the pixel to the far plane.
vec3 UnderFogOfWar(vec3 color, vec2 uv, vec3 ray)
{
    ivec2 pixel = ivec2(uv * vec2(textureSize(_CameraDepthTexture, 0)));
    float share = Linear01Depth(texelFetch(_CameraDepthTexture, pixel, 0).r);
#if defined(_ENABLE_FOG_OF_WAR) || defined(_ENABLE_FOW_CLOUD_SHADOW)
    float toSea = min(ShareDownTo(ray, _FOWParams4.y), 1.0);
    vec3 ground = _WorldSpaceCameraPos + ray * min(share, toSea);
#endif
#ifdef _ENABLE_FOG_OF_WAR
    color = UnderFog(color, ground, _WorldSpaceCameraPos.xz + ray.xz * toSea);
#endif
#ifdef _ENABLE_FOW_CLOUD_SHADOW
    color = UnderCloudShadow(color, ground);
#endif
#ifdef _ENABLE_FOW_CLOUD
    color = UnderClouds(color, ray, share);
#endif
    return color;
}
