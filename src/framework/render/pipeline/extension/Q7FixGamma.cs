namespace Q7;

/// <summary>
/// Chooses the final pass's target. Its gamma hooks do nothing: every target encodes sRGB by itself.
/// </summary>
public sealed class Q7FixGamma
{
    [field: LivesForProcess("it holds no state")]
    public static Q7FixGamma Instance => field ??= new Q7FixGamma();

    /// <summary>The camera's target texture when it has one, otherwise the screen.</summary>
    public RenderTargetId GetTargetForFinalBlit(CommandBuffer cmd, ref CameraData cameraData) =>
        cameraData.TargetTexture ?? RenderTargetId.Screen;

    public void SetTargetForUI(CommandBuffer cmd, ref CameraData cameraData) { }

    public void PrepareForGammaTransform(CommandBuffer cmd, ref CameraData cameraData) { }

    public void PrepareForGammaTransform(Material material, ref CameraData cameraData) { }

    public void RestoreGammaTransform(CommandBuffer cmd, ref CameraData cameraData) { }
}
