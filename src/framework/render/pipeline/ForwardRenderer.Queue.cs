namespace Q7;

public sealed partial class ForwardRenderer
{
    private readonly List<RenderPass> m_queue = [];
    private bool m_cameraTargetCleared;

    /// <summary>Adds a pass to the current camera, after those of the same event.</summary>
    public void EnqueuePass(RenderPass pass)
    {
        int index = m_queue.Count;
        while (index > 0 && m_queue[index - 1].Event > pass.Event)
            index--;
        m_queue.Insert(index, pass);
    }

    internal void Render(RenderContext context, ref RenderingData renderingData)
    {
        var cmd = context.Commands;
        m_cameraTargetCleared = false;
        try
        {
            Setup(cmd, ref renderingData);
            m_lights.Setup(renderingData);
            CachedMainLightShadowCasterPass.SetKeywords(cmd, cascades: 0, soft: false);
            foreach (var pass in m_queue)
                pass.OnCameraSetup(cmd, ref renderingData);
            foreach (var pass in m_queue)
                Execute(pass, context, ref renderingData);
        }
        finally
        {
            foreach (var pass in m_queue)
                pass.OnCameraCleanup(cmd);
            m_queue.Clear();
        }
    }

    private void Execute(RenderPass pass, RenderContext context, ref RenderingData renderingData)
    {
        ref var camera = ref renderingData.CameraData;
        using var scope = pass.Sampler.Begin();
        // For every pass, because the one before may have drawn from a light's or another camera's place.
        context.SetupCamera(camera.Camera, camera.TargetDescriptor.Width, camera.TargetDescriptor.Height);
        pass.Configure(context.Commands, camera.TargetDescriptor);
        BindTarget(pass, context.Commands, camera);
        pass.Execute(context, ref renderingData);
    }

    private void BindTarget(RenderPass pass, CommandBuffer cmd, in CameraData camera)
    {
        if (pass.Target is var (color, depth))
        {
            cmd.SetRenderTarget(color, depth);
            cmd.Clear(pass.TargetClear.Targets, pass.TargetClear.Color);
        }
        else if (pass.Event >= RenderPassEvent.BeforeRenderingPrePasses)
        {
            camera.Targets.Bind(cmd);
            if (!m_cameraTargetCleared && !CopiedOverFirst(pass, camera))
                cmd.Clear(camera.ClearTargets, camera.Camera.BackgroundColor);
            m_cameraTargetCleared = true;
        }
    }

    // While the cache is valid, a clear right before it is copied over the whole target would be overwritten unseen.
    private bool CopiedOverFirst(RenderPass pass, in CameraData camera) =>
        pass == m_cachedOpaquePass && m_queue.Contains(m_opaquePass) && m_cachedOpaquePass.CopiesOverTarget(camera);
}
