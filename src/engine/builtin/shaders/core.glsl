// What every shader starts from: the engine's values, a mesh's attributes and the common conversions.

uniform mat4 _WorldToClip;
uniform mat4 _WorldToView;
uniform mat4 _ViewToClip;
uniform mat4 _ViewToWorld;
uniform mat4 _ClipToWorld;
uniform vec3 _WorldSpaceCameraPos;
uniform vec4 _ScreenParams;  // width, height, 1 + 1 / width, 1 + 1 / height
uniform vec4 _ZBufferParams; // 1 - far / near, far / near, and both over far
uniform vec4 _OrthoParams;   // half width, half height, 0, 1 if orthographic
uniform vec4 _Time;          // t / 20, t, 2 t, 3 t

#define saturate(x) clamp(x, 0.0, 1.0)

// Within half a step of 8-bit colour, at a fraction of the cost of the exact curve.
vec3 SrgbToLinear(vec3 c) { return c * (c * (c * 0.305306011 + 0.682171111) + 0.012522878); }
vec4 SrgbToLinear(vec4 c) { return vec4(SrgbToLinear(c.rgb), c.a); }

// A depth texture's value as a share of the far distance, and as a distance. Perspective cameras only.
float Linear01Depth(float depth) { return 1.0 / (_ZBufferParams.x * depth + _ZBufferParams.y); }
float LinearEyeDepth(float depth) { return 1.0 / (_ZBufferParams.z * depth + _ZBufferParams.w); }

vec3 WorldFromDepth(vec2 uv, float depth)
{
    vec4 world = _ClipToWorld * vec4(vec3(uv, depth) * 2.0 - 1.0, 1.0);
    return world.xyz / world.w;
}

vec2 TileAndOffset(vec2 uv, vec4 st) { return uv * st.xy + st.zw; }

#ifdef VERTEX
// A value that an instanced draw takes, for each instance, from the array of that name in its property block.
#ifdef INSTANCING_ON
#define INSTANCED in
#else
#define INSTANCED uniform
#endif

in vec3 a_Position;
in vec3 a_Normal;
in vec3 a_SmoothNormal; // the mean of the normals that meet at a hard edge
in vec4 a_Tangent;
in vec4 a_Color; // sRGB; white when the mesh has none
in vec4 a_UV0;
in vec4 a_UV1;
in vec4 a_UV2;
in vec4 a_UV3;
INSTANCED mat4 _ObjectToWorld;

#ifdef HAS_BoneRows
in vec4 a_BoneIndices;
in vec4 a_BoneWeights;
uniform vec4 _BoneRows[3 * 128]; // for each bone, what gives x, y and z in the world
#define BONE_ROW(i) _BoneRows[i]

mat3x4 BoneMatrix(float bone)
{
    int first = 3 * int(bone);
    return mat3x4(BONE_ROW(first), BONE_ROW(first + 1), BONE_ROW(first + 2));
}

mat4x3 VertexToWorld()
{
    mat3x4 blend = BoneMatrix(a_BoneIndices.x) * a_BoneWeights.x + BoneMatrix(a_BoneIndices.y) * a_BoneWeights.y
        + BoneMatrix(a_BoneIndices.z) * a_BoneWeights.z + BoneMatrix(a_BoneIndices.w) * a_BoneWeights.w;
    return transpose(blend);
}
#else
mat4x3 VertexToWorld() { return mat4x3(_ObjectToWorld); }
#endif

vec3 WorldPosition() { return VertexToWorld() * vec4(a_Position, 1.0); }

// Dividing by the squared scale undoes a stretch without the inverse matrix. A posed mesh keeps its normals so, and
// its draws, whose matrix is the identity, normalise them as any other draw does.
vec3 UnnormalizedWorldNormal(vec3 normal)
{
    mat3 m = mat3(VertexToWorld());
    return m * (normal / max(vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])), 1e-12));
}

vec3 WorldNormal(vec3 normal) { return normalize(UnnormalizedWorldNormal(normal)); }

vec3 WorldNormal() { return WorldNormal(a_Normal); }

vec4 WorldToClip(vec3 position) { return _WorldToClip * vec4(position, 1.0); }
#else
out vec4 o_Color;
#endif
