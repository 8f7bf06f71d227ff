/*
 * Keeps no state and no copy of any resource, so its calls may come in any order and releasing
 * frees nothing.
 */
namespace Q7.Engine;

/// <summary>The device of a run without a screen: it draws nothing, and every image reads back black.</summary>
internal sealed class HeadlessGraphicsDevice : IGraphicsDevice
{
    public int LiveObjectCount => 0;

    public void SetTarget(RenderTexture? color, RenderTexture? depth) { }

    public void SetViewport(PixelRect area) { }

    public void SetScissor(PixelRect? area) { }

    public void Clear(ClearTargets targets, Color linearColor) { }

    public void Draw(in DrawCall call) { }

    public void Pose(ReadOnlySpan<PosedMesh> skins, ReadOnlySpan<float> vertices) { }

    /// <summary>
    /// On false, CommandBuffer skips the vertex work and the Pose call, yet still marks and counts
    /// the skins as posed.
    /// </summary>
    public bool TakesPoses => false;

    public void Copy(RenderTexture source, RenderTexture destination) { }

    /// <summary>
    /// Fills the whole span, whatever the area's size.
    /// </summary>
    public void ReadPixels(RenderTexture source, PixelRect area, Span<Color32> pixels) => pixels.Fill(Color.Black);

    public void Present(RenderTexture frame) { }

    public bool DrawIntoWindow(RenderTexture? frame) => false;

    /// <summary>
    /// False would make CommandBuffer fall back to the "Engine/Error" shader.
    /// </summary>
    public bool Compile(ShaderVariant variant) => true;

    public void Release(object resource) { }

    public void ReleaseAll() { }
}
