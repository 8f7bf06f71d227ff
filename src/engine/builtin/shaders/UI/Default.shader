@shader UI/Default
@queue Transparent
@texture _MainTex white
#include "ui.glsl"

@pass DefaultUnlit
@blend Alpha
@cull Off
@depthwrite Off

@vertex
void main() { PlaceUIVertex(); }

@fragment
void main() { o_Color = ClipToMask(texture(_MainTex, v_UV) * v_Color); }
