// Both stages of an effect's unlit surface: _MainTex, flowing by _Flow a second, times _TintColor and the vertex colour.
#include "fog.glsl"

VARYING vec4 v_Color;
VARYING vec2 v_UV;

uniform float _EffectGlobalTimeScale;
uniform float _IgnoreTimeScale;

// Game time at the global animation speed, unless the effect is freed from that.
float EffectTime() { return _Time.y * mix(_EffectGlobalTimeScale, 1.0, _IgnoreTimeScale); }

#ifdef VERTEX
uniform vec4 _TintColor;
uniform float _Intensity;
uniform vec4 _MainTex_ST;
uniform vec4 _Flow;

void PlaceEffectVertex()
{
    vec3 position = WorldPosition();
    v_Color = _TintColor * SrgbToLinear(a_Color);
    // Fog thins an effect rather than tinting it, which is right for added light too.
    v_Color *= vec4(vec3(_Intensity), 1.0 - SceneFog(position).a);
    v_UV = TileAndOffset(a_UV0.xy, _MainTex_ST) + fract(_Flow.xy * EffectTime());
    gl_Position = WorldToClip(position);
}
#else
uniform sampler2D _MainTex;

vec4 EffectColor() { return texture(_MainTex, v_UV) * v_Color; }
#endif
