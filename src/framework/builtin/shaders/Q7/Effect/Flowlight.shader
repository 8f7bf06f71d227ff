// A UI image with a band of light that sweeps across it from the left. The band lies in the texture's coordinates,
// so it suits an image that has its texture to itself.
@shader Q7/Effect/Flowlight
@queue Transparent
@texture _MainTex white
@color _FlashColor 1 1 1 1
@float _Angle 120
@float _LoopTime 2
@float _Interval 0
@float _Width 0.2
#include "ui.glsl"

@pass DefaultUnlit
@blend Alpha
@cull Off
@depthwrite Off

@vertex
void main() { PlaceUIVertex(); }

@fragment
uniform vec4 _FlashColor;
uniform float _Angle;    // degrees between the band and the bottom edge
uniform float _LoopTime; // seconds of one sweep
uniform float _Interval; // seconds between sweeps
uniform float _Width;

float Band(vec2 uv)
{
    vec2 across = vec2(sin(radians(_Angle)), -cos(radians(_Angle)));
    float reach = 0.5 * (abs(across.x) + abs(across.y)) + _Width;
    float sweep = max(_LoopTime, 1e-3);
    float middle = mix(-reach, reach, mod(_Time.y, sweep + max(_Interval, 0.0)) / sweep);
    return 1.0 - smoothstep(0.0, _Width, abs(dot(uv - 0.5, across) - middle));
}

void main()
{
    vec4 color = texture(_MainTex, v_UV) * v_Color;
    o_Color = ClipToMask(vec4(color.rgb + _FlashColor.rgb * (_FlashColor.a * Band(v_UV)), color.a));
}
