/*
 * Renders the shader passes tagged "ToonSimpleMaskAndDepth" into a temporary depth texture, then
 * picks the kind of rim light through a global keyword. Setup must run before the pass is queued,
 * because Configure takes the texture's size from it and Execute the rim choice. OnCameraCleanup
 * releases the texture and switches the keyword off again.
 */
using Q7;

namespace Q7RenderFeature;

/// <summary>Draws the toon surfaces alone into "_ToonSimpleDepth", which is at the far plane everywhere else.</summary>
internal sealed class ToonSimplePreRenderPass()
    : RenderPass(m_CharacterMaskTagId, RenderPassEvent.AfterRenderingPrePasses + 1)
{
    public static readonly PropertyId DepthRimKeyword = "TOOM_SIMPLE_DEPTH_RIM_LIGHT_ON";

    private const string m_CharacterMaskTagId = "ToonSimpleMaskAndDepth";

    private static readonly PropertyId m_DepthRT = "_ToonSimpleDepth";

    private readonly DrawingSettings m_drawing = new([m_CharacterMaskTagId], SortingCriteria.Opaque);
    private bool m_Downsample;
    private ToonSimpleRenderSettings? m_settings;

    public void Setup(bool downsample, ToonSimpleRenderSettings settings) =>
        (m_Downsample, m_settings) = (downsample, settings);

    public override void Configure(CommandBuffer cmd, in RenderTextureDescriptor cameraTargetDescriptor)
    {
        int shift = m_Downsample ? 1 : 0;
        // A shift of 1 halves both sides and rounds down, so 1921 by 1080 becomes 960 by 540.
        var (width, height) = (cameraTargetDescriptor.Width >> shift, cameraTargetDescriptor.Height >> shift);
        ConfigureTarget(
            cmd.GetTemporaryTarget(m_DepthRT, new(width, height, RenderTextureFormat.Depth, DepthBits: 32))
        );
        ConfigureClear(ClearTargets.All, Color.Black);
    }

    public override void Execute(RenderContext context, ref RenderingData renderingData)
    {
        context.DrawRenderers(renderingData.CullResults, m_drawing, new FilteringSettings(RenderQueueRange.All));
        renderingData.renderingData_Extend.m_toonSimpleMaskIdValid = true;
        // The view-angle rim stays only if the settings are active and both switches are on. Both
        // are off by default, so running this pass normally selects the depth rim.
        bool viewAngleRim = m_settings is { Active: true, enable.Value: true, rimDebugForceUseNdotV.Value: true };
        context.Commands.SetKeyword(DepthRimKeyword, !viewAngleRim);
    }

    public override void OnCameraCleanup(CommandBuffer cmd)
    {
        ArgumentNullException.ThrowIfNull(cmd);
        cmd.ReleaseTemporaryTarget(m_DepthRT);
        cmd.SetKeyword(DepthRimKeyword, false);
    }
}
