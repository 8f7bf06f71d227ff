// The base colour of a simple surface: _BaseColor, times the vertex colour, times _BaseMap where one is set.
// With the keyword _ALPHATEST_ON, what has less alpha than _Cutoff is cut out. Where _DitherAlpha is set, only that
// share of the pixels is drawn.
#include "core.glsl"

VARYING vec4 v_Color;
#ifdef HAS_BaseMap
VARYING vec2 v_UV;
#endif

#ifdef VERTEX
INSTANCED vec4 _BaseColor;
uniform vec4 _BaseMap_ST;

void PassSurface()
{
    v_Color = _BaseColor * SrgbToLinear(a_Color);
#ifdef HAS_BaseMap
    v_UV = TileAndOffset(a_UV0.xy, _BaseMap_ST);
#endif
}
#else
uniform sampler2D _BaseMap;
uniform float _Cutoff;
uniform float _DitherAlpha;

// The 4 by 4 ordered pattern, in which each of sixteen levels is spread as evenly as it can be.
float DitherThreshold()
{
    ivec2 pixel = ivec2(gl_FragCoord.xy);
    int mixed = pixel.x ^ pixel.y;
    return (float((mixed & 1) * 8 + (pixel.y & 1) * 4 + (mixed & 2) + (pixel.y & 2) / 2) + 0.5) / 16.0;
}

vec4 UncutColor()
{
#ifdef HAS_BaseMap
    return v_Color * texture(_BaseMap, v_UV);
#else
    return v_Color;
#endif
}

void CutOut(vec4 color)
{
#ifdef _ALPHATEST_ON
    if (color.a < _Cutoff)
        discard;
#endif
}

vec4 SurfaceColor()
{
    vec4 color = UncutColor();
    CutOut(color);
#ifdef HAS_DitherAlpha
    if (_DitherAlpha < DitherThreshold())
        discard;
#endif
    return color;
}
#endif
