// The fill of a hex, with a thin line along its rim. A hex that has a place in _MainTex shows that pattern.
@shader Q7/Hex/Background
@queue 3010
@texture _MainTex white
@float _Opacity 1
@color _GridColor 0 0 0 0
#include "core.glsl"

@pass DefaultUnlit
@blend Alpha
@cull Off
@depthwrite Off
flat VARYING vec4 v_Color;
VARYING float v_Rim;
#ifdef HAS_MainTex
VARYING vec3 v_Pattern; // z: 1 if it has one
#endif

@vertex
INSTANCED vec4 _Color;
INSTANCED vec4 _UVTillingOffset;
uniform float _Opacity;

void main()
{
    v_Color = vec4(_Color.rgb, _Color.a * _Opacity);
    v_Rim = a_UV1.y;
#ifdef HAS_MainTex
    v_Pattern = vec3(TileAndOffset(a_UV0.xy, _UVTillingOffset), _UVTillingOffset != vec4(0.0));
#endif
    gl_Position = WorldToClip(WorldPosition());
}

@fragment
uniform sampler2D _MainTex;
uniform vec4 _GridColor;

void main()
{
    o_Color = v_Color;
#ifdef HAS_MainTex
    o_Color *= mix(vec4(1.0), texture(_MainTex, v_Pattern.xy), v_Pattern.z);
#endif
    float line = saturate(1.0 - (1.0 - v_Rim) / max(fwidth(v_Rim), 1e-5)) * _GridColor.a;
    o_Color = vec4(mix(o_Color.rgb, _GridColor.rgb, line / max(line + o_Color.a, 1e-5)), mix(o_Color.a, 1.0, line));
}
