// Each instance is the box around one caster and its shadow. It darkens the mask where the scene lies in that shadow.
@shader Pipeline/ObjectShadowResolve
@float _DepthBias 0.08 // in world units; it keeps a caster's lit side from shadowing itself
#include "depth.glsl"

// The far sides are drawn, so that the camera may be inside the box.
@pass Resolve
@blend Darken
@cull Front
@depthtest Always
@depthwrite Off
flat VARYING mat4 v_WorldToSlice;
flat VARYING vec4 v_Slice;
flat VARYING vec4 v_Reach; // the plane equation that gives 0 at the box's near face and 1 at its far one
flat VARYING float v_Bias;

@vertex
INSTANCED mat4 _WorldToUVMatrix;
INSTANCED vec4 _SliceUVOffsetExtend;
uniform float _DepthBias;

void main()
{
    vec3 along = _ObjectToWorld[2].xyz;
    v_WorldToSlice = _WorldToUVMatrix;
    v_Slice = _SliceUVOffsetExtend;
    v_Reach = vec4(along, -dot(along, _ObjectToWorld[3].xyz)) / dot(along, along);
    v_Bias = (_WorldToUVMatrix * vec4(normalize(along) * _DepthBias, 0.0)).z;
    gl_Position = WorldToClip(WorldPosition());
    gl_Position.z = min(gl_Position.z, 0.9999 * gl_Position.w);
}

@fragment
uniform sampler2DShadow _POSAtlas;
uniform vec2 _POSAtlasTexelSize;
uniform float _POSTargetUVScale;

float Tap(vec3 place, vec2 texels)
{
    vec2 margin = 0.5 * _POSAtlasTexelSize;
    vec2 within = clamp(place.xy * v_Slice.zw + texels * _POSAtlasTexelSize, margin, v_Slice.zw - margin);
    return textureLod(_POSAtlas, vec3(v_Slice.xy + within, place.z), 0.0);
}

void main()
{
    vec2 uv = gl_FragCoord.xy * _POSTargetUVScale / _ScreenParams.xy;
    float depth = SceneDepth(uv);
    vec4 position = vec4(WorldFromDepth(uv, depth), 1.0);
    vec3 place = (v_WorldToSlice * position).xyz;
    float reach = dot(v_Reach, position);
    if (depth == 1.0 || any(greaterThanEqual(abs(vec3(place.xy, reach) - 0.5), vec3(0.5))))
        discard;

    // What lies beyond the caster is compared as if it were just in front of the slice's empty far plane.
    place.z = min((place.z - v_Bias) * 0.5 + 0.5, 0.9999);
    float lit = 0.25 * (Tap(place, vec2(-0.7)) + Tap(place, vec2(0.7)) + Tap(place, vec2(-0.7, 0.7)) + Tap(place, vec2(0.7, -0.7)));
    o_Color = vec4(mix(lit, 1.0, smoothstep(0.85, 1.0, reach)));
}
