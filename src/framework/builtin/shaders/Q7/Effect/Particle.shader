// For particles, trail renderers and the meshes of effects. It adds light; a material's "Blend": "Alpha" makes smoke.
@shader Q7/Effect/Particle
@queue Transparent
@texture _MainTex white
@color _TintColor 1 1 1 1
@float _Intensity 1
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
void main() { o_Color = EffectColor(); }
