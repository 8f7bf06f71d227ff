// Conversions and curves for colours in linear light.
#include "core.glsl"

float Luminance(vec3 color) { return dot(color, vec3(0.2126, 0.7152, 0.0722)); }

float Brightest(vec3 color) { return max(color.r, max(color.g, color.b)); }

// Within one step of 8-bit colour, for values from 0 to 1. Roots are much cheaper than a power.
vec3 LinearToSrgb(vec3 color)
{
    vec3 root = sqrt(color), fourth = sqrt(root);
    vec3 curve = 0.662002687 * root + 0.684122060 * fourth - 0.323583601 * sqrt(fourth) - 0.0225411470 * color;
    return mix(curve, color * 12.92, lessThan(color, vec3(0.0031308)));
}

// Limits: where the shadows begin and end to give way to the midtones, and those to the highlights.
vec3 TintBands(vec3 color, vec3 shadows, vec3 midtones, vec3 highlights, vec4 limits)
{
    vec2 starts = limits.xz, ends = max(limits.yw, starts + 1e-4);
    vec2 past = smoothstep(starts, ends, vec2(Luminance(color)));
    return color * mix(mix(shadows, midtones, past.x), highlights, past.y);
}

// Leaves the tones below a knee alone, and eases the rest toward 1 without changing their hue.
vec3 NeutralCurve(vec3 color)
{
    const float knee = 0.6;
    float peak = max(Brightest(color), knee), over = peak - knee;
    return color * ((knee + (1.0 - knee) * over / (over + 1.0 - knee)) / peak);
}

// A rational fit of the ACES film curve.
vec3 FilmCurve(vec3 color)
{
    vec3 x = color * 0.7;
    return saturate(x * (2.51 * x + 0.03) / (x * (2.43 * x + 0.59) + 0.14));
}
