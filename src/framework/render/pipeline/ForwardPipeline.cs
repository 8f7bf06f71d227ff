/*
 * Renders a camera and its overlays as one stack over shared targets, which are opened before the
 * first member and closed in a finally block, so that a camera that throws still closes them. Each
 * member has its volumes blended and the listeners notified before it is culled, then goes to a
 * renderer picked by index. GetRenderer makes renderers on first use and keeps them until their
 * data's version changes or the pipeline is disposed.
 */
namespace Q7;

/// <summary>Renders each camera of a stack with one of a pipeline asset's forward renderers.</summary>
public sealed class ForwardPipeline(PipelineAsset asset, IReadOnlyList<ForwardRendererData> rendererData)
    : RenderPipeline
{
    private readonly (ForwardRenderer? Renderer, int Version)[] m_renderers = new (ForwardRenderer?, int)[
        rendererData.Count
    ];
    private readonly CameraTargets m_targets = new();
    private readonly List<Camera> m_stack = [];

    public override void Render(RenderContext context, Camera camera)
    {
        CollectStack(camera);
        m_targets.Begin(camera.TargetTexture ?? Graphics.ScreenTarget, camera.PixelRect);
        try
        {
            foreach (var member in m_stack)
            {
                BeginCamera(member);
                RenderSingleCamera(context, member);
                EndCamera(member);
            }
        }
        finally
        {
            m_targets.End(context.Commands);
        }
    }

    public override void Dispose()
    {
        foreach (var (renderer, _) in m_renderers)
            renderer?.Dispose();
        CameraRenderingData_ExtendManager.OnDispose();
        RenderEventManager.OnDispose();
    }

    private void CollectStack(Camera first)
    {
        m_stack.Clear();
        m_stack.Add(first);
        foreach (var overlay in first.Stack)
        {
            // The Contains test keeps an overlay that is listed twice, or the first camera listed
            // in its own stack, from rendering twice.
            if (overlay.IsAlive() && overlay.IsWorking && overlay.IsOverlay && !m_stack.Contains(overlay))
                m_stack.Add(overlay);
        }
    }

    private void RenderSingleCamera(RenderContext context, Camera camera)
    {
        var settings = camera.GetComponent<PipelineCameraData>();
        var cameraData = new CameraData(camera, m_stack[0], settings, asset, m_targets)
        {
            IsLastInStack = camera == m_stack[^1],
        };
        Graphics.Volumes.Update(camera.Transform.Position, settings?.VolumeLayerMask ?? LayerMask.Everything);
        RenderEventManager.OnBeginRenderSingleCamera(context, ref cameraData);

        var renderingData = new RenderingData
        {
            Asset = asset,
            CameraData = cameraData,
            CullResults = context.Cull(camera),
            renderingData_Extend = CameraRenderingData_ExtendManager.GetCameraRenderingData_Extend(camera),
        };
        GetRenderer(settings?.RendererIndex ?? -1).Render(context, ref renderingData);
    }

    private ForwardRenderer GetRenderer(int index)
    {
        // The cast turns -1, the index of a camera without settings, into 4294967295, so one
        // comparison catches negative and too large indices alike. With two renderers and a
        // default index of 5, the clamp gives 1.
        if ((uint)index >= m_renderers.Length)
            index = Math.Clamp(asset.DefaultRendererIndex, 0, m_renderers.Length - 1);
        var (renderer, version) = m_renderers[index];
        // Setting a static layer mask raises the data's Version, and a renderer reads those masks
        // only in its constructor, so an outdated one has to be replaced.
        if (renderer is not null && version == rendererData[index].Version)
            return renderer;

        renderer?.Dispose();
        renderer = new ForwardRenderer(rendererData[index]);
        m_renderers[index] = (renderer, rendererData[index].Version);
        return renderer;
    }
}
