@shader UI/SdfText
@queue Transparent
@texture _MainTex clear
// Text in the world has no canvas to say that nothing is clipped.
@vector _ClipRect -1e9 -1e9 1e9 1e9
#include "text.glsl"

@pass DefaultUnlit
@blend Alpha
@cull Off
@depthwrite Off

@vertex
void main() { PlaceUIVertex(); }

@fragment
// The atlas stores 0.5 on a glyph's outline, and 0 and 1 at this many texels outside and inside it.
const float Reach = 8.0;

void main()
{
    vec2 texel = v_UV * vec2(textureSize(_MainTex, 0));
    float texelsPerPixel = clamp(0.5 * (length(dFdx(texel)) + length(dFdy(texel))), 1e-4, 2.0 * Reach);
    float inside = (texture(_MainTex, v_UV).a - 0.5) * 2.0 * Reach;
    o_Color = ClipToMask(Ink(saturate(inside / texelsPerPixel + 0.5)));
}
