// The colour grading of the uber shader. ColorGrading.cs sets the values and keywords.
#include "color.glsl"

uniform mat4 _ColorMatrix;
uniform float _Contrast;
uniform vec4 _SplitShadows; // w: the balance
uniform vec3 _SplitHighlights;
uniform vec3 _Shadows, _Midtones, _Highlights;
uniform vec4 _BandLimits;
uniform vec3 _Lift, _Gamma, _Gain;

vec3 Grade(vec3 color)
{
#ifdef _COLOR_MATRIX
    color = max(mat3(_ColorMatrix) * color, 0.0);
#endif
#ifdef _CONTRAST
    const float middleGrey = 0.18;
    color = middleGrey * pow(max(color, 1e-6) / middleGrey, vec3(_Contrast));
#endif
#ifdef _SPLIT_TONING
    color *= mix(_SplitShadows.rgb, _SplitHighlights, smoothstep(0.0, 1.0, sqrt(Luminance(color)) + _SplitShadows.w));
#endif
#ifdef _TONE_BANDS
    color = TintBands(color, _Shadows, _Midtones, _Highlights, _BandLimits);
#endif
#ifdef _LIFT_GAMMA_GAIN
    color = pow(max(color * _Gain + _Lift * saturate(1.0 - color), 1e-6), _Gamma);
#endif
#if defined(_TONEMAP_NEUTRAL)
    color = NeutralCurve(color);
#elif defined(_TONEMAP_ACES)
    color = FilmCurve(color);
#endif
    return color;
}
