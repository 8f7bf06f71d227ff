// Flattens a surface onto level ground along the main light. A pass that draws the result sets
// "@stencil 128 NotEqual Replace", so that no pixel is darkened twice.
#include "surface.glsl"
#include "fog.glsl"

VARYING vec4 v_Shadow;
VARYING float v_AboveGround;

#ifdef VERTEX
uniform vec3 _MainLightDirection;

// Places the vertex and gives v_Shadow its colour. Returns how long the shadow is at that point.
float CastOntoGround(float ground, vec4 color)
{
    const float lowestSun = 0.2, lift = 0.02;
    vec3 position = WorldPosition();
    v_AboveGround = position.y - ground;
    vec2 reach = -_MainLightDirection.xz * (v_AboveGround / max(_MainLightDirection.y, lowestSun));
    position = vec3(position.x + reach.x, ground + lift, position.z + reach.y);

    PassSurface();
    v_Shadow = vec4(color.rgb, color.a * (1.0 - SceneFog(position).a));
    gl_Position = WorldToClip(position);
    return length(reach);
}
#else
vec4 PlanarShadow()
{
    if (v_AboveGround < 0.0 || v_Shadow.a <= 0.0)
        discard;
    CutOut(UncutColor());
    return v_Shadow;
}
#endif
