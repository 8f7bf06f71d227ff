// Distances along the view, under either kind of camera.
#include "core.glsl"

// Only a pass without a depth target may read this.
uniform sampler2D _CameraDepthTexture;

float EyeDepth(float depth)
{
    float orthographic = mix(1.0, _ZBufferParams.y, depth) / _ZBufferParams.w;
    return mix(LinearEyeDepth(depth), orthographic, _OrthoParams.w);
}

float DepthAt(sampler2D depths, vec2 uv)
{
    ivec2 size = textureSize(depths, 0);
    return texelFetch(depths, clamp(ivec2(uv * vec2(size)), ivec2(0), size - 1), 0).r;
}

float SceneDepth(vec2 uv) { return DepthAt(_CameraDepthTexture, uv); }
