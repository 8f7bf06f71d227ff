// Reads the finished image in _SourceTex: scaled unless _SAME_SIZE, and anti-aliased with _SMOOTH_EDGES.

vec4 SourceAt(vec2 uv) { return textureLod(_SourceTex, uv, 0.0); }

#ifdef _SMOOTH_EDGES
// Green stands in for brightness, and its root for how bright that looks.
float BrightnessAt(ivec2 pixel, ivec2 last) { return sqrt(texelFetch(_SourceTex, clamp(pixel, ivec2(0), last), 0).g); }

// Finds the direction of an edge from the four diagonal neighbours, and averages along it.
vec4 SmoothEdge(vec4 center, vec2 uv)
{
    ivec2 size = textureSize(_SourceTex, 0);
    ivec2 pixel = ivec2(uv * vec2(size));
    float lowLeft = BrightnessAt(pixel + ivec2(-1, -1), size - 1), lowRight = BrightnessAt(pixel + ivec2(1, -1), size - 1);
    float topLeft = BrightnessAt(pixel + ivec2(-1, 1), size - 1), topRight = BrightnessAt(pixel + ivec2(1, 1), size - 1);
    vec2 along = vec2(topLeft + topRight - lowLeft - lowRight, topLeft + lowLeft - topRight - lowRight);
    float contrast = max(abs(along.x), abs(along.y));
    if (contrast < 0.06)
        return center;

    vec2 reach = clamp(along / (min(abs(along.x), abs(along.y)) + 0.25 * contrast), -2.0, 2.0) * 0.6 / vec2(size);
    return (center + SourceAt(uv + reach) + SourceAt(uv - reach)) / 3.0;
}
#endif

vec4 FinalSource(vec2 uv)
{
#ifdef _SAME_SIZE
    vec4 color = texelFetch(_SourceTex, ivec2(uv * vec2(textureSize(_SourceTex, 0))), 0);
#else
    vec4 color = SourceAt(uv);
#endif
#ifdef _SMOOTH_EDGES
    color = SmoothEdge(color, uv);
#endif
    return color;
}
