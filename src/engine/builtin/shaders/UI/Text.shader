@shader UI/Text
@queue Transparent
@texture _MainTex clear
#include "text.glsl"

@pass DefaultUnlit
@blend Alpha
@cull Off
@depthwrite Off

@vertex
void main() { PlaceUIVertex(); }

@fragment
// A glyph that is shown smaller than it is kept has several texels under each pixel. Four samples spread over them
// keep its strokes even; at its own size they fall together, and it stays as sharp as it was drawn.
float Coverage()
{
    vec2 size = vec2(textureSize(_MainTex, 0));
    vec2 spread = clamp((fwidth(v_UV) * size - 1.0) * 0.3, 0.0, 1.5) / size;
    vec2 across = vec2(spread.x, -spread.y);
    return 0.25 * (texture(_MainTex, v_UV + spread).a + texture(_MainTex, v_UV - spread).a
        + texture(_MainTex, v_UV + across).a + texture(_MainTex, v_UV - across).a);
}

void main() { o_Color = ClipToMask(Ink(Coverage())); }
