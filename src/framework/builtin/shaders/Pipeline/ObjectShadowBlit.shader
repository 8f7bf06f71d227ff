// Multiplies the image by a colour where the mask of the per-object shadows is dark.
@shader Pipeline/ObjectShadowBlit
@color _ShadowColor 0.6 0.63 0.72 1
#include "fullscreen.glsl"

@pass Blit
@blend Multiply
@depthtest Always
@depthwrite Off
@fragment
uniform vec3 _ShadowColor;

void main() { o_Color = vec4(mix(_ShadowColor, vec3(1.0), textureLod(_SourceTex, v_UV, 0.0).r), 1.0); }
