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

// Bright where three waves, seen through a fourth, cancel out.
float Net(vec2 place, float time)
{
    place += 0.7 * sin(place.yx * 0.63 + time * vec2(0.9, -0.7));
    vec3 waves = sin(vec3(place.x, dot(place, vec2(-0.53, 0.91)), dot(place, vec2(-0.47, -0.83))) + time * vec3(1.0, 0.8, -1.3));
    float line = saturate(1.0 - 1.1 * abs(waves.x + waves.y + waves.z + 0.4));
    return line * line;
}

void main()
{
    float depth = SceneDepth(v_UV);
    vec3 position = WorldFromDepth(v_UV, depth);
    float sunk = (_WaterHeight - position.y) / _WaterDepth;
    if (depth == 1.0 || sunk <= 0.0 || sunk >= 1.0)
        discard;

    float light = Net(position.xz * (6.2832 / _CellSize), _Time.y * _Speed) * min(sunk * 8.0, 1.0) * (1.0 - sunk);
    o_Color = _CausticsColor * vec4(_MainLightColor, light);
}
