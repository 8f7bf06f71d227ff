// A line along the edges of a hex that its mask names, and a glow inward from it. It draws the selection too.
@shader Q7/Hex/Outline
@queue 3010
@float _Width 0.1  // as a share of the way to the centre
@float _Glow 0.4
@float _Pulse 0    // how far the glow swells and fades
#include "core.glsl"

@pass DefaultUnlit
@blend Alpha
@cull Off
@depthwrite Off
flat VARYING vec4 v_Color;
flat VARYING float v_Glow;
VARYING float v_Rim;

@vertex
INSTANCED vec4 _RimColor;
INSTANCED float _TriangleMask;
uniform float _Glow, _Pulse;

void main()
{
    v_Color = _RimColor;
    v_Glow = _Glow + _Pulse * sin(_Time.w * 1.5);
    v_Rim = a_UV1.y;
    bool outlined = (int(_TriangleMask) >> int(a_UV1.x) & 1) != 0;
    gl_Position = outlined ? WorldToClip(WorldPosition()) : vec4(2.0, 2.0, 2.0, 1.0);
}

@fragment
uniform float _Width;

void main()
{
    float pixel = max(fwidth(v_Rim), 1e-5);
    float line = saturate((v_Rim - 1.0 + _Width) / pixel);
    float cover = max(line, v_Glow * v_Rim * v_Rim * v_Rim) * saturate((1.0 - v_Rim) / pixel + 0.2);
    o_Color = vec4(v_Color.rgb, v_Color.a * cover);
}
