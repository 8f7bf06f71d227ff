// Replaces each colour by its entry in the lookup texture of SceneLUTSettings.
@shader Pipeline/ColorLookup
#include "fullscreen.glsl"

@pass Lookup
@depthtest Always
@depthwrite Off
@fragment
#include "color.glsl"
uniform sampler2D _LutTex;
uniform vec4 _Lut_Params; // 1 / width, 1 / height, height - 1, blend

void main()
{
    vec4 source = texelFetch(_SourceTex, ivec2(gl_FragCoord.xy), 0);

    // The table ends at 1, so brighter light is looked up by its hue and scaled back.
    float excess = max(Brightest(source.rgb), 1.0);
    vec3 cell = saturate(LinearToSrgb(source.rgb / excess)) * _Lut_Params.z;
    float square = floor(cell.b);
    vec2 uv = (cell.rg + 0.5) * _Lut_Params.xy + vec2(square * _Lut_Params.y, 0.0);
    vec3 lower = textureLod(_LutTex, uv, 0.0).rgb;
    vec3 upper = textureLod(_LutTex, uv + vec2(_Lut_Params.y, 0.0), 0.0).rgb;
    o_Color = vec4(mix(source.rgb, mix(lower, upper, cell.b - square) * excess, _Lut_Params.w), source.a);
}
