// Smears each pixel along its line to a centre.
@shader Pipeline/RadialBlur
#include "fullscreen.glsl"

@pass Blur
@fragment
#include "rgbm.glsl"
uniform vec4 _Q7RadialBlurParams; // range, strength, centre

const int Samples = 6;
const float FullReach = 0.2; // the share of the way to the centre, at strength 1

void main()
{
    vec2 stride = (_Q7RadialBlurParams.zw - v_UV) * (_Q7RadialBlurParams.y * FullReach / float(Samples));

    // Neighbours start at different points of the stride, so that few samples leave no ghost images.
    float start = fract(dot(floor(gl_FragCoord.xy), vec2(0.5, 0.25)));
    vec3 sum = vec3(0.0);
    for (int i = 0; i < Samples; i++)
        sum += textureLod(_SourceTex, v_UV + stride * (start + float(i)), 0.0).rgb;
    o_Color = PackLight(sum / float(Samples));
}
