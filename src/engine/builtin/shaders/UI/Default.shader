@shader UI/Default
@queue Transparent
@texture _MainTex white
// Sprites in a text in the world have no canvas to say that nothing is clipped.
@vector _ClipRect -1e9 -1e9 1e9 1e9
#include "ui.glsl"

@pass DefaultUnlit
@blend Alpha
@cull Off
@depthwrite Off

@vertex
void main() { PlaceUIVertex(); }

@fragment
void main() { o_Color = ClipToMask(texture(_MainTex, v_UV) * v_Color); }
