// Stands in for a variant that does not compile.
@shader Engine/Error
#include "core.glsl"

@pass DefaultUnlit
@vertex
void main() { gl_Position = WorldToClip(WorldPosition()); }

@fragment
void main() { o_Color = vec4(1.0, 0.0, 1.0, 1.0); }
