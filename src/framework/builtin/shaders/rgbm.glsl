// The textures of the blurs. With _USE_RGBM they hold the root of the light, to be multiplied by alpha and a range.
#include "color.glsl"

const float RgbmRange = 3.0;

vec3 FromRgbm(vec4 texel)
{
    vec3 root = texel.rgb * (texel.a * RgbmRange);
    return root * root;
}

#ifdef _USE_RGBM
// Up to 1 the multiplier stays the same, so that most texels filter exactly.
vec4 PackLight(vec3 light)
{
    vec3 root = sqrt(light);
    float multiplier = ceil(clamp(Brightest(root), 1.0, RgbmRange) * (255.0 / RgbmRange) - 1e-3) / 255.0;
    return vec4(root / (multiplier * RgbmRange), multiplier);
}

vec3 LightAt(sampler2D image, vec2 uv) { return FromRgbm(textureLod(image, uv, 0.0)); }
#else
vec4 PackLight(vec3 light) { return vec4(light, 1.0); }

vec3 LightAt(sampler2D image, vec2 uv) { return textureLod(image, uv, 0.0).rgb; }
#endif

// The mean of four samples on the corners of a square.
vec3 LightAround(sampler2D image, vec2 uv, vec2 reach)
{
    vec2 across = vec2(reach.x, -reach.y);
    return 0.25 * (LightAt(image, uv - reach) + LightAt(image, uv + reach)
        + LightAt(image, uv - across) + LightAt(image, uv + across));
}

// For a target a quarter the size of an unpacked image. Two samples on the diagonal cover half of its pixels.
vec3 QuarterSample(sampler2D image, vec2 uv)
{
    vec2 texel = 1.0 / vec2(textureSize(image, 0));
    return 0.5 * (textureLod(image, uv - texel, 0.0).rgb + textureLod(image, uv + texel, 0.0).rgb);
}

// What a colour has above a threshold, in its own hue.
vec3 LightAbove(vec3 color, float threshold)
{
    float peak = Brightest(color);
    return max(color, 0.0) * (max(peak - threshold, 0.0) / max(peak, 1e-4));
}
