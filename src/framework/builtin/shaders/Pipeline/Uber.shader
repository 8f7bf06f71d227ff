// Combines the post-process effects, each under its own keyword.
@shader Pipeline/Uber
#include "fullscreen.glsl"

@pass Uber
@depthtest Always
@depthwrite Off
@fragment
#include "focus.glsl"
#include "grading.glsl"
#include "rgbm.glsl"

uniform sampler2D _ScreenDistortionTex, _OutOfFocusTex, _MvRadialBlurTex, _GlowTex, _DirtTex, _BloomTex;
uniform float _ScreenDistortionStrength, _Aberration, _DirtIntensity, _VignetteSmoothness, _Bloom_RGBM;
uniform vec4 _Q7RadialBlurParams; // range, strength, centre
uniform vec3 _GlowTint;
uniform vec4 _BloomUberParams;    // intensity, exposure, 1 for the tone curve
uniform vec4 _VignetteColor;
uniform vec4 _VignetteShape;      // centre, scale

vec3 Blurred(sampler2D image, vec2 uv)
{
    vec4 texel = textureLod(image, uv, 0.0);
    return _Bloom_RGBM > 0.5 ? FromRgbm(texel) : texel.rgb;
}

vec4 Source(vec2 uv)
{
#if defined(_SCREEN_DISTORTION) || defined(_CHROMATIC_ABERRATION)
    vec4 color = textureLod(_SourceTex, uv, 0.0);
#else
    vec4 color = texelFetch(_SourceTex, ivec2(gl_FragCoord.xy), 0);
#endif
#ifdef _CHROMATIC_ABERRATION
    vec2 outward = uv - 0.5;
    vec2 split = outward * (dot(outward, outward) * _Aberration * 0.08);
    color.r = textureLod(_SourceTex, uv - split, 0.0).r;
    color.b = textureLod(_SourceTex, uv + split, 0.0).b;
#endif
    return color;
}

vec3 Blur(vec3 color, vec2 uv)
{
#ifdef _DEPTH_OF_FIELD
    // The half-size image takes over once the blur is as wide as one of its pixels.
    float radiusInPixels = Defocus(uv) * _FocusParams.z * _ScreenParams.y;
    color = mix(color, textureLod(_OutOfFocusTex, uv, 0.0).rgb, smoothstep(0.3, 1.5, radiusInPixels));
#endif
#ifdef _MV_POSTPROCESS_RADIALBLUR
    float outside = saturate(distance(uv, _Q7RadialBlurParams.zw) / max(_Q7RadialBlurParams.x, 1e-4));
    // Likewise, a blur that is fading out hands back to the sharp image.
    color = mix(color, Blurred(_MvRadialBlurTex, uv), outside * outside * saturate(abs(_Q7RadialBlurParams.y) * 10.0));
#endif
    return color;
}

vec3 Glow(vec3 color, vec2 uv)
{
#ifdef _BLOOM
    vec3 glow = Blurred(_GlowTex, uv) * _GlowTint;
#ifdef HAS_DirtTex
    glow *= 1.0 + textureLod(_DirtTex, uv, 0.0).rgb * _DirtIntensity;
#endif
    color += glow;
#endif
#ifdef _MV_POSTPROCESS
    color = (color + Blurred(_BloomTex, uv) * _BloomUberParams.x) * _BloomUberParams.y;
    color = mix(color, NeutralCurve(color), _BloomUberParams.z);
#endif
    return color;
}

void main()
{
    vec2 uv = v_UV;
#ifdef _SCREEN_DISTORTION
    uv += texelFetch(_ScreenDistortionTex, ivec2(gl_FragCoord.xy), 0).xy * _ScreenDistortionStrength;
#endif
    vec4 source = Source(uv);
    vec3 color = Glow(Blur(source.rgb, uv), uv);
#ifdef _VIGNETTE
    float away = length((v_UV - _VignetteShape.xy) * _VignetteShape.zw);
    float cover = smoothstep(0.7 - 0.7 * _VignetteSmoothness, 0.7 + 0.7 * _VignetteSmoothness, away);
    color = mix(color, _VignetteColor.rgb, cover * _VignetteColor.a);
#endif
    o_Color = vec4(Grade(color), source.a);
}
