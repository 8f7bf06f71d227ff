// The half-size blur of the depth of field. Between the two passes, alpha holds how far out of focus a pixel is.
@shader Pipeline/DepthOfField
#include "fullscreen.glsl"

@pass Shrink
@fragment
#include "focus.glsl"

void main() { o_Color = vec4(textureLod(_SourceTex, v_UV, 0.0).rgb, Defocus(v_UV)); }

@pass Gather
@fragment
#ifdef _HIGH_QUALITY
const int Samples = 32;
#else
const int Samples = 16;
#endif
uniform vec4 _Kernel[Samples]; // offset, distance from the centre, weight

void main()
{
    vec4 center = texelFetch(_SourceTex, ivec2(gl_FragCoord.xy), 0);
    vec4 sum = vec4(center.rgb, 1.0);
    for (int i = 0; i < Samples; i++)
    {
        vec4 other = textureLod(_SourceTex, v_UV + _Kernel[i].xy * center.a, 0.0);

        // A sample counts only if its own blur reaches this far, so sharp things grow no halo.
        float reaches = saturate((other.a - _Kernel[i].z * center.a) * 8.0 + 1.0);
        sum += vec4(other.rgb, 1.0) * (_Kernel[i].w * reaches);
    }
    o_Color = sum / sum.a;
}
