// The last full-screen draw of a camera stack.
@shader Pipeline/Final
#include "fullscreen.glsl"

@pass Final
@depthtest Always
@depthwrite Off
@fragment
#include "finalsource.glsl"

void main() { o_Color = FinalSource(v_UV); }
