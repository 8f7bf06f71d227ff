// A surface that shows its own colour, in the scene's fog.
@shader Mv/Unlit
@color _BaseColor 1 1 1 1
@texture _BaseMap white
@float _BaseColorRat 1
@float _Cutoff 0.5

@pass DefaultUnlit
#include "surface.glsl"
#include "fog.glsl"
VARYING vec3 v_Position;

@vertex
uniform float _BaseColorRat;

void main()
{
    v_Position = WorldPosition();
    PassSurface();
    v_Color.rgb *= _BaseColorRat;
    gl_Position = WorldToClip(v_Position);
}

@fragment
void main()
{
    vec4 surface = SurfaceColor();
    o_Color = vec4(ApplyFog(surface.rgb, v_Position), surface.a);
}
