// What the text shaders share.
#include "ui.glsl"

#ifdef FRAGMENT
// The text's colour where a glyph covers a share of the pixel. Blending in linear light makes dark letters look thin
// and light ones swollen, so the share is bent to give what blending the sRGB values would.
vec4 Ink(float coverage)
{
    float lightness = sqrt(dot(v_Color.rgb, vec3(0.3, 0.6, 0.1)));
    float bend = mix(0.8, -0.6, smoothstep(0.1, 0.55, lightness));
    return vec4(v_Color.rgb, v_Color.a * (coverage + bend * coverage * (1.0 - coverage)));
}
#endif
