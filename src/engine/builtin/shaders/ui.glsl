// What a shader for graphics on a canvas starts from. Its vertex stage calls PlaceUIVertex, and its fragment stage
// passes the finished colour through ClipToMask.
#include "core.glsl"

uniform sampler2D _MainTex;
uniform vec4 _ClipRect; // left, bottom, right, top in the canvas's space

VARYING vec4 v_Color; // linear
VARYING vec2 v_UV;
VARYING vec2 v_CanvasPosition;

#ifdef VERTEX
void PlaceUIVertex()
{
    v_Color = SrgbToLinear(a_Color);
    v_UV = a_UV0.xy;
    v_CanvasPosition = a_Position.xy;
    gl_Position = WorldToClip(WorldPosition());
}
#else
vec4 ClipToMask(vec4 color)
{
    vec2 inside = step(_ClipRect.xy, v_CanvasPosition) * step(v_CanvasPosition, _ClipRect.zw);
    return vec4(color.rgb, color.a * inside.x * inside.y);
}
#endif
