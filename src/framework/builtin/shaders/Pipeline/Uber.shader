// Combines the post-process effects, each under its own keyword.
@shader Pipeline/Uber
#include "fullscreen.glsl"

@pass Uber
@depthtest Always
@depthwrite Off
@fragment
void main() { o_Color = texelFetch(_SourceTex, ivec2(gl_FragCoord.xy), 0); }
