// The stylised bloom, whose passes are picked by index. Each draws a region of its source into a region of its
// target, and none of the targets has a depth buffer.
@shader Pipeline/StylisedBloom
#include "rgbm.glsl"

uniform sampler2D _SourceTex;
uniform vec4 _UVTransformSource, _UVTransformTarget;
uniform vec2 _BlurScaler;
VARYING vec2 v_UV;

#ifdef VERTEX
void main()
{
    v_UV = TileAndOffset(a_UV0.xy, _UVTransformSource);
    gl_Position = vec4(TileAndOffset(a_Position.xy, _UVTransformTarget), 0.0, 1.0);
}
#else
// Half a texel inside the region's edge, the filter cannot reach the gap beside it.
vec3 LightWithin(sampler2D image, vec2 uv, vec4 region)
{
    vec2 margin = 0.5 / vec2(textureSize(image, 0));
    return LightAt(image, min(max(uv, region.zw + margin), region.zw + region.xy - margin));
}

vec3 Pair(float texels)
{
    vec2 offset = _BlurScaler * texels;
    return LightWithin(_SourceTex, v_UV - offset, _UVTransformSource) + LightWithin(_SourceTex, v_UV + offset, _UVTransformSource);
}

// Gaussians five and nine texels wide: a sample between two texels weighs both.
vec4 NarrowBlur() { return PackLight(0.3 * LightAt(_SourceTex, v_UV) + 0.35 * Pair(1.33)); }
vec4 WideBlur() { return PackLight(0.228 * LightAt(_SourceTex, v_UV) + 0.316 * Pair(1.38) + 0.07 * Pair(3.23)); }
#endif

@pass Bright
@fragment
#include "depth.glsl"
uniform vec4 _BloomParams; // threshold, factor, the characters' threshold
uniform sampler2D _ToonSimpleDepth;

void main()
{
    float threshold = _BloomParams.x;
#ifdef _USE_TOON_SIMPLE_MASK
    // The pre-pass draws characters even where the scene hides them.
    float character = DepthAt(_ToonSimpleDepth, v_UV);
    if (character < 1.0 && EyeDepth(character) < EyeDepth(SceneDepth(v_UV)) + 0.5)
        threshold = _BloomParams.z;
#endif
    o_Color = PackLight(LightAbove(QuarterSample(_SourceTex, v_UV), threshold) * _BloomParams.y);
}

@pass Blur
@fragment
void main() { o_Color = NarrowBlur(); }

@pass Pack
@fragment
void main() { o_Color = PackLight(LightAround(_SourceTex, v_UV, 0.25 * fwidth(v_UV))); }

@pass BlurLevel1
@fragment
void main() { o_Color = NarrowBlur(); }

@pass BlurLevel2
@fragment
void main() { o_Color = WideBlur(); }

@pass BlurLevel3
@fragment
void main() { o_Color = WideBlur(); }

@pass Combine
@fragment
uniform sampler2D _PackedBloomTex;
uniform vec4 _BloomBlurWeights, _BloomUVTransform1, _BloomUVTransform2, _BloomUVTransform3;

vec3 Level(vec4 region) { return LightWithin(_PackedBloomTex, TileAndOffset(v_UV, region), region); }

void main()
{
    mat4x3 levels = mat4x3(LightAt(_SourceTex, v_UV), Level(_BloomUVTransform1), Level(_BloomUVTransform2), Level(_BloomUVTransform3));
    o_Color = PackLight(max(levels * _BloomBlurWeights, 0.0));
}
