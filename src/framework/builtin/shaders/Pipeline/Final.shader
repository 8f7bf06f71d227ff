// The last full-screen draw of a camera stack. It is a plain copy while the fog of war and the clouds are off.
@shader Pipeline/Final
#include "core.glsl"

@pass Final
@depthtest Always
@depthwrite Off
VARYING vec2 v_UV;
VARYING vec3 v_Ray;

@vertex
uniform mat4 _FrustumCorners;

void main()
{
    v_UV = a_UV0.xy;
    v_Ray = _FrustumCorners[int(a_Position.z)].xyz;
    gl_Position = vec4(a_Position.xy, 0.0, 1.0);
}

@fragment
uniform sampler2D _SourceTex;
#include "finalsource.glsl"
#include "fogofwar.glsl"

void main()
{
    o_Color = FinalSource(v_UV);
#if defined(_ENABLE_FOG_OF_WAR) || defined(_ENABLE_FOW_CLOUD) || defined(_ENABLE_FOW_CLOUD_SHADOW)
    o_Color.rgb = UnderFogOfWar(o_Color.rgb, v_UV, v_Ray);
#endif
}
