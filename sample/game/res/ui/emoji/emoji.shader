@shader UI/Emoji
@queue Transparent
@texture _MainTex clear
@float _FramePerSecond 8

@pass DefaultUnlit
@blend Alpha
@cull Off
@depthwrite Off
#include "emoji.glsl"
