// Shows nothing itself, but pushes the image away from the middle of its texture, as far as that is bright and opaque.
// It needs a ScreenDistortionCounter on the effect, and a ScreenDistortion strength in a volume.
@shader Q7/Effect/Distortion
@queue Transparent
@texture _MainTex white
@color _TintColor 1 1 1 1
@float _Intensity 0.05 // the largest push, as a share of the screen's height
@vector _Flow 0 0 0 0
@float _IgnoreTimeScale 0
#include "effect.glsl"

@pass ScreenDistortion
@blend Additive
@cull Off
@depthwrite Off
VARYING vec2 v_FromMiddle;

@vertex
void main()
{
    PlaceEffectVertex();
    v_FromMiddle = a_UV0.xy - 0.5;
}

@fragment
void main()
{
    float radius = length(v_FromMiddle);
    vec2 outward = vec2(dFdx(radius), dFdy(radius));
    outward *= vec2(_ScreenParams.y / _ScreenParams.x, 1.0) / max(length(outward), 1e-8);
    vec4 push = EffectColor();
    o_Color = vec4(-outward * push.r, 0.0, push.a);
}
