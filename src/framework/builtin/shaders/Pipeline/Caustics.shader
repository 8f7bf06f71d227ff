// Adds a moving net of the main light to whatever has been drawn below a water level.
@shader Pipeline/Caustics
@color _CausticsColor 1 1 1 0.5
@float _WaterHeight 0
@float _WaterDepth 3 // how far below the surface the light has faded out
@float _CellSize 2   // of the net, in world units
@float _Speed 1
#include "fullscreen.glsl"

@pass Caustics
@blend Additive
@colormask RGB
@depthtest Always
@depthwrite Off
@fragment
#include "depth.glsl"
uniform vec4 _CausticsColor;
uniform vec3 _MainLightColor;
uniform float _WaterHeight, _WaterDepth, _CellSize, _Speed;

// Two parabolas with the period 1: close enough to a sine, and far cheaper on a software rasteriser.
vec3 Wave(vec3 phase)
{
    vec3 ramp = 1.0 - 2.0 * fract(phase);
    return 4.0 * ramp * (1.0 - abs(ramp));
}

// Bright where three waves, seen through two more, cancel out.
float Net(vec2 place, float time)
{
    place += 0.11 * Wave(place.yxx * 0.63 + time * vec3(0.14, -0.11, 0.0)).xy;
    vec3 phases = vec3(place.x, dot(place, vec2(-0.53, 0.91)), dot(place, vec2(-0.47, -0.83)));
    float line = saturate(1.0 - 1.1 * abs(dot(Wave(phases + time * vec3(0.16, 0.13, -0.21)), vec3(1.0))));
    return line * line;
}

void main()
{
    float depth = texelFetch(_CameraDepthTexture, ivec2(gl_FragCoord.xy), 0).r;
    vec3 position = WorldFromDepth(v_UV, depth);
    float sunk = (_WaterHeight - position.y) / _WaterDepth;
    if (depth == 1.0 || sunk <= 0.0 || sunk >= 1.0)
        discard;

    float light = Net(position.xz / _CellSize, _Time.y * _Speed) * min(sunk * 8.0, 1.0) * (1.0 - sunk);
    o_Color = _CausticsColor * vec4(_MainLightColor, light);
}
