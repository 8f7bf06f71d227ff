// For images with Q7ImageClipToParent. Its colour is added, and its progress shades the image from the bottom up, as
// a cool-down does.
@shader UI/ClippedImage
@queue Transparent
@texture _MainTex white
@color _ShadeColor 0.35 0.35 0.35 1
#include "ui.glsl"

uniform vec4 _ShadeColor;
VARYING vec3 v_AddColor;
VARYING float v_AboveProgress;

@pass DefaultUnlit
@blend Alpha
@cull Off
@depthwrite Off

@vertex
void main()
{
    PlaceUIVertex();
    v_AddColor = SrgbToLinear(a_Tangent.rgb);
    v_AboveProgress = a_UV1.y - a_Tangent.w;
}

@fragment
void main()
{
    vec4 color = texture(_MainTex, v_UV) * v_Color + vec4(v_AddColor, 0.0);
    o_Color = ClipToMask(v_AboveProgress < 0.0 ? color * _ShadeColor : color);
}
