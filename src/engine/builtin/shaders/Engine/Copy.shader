@shader Engine/Copy
@texture _SourceTex black
#include "fullscreen.glsl"

@pass Copy
@depthtest Always
@depthwrite Off
@fragment
uniform vec4 _SourceTex_ST;
void main() { o_Color = textureLod(_SourceTex, TileAndOffset(v_UV, _SourceTex_ST), 0.0); }
