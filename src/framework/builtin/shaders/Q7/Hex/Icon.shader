// A hex's icon from the atlas _MainTex. With the keyword _FACE_CAMERA it stands upright to the camera. It fades out
// over land that the fog of war hides, as the final pass of the last camera that showed the world published it.
@shader Q7/Hex/Icon
@queue 3010
@texture _MainTex white
#include "core.glsl"

@pass DefaultUnlit
@blend Alpha
@cull Off
@depthwrite Off
flat VARYING vec4 v_Color;
VARYING vec2 v_UV;

@vertex
INSTANCED vec4 _Color;
INSTANCED vec4 _UVTillingOffset;

#ifdef _FOW_HIDES_ICONS
uniform sampler2D _FOW_Tex;
uniform vec4 _FOW_WorldRect;

// The fog of war lets a little of the land show through, and would let an icon over land that is not scouted show too.
float Unscouted(vec2 ground)
{
    float hidden = textureLod(_FOW_Tex, (ground - _FOW_WorldRect.xy) / _FOW_WorldRect.zw, 0.0).r;
    return smoothstep(0.4, 0.9, hidden);
}
#endif

void main()
{
    v_Color = _Color;
#ifdef _FOW_HIDES_ICONS
    v_Color.a *= 1.0 - Unscouted(_ObjectToWorld[3].xz);
#endif
    v_UV = TileAndOffset(a_UV0.xy, _UVTillingOffset);
#ifdef _FACE_CAMERA
    vec3 position = _ObjectToWorld[3].xyz + mat3(_ViewToWorld) * a_Position * length(_ObjectToWorld[0].xyz);
#else
    vec3 position = WorldPosition();
#endif
    gl_Position = _UVTillingOffset != vec4(0.0) ? WorldToClip(position) : vec4(2.0, 2.0, 2.0, 1.0);
}

@fragment
uniform sampler2D _MainTex;

void main() { o_Color = texture(_MainTex, v_UV) * v_Color; }
