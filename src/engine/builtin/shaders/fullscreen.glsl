// The vertex stage of a pass that covers its target, and the image that it reads.
#include "core.glsl"

uniform sampler2D _SourceTex;
VARYING vec2 v_UV;

#ifdef VERTEX
void main()
{
    v_UV = a_UV0.xy;
    gl_Position = vec4(a_Position.xy, 0.0, 1.0);
}
#endif
