// The edges of a cube in _BaseColor, whose alpha is how much of the faces is filled.
@shader Q7/DebugBox
@queue Overlay
@color _BaseColor 1 1 1 0
#include "core.glsl"

@pass DefaultUnlit
@blend Alpha
@cull Off
@depthwrite Off
VARYING vec2 v_UV;

@vertex
void main()
{
    v_UV = a_UV0.xy;
    gl_Position = WorldToClip(WorldPosition());
}

@fragment
uniform vec4 _BaseColor;

void main()
{
    vec2 pixelsToEdge = min(v_UV, 1.0 - v_UV) / fwidth(v_UV);
    o_Color = vec4(_BaseColor.rgb, min(pixelsToEdge.x, pixelsToEdge.y) < 1.0 ? 1.0 : _BaseColor.a);
}
