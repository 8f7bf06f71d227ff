// The steps of the bloom pyramid. None of its targets has a depth buffer.
@shader Pipeline/Bloom
#include "fullscreen.glsl"
#include "rgbm.glsl"
uniform vec4 _GlowParams; // threshold, most light, share of the wider level

vec2 SourceTexel() { return 1.0 / vec2(textureSize(_SourceTex, 0)); }

@pass Bright
@fragment
void main()
{
    vec3 color = QuarterSample(_SourceTex, v_UV);
#ifdef _HIGH_QUALITY
    vec2 across = SourceTexel() * vec2(1.0, -1.0);
    color = 0.5 * color + 0.25 * (texture(_SourceTex, v_UV - across).rgb + texture(_SourceTex, v_UV + across).rgb);
#endif
    o_Color = PackLight(LightAbove(min(color, _GlowParams.y), _GlowParams.x));
}

@pass Down
@fragment
void main() { o_Color = PackLight(LightAround(_SourceTex, v_UV, SourceTexel())); }

@pass Up
@fragment
uniform sampler2D _SharperTex;

void main()
{
    vec3 wider = LightAround(_SourceTex, v_UV, 0.5 * SourceTexel());
    o_Color = PackLight(mix(LightAt(_SharperTex, v_UV), wider, _GlowParams.z));
}
