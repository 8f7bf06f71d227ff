// A picture in the middle of the camera's far plane.
@shader Engine/FarPlane
@texture _MainTex black
#include "core.glsl"

@pass FarPlane
@blend Alpha
@depthwrite Off
VARYING vec2 v_UV;

@vertex
uniform vec4 _Scale; // the picture's size in shares of the camera's image

void main()
{
    v_UV = a_UV0.xy;
    gl_Position = vec4(a_Position.xy * _Scale.xy, 1.0, 1.0);
}

@fragment
uniform sampler2D _MainTex;
uniform float _Alpha;

void main() { o_Color = vec4(texture(_MainTex, v_UV).rgb, _Alpha); }
