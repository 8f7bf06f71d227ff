// A gradient from the horizon up and down, with a sun where the main light comes from.
@shader Mv/Sky
@queue Background
@color _SkyColor 0.3 0.52 0.85 1
@color _HorizonColor 0.76 0.86 0.94 1
@color _GroundColor 0.5 0.58 0.66 1
@float _SunSize 0.03
@float _FollowLight 1  // how much the sky takes on the main light's colour, and so darkens at night
#include "core.glsl"

@pass Sky
@depthwrite Off
VARYING vec3 v_Direction;

@vertex
void main()
{
    gl_Position = vec4(a_Position.xy, 1.0, 1.0);
    v_Direction = WorldFromDepth(a_UV0.xy, 0.9) - WorldFromDepth(a_UV0.xy, 0.0);
}

@fragment
uniform vec3 _SkyColor, _HorizonColor, _GroundColor, _MainLightDirection, _MainLightColor;
uniform float _SunSize, _FollowLight;

void main()
{
    vec3 direction = normalize(v_Direction);
    float haze = 1.0 - abs(direction.y);
    haze *= haze;
    vec3 sky = mix(direction.y > 0.0 ? _SkyColor : _GroundColor, _HorizonColor, haze * haze);
    sky *= mix(vec3(1.0), min(_MainLightColor, 1.0), _FollowLight);

    float fromSun = length(direction - _MainLightDirection) / max(_SunSize, 1e-4);
    float sun = saturate(8.0 - 8.0 * fromSun) + 0.5 / (1.0 + 0.25 * fromSun * fromSun);
    o_Color = vec4(sky + _MainLightColor * (sun * saturate(direction.y * 50.0)), 1.0);
}
