@shader Engine/Copy
#include "fullscreen.glsl"

@pass Copy
@depthtest Always
@depthwrite Off
@fragment
void main() { o_Color = textureLod(_SourceTex, v_UV, 0.0); }
