// A hex's icon from the atlas _MainTex. With the keyword _FACE_CAMERA it stands upright to the camera.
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

void main()
{
    v_Color = _Color;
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
