// Restores the cached colour and depth, pixel for pixel.
@shader Pipeline/BlitWithDepth
#include "fullscreen.glsl"

@pass Blit
@depthtest Always
@fragment
uniform sampler2D _SourceDepthTex;

void main()
{
    ivec2 pixel = ivec2(gl_FragCoord.xy);
    o_Color = texelFetch(_SourceTex, pixel, 0);
    gl_FragDepth = texelFetch(_SourceDepthTex, pixel, 0).r;
}
