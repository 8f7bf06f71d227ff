@shader Engine/Dim
#include "fullscreen.glsl"

@pass Dim
@depthtest Always
@depthwrite Off
@fragment
uniform float _Brightness;
void main() { o_Color = vec4(textureLod(_SourceTex, v_UV, 0.0).rgb * _Brightness, 1.0); }
