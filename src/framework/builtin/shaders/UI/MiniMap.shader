// A map of the world, under the fog of war while that is on, with a frame around what the camera sees. ChangeMiniMap
// sets the view's properties.
@shader UI/MiniMap
@queue Transparent
@texture _MainTex white
@vector _UV2WorldPos_1 0 0 0 0
@vector _UV2WorldPos_2 1 1 1 1
@vector _ViewRectSize 0 0 0 0
@vector _ViewCenterPos 0 0 0 0
@float _ViewRotationY 0
@color _ViewColor 1 1 1 1
@color _HiddenColor 0.2 0.25 0.35 0.9
#include "ui.glsl"

@pass DefaultUnlit
@blend Alpha
@cull Off
@depthwrite Off
VARYING vec2 v_Ground;
VARYING vec2 v_InView;

@vertex
uniform vec4 _UV2WorldPos_1, _UV2WorldPos_2, _ViewCenterPos;
uniform float _ViewRotationY;

void main()
{
    PlaceUIVertex();
    vec4 span = _UV2WorldPos_2 - _UV2WorldPos_1;
    v_Ground = _UV2WorldPos_1.zw + (v_UV - _UV2WorldPos_1.xy) * span.zw / span.xy;
    float turn = radians(_ViewRotationY);
    v_InView = mat2(cos(turn), sin(turn), -sin(turn), cos(turn)) * (v_Ground - _ViewCenterPos.xy);
}

@fragment
uniform vec4 _ViewRectSize, _ViewColor, _HiddenColor, _FOW_WorldRect;
uniform sampler2D _FOW_Tex;

void main()
{
    vec4 color = texture(_MainTex, v_UV);
#ifdef _ENABLE_MINI_MAP_FOW
    float hidden = texture(_FOW_Tex, (v_Ground - _FOW_WorldRect.xy) / _FOW_WorldRect.zw).r;
    color.rgb = mix(color.rgb, _HiddenColor.rgb, hidden * _HiddenColor.a);
#endif
    vec2 pixelsOutside = (abs(v_InView) - 0.5 * _ViewRectSize.xy) / fwidth(v_InView);
    float frame = saturate(1.25 - abs(max(pixelsOutside.x, pixelsOutside.y))) * sign(_ViewRectSize.x);
    color.rgb = mix(color.rgb, _ViewColor.rgb, frame * _ViewColor.a);
    o_Color = ClipToMask(color * v_Color);
}
