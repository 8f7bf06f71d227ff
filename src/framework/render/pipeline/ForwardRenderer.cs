/*
 * Fills the pass queue for one camera, reusing pass objects that the constructor builds from the
 * renderer data. Render calls Setup, which picks an intermediate texture or the final target, lets
 * the features enqueue their passes and then adds the renderer's own; Render then runs the queue
 * and empties it. The final pass is added only for the last camera of a stack, and only when its
 * targets are intermediate.
 */
namespace Q7;

/// <summary>Draws one camera: gathers its own passes and those of its features, and runs them in the order of their events.</summary>
public sealed partial class ForwardRenderer : IDisposable
{
    private readonly RendererFeature[] m_features;
    private readonly ForwardLights m_lights = new();
    private readonly CachedMainLightShadowCasterPass m_shadowPass = new(RenderPassEvent.BeforeRenderingShadows);
    private readonly CachedDrawObjectsPass m_cachedOpaquePass;
    private readonly DrawObjectsPass m_opaquePass;
    private readonly SkyboxPass m_skyboxPass = new();
    private readonly FarPlanePass m_farPlanePass = new();
    private readonly DrawObjectsPass m_transparentPass;
    private readonly PostProcessPass m_postProcessPass;
    private readonly FinalPass m_finalPass = new();

    public ForwardRenderer(ForwardRendererData data)
    {
        // Takes the static and decal layers out, so that this pass doesn't draw them a second
        // time: opaque 1111, static 0100 and decal 1000 leave 0011.
        int dynamicLayers = data.OpaqueLayerMask & ~data.staticOpaqueLayerMask & ~data.staticOpaqueDecalLayerMask;
        m_opaquePass = new DrawObjectsPass(
            ProfilingNames.DrawOpaqueObjects,
            opaque: true,
            RenderPassEvent.BeforeRenderingOpaques,
            new FilteringSettings(RenderQueueRange.Opaque, dynamicLayers),
            data.Stencil
        );
        // Its event is 250 - 1 = 249, so EnqueuePass sorts it ahead of the opaque pass although
        // Setup enqueues it afterwards.
        m_cachedOpaquePass = new CachedDrawObjectsPass(
            ProfilingNames.DrawStaticOpaqueObjects,
            opaque: true,
            RenderPassEvent.BeforeRenderingOpaques - 1,
            new FilteringSettings(RenderQueueRange.Opaque, data.staticOpaqueLayerMask),
            data.Stencil
        );
        m_transparentPass = new DrawObjectsPass(
            ProfilingNames.DrawTransparentObjects,
            opaque: false,
            RenderPassEvent.BeforeRenderingTransparents,
            new FilteringSettings(RenderQueueRange.Transparent, data.TransparentLayerMask),
            data.Stencil
        );
        var blitShader = Shader.Require(data.blitWithDepthPS);
        m_cachedOpaquePass.Init(blitShader, data.staticOpaqueLayerMask, data.staticOpaqueDecalLayerMask);
        m_opaquePass.SetCachedPass(m_cachedOpaquePass);

        m_postProcessPass = new PostProcessPass(data.PostProcess);

        // Copied, so that Dispose reaches exactly the features created here, even if the list in
        // the data changes meanwhile.
        m_features = [.. data.Features];
        foreach (var feature in m_features)
            feature.Create();
    }

    public void Dispose()
    {
        m_shadowPass.Cleanup();
        m_cachedOpaquePass.Cleanup();
        m_postProcessPass.Cleanup();
        m_finalPass.Cleanup();
        foreach (var feature in m_features)
            feature.Dispose();
    }

    private void Setup(CommandBuffer cmd, ref RenderingData renderingData)
    {
        ref var camera = ref renderingData.CameraData;
        var record = renderingData.renderingData_Extend;
        record.uberMaterial = m_postProcessPass.UberMaterial;
        // The record outlives the frame, so the last frame's keywords must go before the features
        // add theirs.
        record.uberMaterialKeywords.Clear();

        bool depthOnly = camera.TargetTexture is { Descriptor.HasColor: false };
        bool intermediate = !depthOnly && NeedsIntermediate(camera);
        // Normally the features find the targets already chosen. With q7_dontCreateColorTexture
        // they run first and the choice follows, but the value of intermediate is settled before
        // either.
        if (!camera.q7_dontCreateColorTexture)
            ChooseTargets(cmd, ref camera, intermediate);
        GatherFeaturePasses(ref renderingData);
        if (camera.q7_dontCreateColorTexture)
            ChooseTargets(cmd, ref camera, intermediate);
        m_cachedOpaquePass.SetOriCameraRT(camera.Targets.Color, camera.Targets.Depth);

        // After the features, since one of them may have brought the only shadow casters.
        bool shadows = !depthOnly && m_shadowPass.Setup(ref renderingData);
        if (shadows)
            EnqueuePass(m_shadowPass);
        // Must follow the shadow pass's Setup in the same frame; 0 says that there are no main
        // light shadows.
        m_cachedOpaquePass.SetMainLightShadows(shadows ? m_shadowPass.MapVersion : 0);
        EnqueuePass(m_opaquePass);
        EnqueuePass(m_cachedOpaquePass);
        if (SkyboxPass.IsWanted(camera))
            EnqueuePass(m_skyboxPass);
        if (camera.Camera.FarPlaneMaterial is not null)
            EnqueuePass(m_farPlanePass);
        EnqueuePass(m_transparentPass);
        if (!depthOnly)
            EnqueueFinish(camera, record);
    }

    private void GatherFeaturePasses(ref RenderingData renderingData)
    {
        foreach (var feature in m_features)
        {
            if (feature.Active)
                feature.AddRenderPasses(this, ref renderingData);
        }
    }

    private void EnqueueFinish(in CameraData camera, CameraRenderingData_Extend record)
    {
        var image = camera.Targets.Color;
        if (camera.PostProcessEnabled && PostProcessPass.HasWork(record))
        {
            image = camera.Targets.Borrow(camera.TargetDescriptor.ColorOnly);
            m_postProcessPass.Setup(destination: image);
            EnqueuePass(m_postProcessPass);
        }
        // Earlier cameras of a stack leave the source unset and add no final pass; only the last
        // one presents the image.
        if (!camera.IsLastInStack)
            return;
        record.sourceForFinalPass = image;
        if (camera.Targets.IsIntermediate)
            EnqueuePass(m_finalPass);
    }

    /// <summary>
    /// The &amp;&amp; binds tighter than ||, so a preview camera or q7_dontCreateColorTexture only
    /// cancels the first reason: such a camera still gets an intermediate when it smooths edges,
    /// for instance. Inactive features count too, since only the array's length is tested.
    /// </summary>
    private bool NeedsIntermediate(in CameraData camera) =>
        m_features.Length > 0 && !camera.IsPreviewCamera && !camera.q7_dontCreateColorTexture
        || camera.PostProcessEnabled
        || camera.SmoothEdges
        || camera.IsOverlay
        || !camera.IsLastInStack
        || !camera.IsDefaultViewport
        || camera.TargetDescriptor != camera.Targets.Color.Descriptor with { DepthBits = 0 };

    private static void ChooseTargets(CommandBuffer cmd, ref CameraData camera, bool intermediate)
    {
        if (intermediate)
        {
            camera.Targets.UseIntermediate(cmd, camera);
            return;
        }
        var target = camera.TargetTexture ?? Graphics.ScreenTarget;
        camera.Targets.UseFinal(target, camera.PixelRect);
        // Passes are set up with this descriptor's width and height, so it has to match the target
        // that is really drawn to.
        camera.TargetDescriptor = target.Descriptor;
    }
}
