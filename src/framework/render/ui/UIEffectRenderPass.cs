/*
 * Walks the map that UIEffectRenderFeature keeps, dropping the entries of destroyed cameras and
 * drawing each drawable one into its own texture, then makes the frame's camera current again.
 */
namespace Q7;

/// <summary>Draws every enabled UI effect, without culling or sorting.</summary>
internal sealed class UIEffectRenderPass() : RenderPass(nameof(UIEffectRenderPass), RenderPassEvent.BeforeRendering)
{
    public override void Execute(RenderContext context, ref RenderingData renderingData)
    {
        foreach (var (camera, effect) in UIEffectRenderFeature.GetRenderDataMap())
        {
            // Removing inside the loop works because Dictionary.Remove leaves the running
            // enumerator valid; adding an entry here would not.
            if (camera.IsDestroyed)
                UIEffectRenderFeature.RemoveUIEffect(camera);
            else if (effect.CanDraw)
                Draw(context, effect);
        }
        Camera.Current = renderingData.CameraData.Camera;
    }

    private static void Draw(RenderContext context, UIEffectRenderingData effect)
    {
        var (cmd, camera) = (context.Commands, effect.m_uieffectCamera);
        cmd.SetRenderTarget(effect.m_rtId);
        cmd.Clear(ClearTargets.All, effect.m_backgroundColor);
        context.SetupCamera(camera, camera.PixelWidth, camera.PixelHeight);
        foreach (var renderer in effect.Renderers)
        {
            // The list is kept between frames and includes inactive children, so each renderer's
            // state is checked anew.
            if (renderer is { IsDestroyed: false, Enabled: true, SharedMaterial: { } material })
                cmd.DrawRenderer(renderer, material);
        }
    }
}
