// Both stages of a game's ui/emoji/emoji.shader. A vertex has the first frame's corner in UV0, and in UV1 the number of
// frames and the width of their strip.
#include "ui.glsl"

uniform float _FramePerSecond;

#ifdef VERTEX
void main()
{
    PlaceUIVertex();
    float frames = max(a_UV1.x, 1.0);
    v_UV.x += floor(mod(_Time.y * _FramePerSecond, frames)) * a_UV1.y / frames;
}
#else
void main() { o_Color = ClipToMask(texture(_MainTex, v_UV) * v_Color); }
#endif
