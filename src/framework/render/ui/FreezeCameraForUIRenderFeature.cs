/*
 * Holds a still image in a small state machine that lives in one pass, shared by the cameras that
 * queue it. Configure sees the request and rents a texture, the next Execute fills it, and later
 * ones copy it over the camera's colour. Cleanup gives the texture back once the request is
 * withdrawn, and Dispose does so at once. The static flags of Q7FreezeCameraForUI are the link to
 * the UI: the request is read here and the status written.
 */
namespace Q7;

/// <summary>Takes the still image that <see cref="Q7FreezeCameraForUI"/> asks for, and shows it in place of the scene.</summary>
public sealed class FreezeCameraForUIRenderFeature : RendererFeature
{
    private const string FeatureName = "FreezeCameraForUI";

    private readonly CustomRenderPass m_pass = new();

    private enum FreezeState
    {
        /// <summary>
        /// No texture is held.
        /// </summary>
        Off,
        /// <summary>
        /// A texture is rented but has no image yet.
        /// </summary>
        CapturePending,
        /// <summary>
        /// The texture holds the still.
        /// </summary>
        Frozen,
    }

    public override void Create() => Name = FeatureName;

    public override void AddRenderPasses(ForwardRenderer renderer, ref RenderingData renderingData)
    {
        if (renderingData.CameraData.TargetDescriptor.HasColor)
            renderer.EnqueuePass(m_pass);
    }

    public override void Dispose() => m_pass.Thaw();

    private sealed class CustomRenderPass() : RenderPass(FeatureName, RenderPassEvent.AfterRendering)
    {
        private FreezeState m_FreezeScreenState;
        private RenderTexture? m_TemporaryColorTexture;

        public override void Configure(CommandBuffer cmd, in RenderTextureDescriptor cameraTargetDescriptor)
        {
            // The state check keeps a lasting request from renting another texture and losing the
            // one already held.
            if (!Q7FreezeCameraForUI.S_ShouldFreezeScreen || m_FreezeScreenState != FreezeState.Off)
                return;
            m_FreezeScreenState = FreezeState.CapturePending;
            // Rented directly rather than through the command buffer, because the still must
            // outlast this camera's rendering and is returned in Thaw.
            m_TemporaryColorTexture = RenderTexture.GetTemporary(cameraTargetDescriptor.ColorOnly);
        }

        public override void Execute(RenderContext context, ref RenderingData renderingData)
        {
            if (m_TemporaryColorTexture is not { } still)
                return;
            // The capturing run leaves the camera's image alone, since it already shows what was
            // copied. Replacement starts with the next run.
            if (m_FreezeScreenState == FreezeState.CapturePending)
                context.Commands.CopyColor(FinishedImage(renderingData), still);
            else
                context.Commands.CopyColor(still, renderingData.CameraData.Targets.Color);
            m_FreezeScreenState = FreezeState.Frozen;
            Q7FreezeCameraForUI.S_ScreenFreezed = true;
        }

        public override void OnCameraCleanup(CommandBuffer cmd)
        {
            // Tested after the camera has rendered, so a request withdrawn before then may still
            // show the still once more.
            if (!Q7FreezeCameraForUI.S_ShouldFreezeScreen)
                Thaw();
        }

        public void Thaw()
        {
            // Cleanup calls this whenever no freeze is requested, and Dispose may follow, so calls
            // with nothing held must return before the release.
            if (m_FreezeScreenState == FreezeState.Off)
                return;
            RenderTexture.ReleaseTemporary(m_TemporaryColorTexture);
            (m_FreezeScreenState, m_TemporaryColorTexture) = (FreezeState.Off, null);
            Q7FreezeCameraForUI.S_ScreenFreezed = false;
        }

        // Only the last camera of a stack has a source for the final pass.
        private static RenderTexture FinishedImage(in RenderingData renderingData) =>
            renderingData.CameraData.IsLastInStack
                ? (RenderTexture)renderingData.renderingData_Extend.sourceForFinalPass.Texture!
                : renderingData.CameraData.Targets.Color;
    }
}
