// The water near the shore, with surf and ripples. A vertex's alpha is the depth below it, from 0 to 1.
@shader Sample/Water
@queue Transparent
#include "lighting.glsl"
#include "fog.glsl"

@pass Forward
@blend Alpha
@depthwrite Off
VARYING vec4 v_Color;
VARYING vec4 v_Fog;
VARYING vec2 v_Phases;

@vertex
void main()
{
    vec3 position = WorldPosition();
    PassLighting(position, vec3(0.0, 1.0, 0.0));
    v_VertexLight += _MainLightColor * saturate(_MainLightDirection.y);
    v_Color = SrgbToLinear(a_Color);
    v_Fog = SceneFog(position);
    v_Phases.x = 0.16 * _Time.y + 0.22 * sin(position.x * 0.21 + position.z * 0.13);
    v_Phases.y = sin(position.x * 0.9 + _Time.y * 1.1) * sin(position.z * 0.8 - _Time.y * 0.7);
    gl_Position = WorldToClip(position);
}

@fragment
void main()
{
    const float waterline = 0.134;
    float depth = v_Color.a - waterline;
    float crest = abs(fract(depth * 7.0 + v_Phases.x) - 0.5);
    float surf = (1.0 - smoothstep(0.03, 0.09, crest)) * saturate(0.75 - depth * 4.0);
    float foam = max(surf, 1.0 - smoothstep(0.012, 0.03, depth + 0.008 * v_Phases.y));

    vec3 color = mix(v_Color.rgb * (1.0 + 0.07 * v_Phases.y), vec3(0.95), foam) * v_VertexLight;
    float cover = (0.5 + depth) * (1.0 - smoothstep(0.55, 0.86, depth));
    o_Color = vec4(color * (1.0 - v_Fog.a) + v_Fog.rgb, max(cover, foam * 0.9));
}
