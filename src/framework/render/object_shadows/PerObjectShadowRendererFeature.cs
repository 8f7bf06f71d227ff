/*
 * Create builds the passes and a single PerObjectShadowImpl, which the atlas and mask passes
 * share. For each camera, AddRenderPasses reads the volume settings, and FitSlices gives the impl
 * the main light's rotation and lets it choose the slices. Only when at least one slice results
 * are the passes set up and enqueued, and the impl published in the rendering data.
 */
namespace Q7;

/// <summary>
/// Gives each registered caster a shadow at a resolution of its own. One pass draws the casters into an atlas, the
/// next turns that into a mask of the screen, and the last darkens the image by the mask.
/// </summary>
public sealed class PerObjectShadowRendererFeature : RendererFeature
{
    /// <summary>When the casters are drawn.</summary>
    public RenderPassEvent renderPassEvent = RenderPassEvent.AfterRenderingShadows;

    public PerObjectShadowResolveSettings perObjectShadowResolveSettings = new();
    public POSBlitRenderPassSettings blitSettings = new();

    private PerObjectShadowResolvePass perObjectShadowResolvePass = null!;
    private POSBlitRenderPass blitRenderPass = null!;
    private PerObjectShadowPass perObjectShadowPass = null!;
    private PerObjectShadowImpl impl = null!;
    private bool firstAddRenderPass;

    public override void Create()
    {
        perObjectShadowPass = new PerObjectShadowPass(renderPassEvent);
        perObjectShadowResolvePass = new PerObjectShadowResolvePass(perObjectShadowResolveSettings);
        blitRenderPass = new POSBlitRenderPass(blitSettings);
        impl = new PerObjectShadowImpl();
        // The new impl has no slices yet, and the registry's dirty flag may already have been
        // cleared, so the first refresh has to be forced.
        firstAddRenderPass = true;
    }

    public override void AddRenderPasses(ForwardRenderer renderer, ref RenderingData renderingData)
    {
        bool hasMaterials = perObjectShadowResolveSettings.resolveMat.IsAlive() && blitSettings.blitMat.IsAlive();
        if (!hasMaterials || PerObjectShadowHelper.Instance is null)
            return;

        var settings = Graphics.Volumes.Get<PerObjectShadowSettings>();
        renderingData.renderingData_Extend.POSImpl = null;
        if (!FitSlices(settings, renderingData))
            return;

        // Reached only once there are slices to draw; until then each attempt matches the registry
        // anew.
        firstAddRenderPass = false;
        renderingData.renderingData_Extend.POSImpl = impl;
        perObjectShadowPass.Setup(impl, (int)settings.atlasResolution.Value);
        perObjectShadowResolvePass.Setup(impl, settings.downSampleResolve);
        renderer.EnqueuePass(perObjectShadowPass);
        renderer.EnqueuePass(perObjectShadowResolvePass);
        renderer.EnqueuePass(blitRenderPass);
    }

    private bool FitSlices(PerObjectShadowSettings settings, in RenderingData renderingData)
    {
        if (renderingData.CullResults.MainLight is not { } light)
            return false;
        impl.MainLightRot = light.Transform.Rotation;
        // The order matters: ShouldRender guarantees a slice resolution above 0 before
        // RefreshObject divides by it, and RefreshObject sizes the slice array before
        // SetupRenderingData fills it.
        return settings is { Active: true, ShouldRender: true }
            && impl.RefreshObject(settings, firstAddRenderPass)
            && impl.SetupRenderingData(settings, renderingData);
    }
}
