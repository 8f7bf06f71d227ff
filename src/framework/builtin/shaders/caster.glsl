// Both stages of a pass that draws a surface's depth as a light sees it. Defining NO_SHADOW_BIAS leaves out the
// main shadow map's bias.
#include "surface.glsl"
#include "shadows.glsl"

#ifdef VERTEX
void main()
{
    PassSurface();
#ifdef NO_SHADOW_BIAS
    gl_Position = WorldToClip(WorldPosition());
#else
    gl_Position = ShadowCasterPosition(WorldPosition());
#endif
}
#else
void main() { SurfaceColor(); }
#endif
