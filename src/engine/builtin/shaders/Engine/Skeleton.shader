// A flat figure in the world: unlit, and seen from both sides.
@shader Engine/Skeleton
@queue Transparent
@texture _MainTex white
#include "core.glsl"

@pass DefaultUnlit
@blend Alpha
@cull Off
@depthwrite Off
VARYING vec4 v_Color;
VARYING vec2 v_UV;

@vertex
void main()
{
    v_Color = SrgbToLinear(a_Color);
    v_UV = a_UV0.xy;
    gl_Position = WorldToClip(WorldPosition());
}

@fragment
uniform sampler2D _MainTex;

void main() { o_Color = texture(_MainTex, v_UV) * v_Color; }
