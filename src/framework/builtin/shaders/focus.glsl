// How far out of focus a point of the image is, from 0 to 1.
#include "depth.glsl"

uniform vec4 _FocusParams; // a distance, how fast the blur grows away from it, and the full blur's radius

float Defocus(vec2 uv)
{
    float distance = EyeDepth(SceneDepth(uv));
#ifdef _BOKEH
    return saturate(abs(1.0 - _FocusParams.x / distance) * _FocusParams.y);
#else
    return saturate((distance - _FocusParams.x) * _FocusParams.y);
#endif
}
