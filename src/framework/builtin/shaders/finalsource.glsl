// Reads the finished image in _SourceTex: scaled unless _SAME_SIZE, and anti-aliased with _SMOOTH_EDGES.

vec4 SourceAt(vec2 uv) { return textureLod(_SourceTex, uv, 0.0); }

#ifdef _SMOOTH_EDGES
vec4 Neighbour(ivec2 pixel, ivec2 last) { return texelFetch(_SourceTex, clamp(pixel, ivec2(0), last), 0); }

// Roughly how bright a linear colour looks.
float Brightness(vec4 color) { return sqrt(dot(color.rgb, vec3(0.3, 0.6, 0.1))); }

// Blends a pixel with its two neighbours along an edge, which rounds off the edge's steps and leaves it sharp
// across. It reads whole texels only: filtered reads cost a software rasteriser four times as much.
vec4 SmoothEdge(vec4 center, vec2 uv)
{
    ivec2 last = textureSize(_SourceTex, 0) - 1;
    ivec2 pixel = ivec2(uv * vec2(last + 1));
    vec4 left = Neighbour(pixel - ivec2(1, 0), last), right = Neighbour(pixel + ivec2(1, 0), last);
    vec4 below = Neighbour(pixel - ivec2(0, 1), last), above = Neighbour(pixel + ivec2(0, 1), last);
    vec2 slope = abs(vec2(Brightness(right) - Brightness(left), Brightness(above) - Brightness(below)));
    slope *= slope;
    vec4 along = 0.5 * mix(left + right, below + above, slope.x / (slope.x + slope.y + 1e-6));
    return mix(center, along, 0.66 * saturate((slope.x + slope.y) * 400.0));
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
