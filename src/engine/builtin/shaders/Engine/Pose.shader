// Poses a skinned mesh once for every pass that draws it: the device keeps what the vertex stage writes, in this
// order, as the vertices' place and normals in the world.
@shader Engine/Pose
#include "core.glsl"

@pass Pose
@capture s_Position s_Normal s_SmoothNormal

@vertex
out vec3 s_Position;
out vec3 s_Normal;
out vec3 s_SmoothNormal;

void main()
{
    s_Position = WorldPosition();
    s_Normal = UnnormalizedWorldNormal(a_Normal);
    s_SmoothNormal = UnnormalizedWorldNormal(a_SmoothNormal);
    gl_Position = vec4(s_Position, 1.0);
}

@fragment
void main() { o_Color = vec4(0.0); }
