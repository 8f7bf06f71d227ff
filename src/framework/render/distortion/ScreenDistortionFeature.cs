/*
 * Adds a pass that draws distortion offsets into a temporary texture, for cameras with
 * post-processing, while GVars.ScreenDistortionCounter is above zero. AddRenderPasses also gives
 * the uber material the strength and requests its keyword, so the texture and the shader variant
 * that reads it come together. The pass then allocates and clears the texture in Configure, fills
 * it in Execute and releases it in OnCameraCleanup.
 */
using Q7;

namespace Q7RenderFeature;

/// <summary>While any effect asks for it, collects the offsets by which the post-process pass bends the image.</summary>
public sealed class ScreenDistortionFeature : RendererFeature
{
    public RenderPassEvent screenDistortionRenderEvent = RenderPassEvent.AfterRenderingTransparents + 2;
    public int renderOffset;

    private readonly ScreenDistortionRenderPass m_ScreenDistortionRenderPass = new();

    /// <summary>
    /// The event is worked out here, so a later change to either field takes effect when Create
    /// runs again.
    /// </summary>
    public override void Create() => m_ScreenDistortionRenderPass.Event = screenDistortionRenderEvent + renderOffset;

    public override void AddRenderPasses(ForwardRenderer renderer, ref RenderingData renderingData)
    {
        if (GVars.ScreenDistortionCounter <= 0 || !renderingData.CameraData.PostProcessEnabled)
            return;
        var record = renderingData.renderingData_Extend;
        float strength = Graphics.Volumes.Get<ScreenDistortion>().distortionStrength;
        m_ScreenDistortionRenderPass.screenDistoritonStrength = strength;
        // The record's uberMaterial must be set before this runs, as the code does not check for
        // null.
        record.uberMaterial!.SetFloat(ScreenDistortionProperties.Strength, strength);
        record.uberMaterialKeywords.Add(ScreenDistortionProperties.screenDistortionKeyword);
        renderer.EnqueuePass(m_ScreenDistortionRenderPass);
    }

    private sealed class ScreenDistortionRenderPass() : RenderPass(nameof(ScreenDistortionRenderPass), default)
    {
        private const string m_ScreenDistortionTag = "ScreenDistortion";

        /// <summary>
        /// Selects shader passes by this tag, so objects whose shaders have none draw nothing here.
        /// </summary>
        private readonly DrawingSettings m_drawing = new([m_ScreenDistortionTag], SortingCriteria.None);

        /// <summary>The strength of this frame's distortion, kept for whoever inspects the pass.</summary>
        public float screenDistoritonStrength;

        public override void Configure(CommandBuffer cmd, in RenderTextureDescriptor cameraTargetDescriptor)
        {
            // Two half floats hold a signed x and y offset, and sRGB is off because they are not
            // colours.
            var descriptor = cameraTargetDescriptor.ColorOnly with
            {
                Format = RenderTextureFormat.RGHalf,
                Srgb = false,
            };
            ConfigureTarget(cmd.GetTemporaryTarget(ScreenDistortionProperties.Texture, descriptor));
            // Black is zero in both channels, so pixels that no effect covers carry no offset.
            ConfigureClear(ClearTargets.Color, Color.Black);
        }

        public override void Execute(RenderContext context, ref RenderingData renderingData) =>
            context.DrawRenderers(renderingData.CullResults, m_drawing, new FilteringSettings(RenderQueueRange.All));

        public override void OnCameraCleanup(CommandBuffer cmd) =>
            cmd.ReleaseTemporaryTarget(ScreenDistortionProperties.Texture);
    }
}
