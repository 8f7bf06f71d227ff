// The ribbon of a weapon trail: u runs from the blade's end to its start, and v from the blade to the tail.
// The trail fades it in and out through _AlphaBoost.
@shader Q7/Effect/WeaponTrail
@queue Transparent
@texture _MainTex white
@color _TintColor 1 1 1 1
@float _Intensity 1
@float _AlphaBoost 1
@vector _Flow 0 0 0 0
@float _IgnoreTimeScale 0
#include "effect.glsl"

@pass DefaultUnlit
@blend Additive
@cull Off
@depthwrite Off

@vertex
void main() { PlaceEffectVertex(); }

@fragment
uniform float _AlphaBoost;

void main()
{
    vec4 color = EffectColor();
    o_Color = vec4(color.rgb, saturate(color.a * _AlphaBoost));
}
