namespace Q7;

/// <summary>
/// One step of a camera's rendering. It executes under its profiling name, with the camera's matrices set and its
/// target bound: the one it configured, or else, from the pre-passes on, the camera's.
/// </summary>
public abstract class RenderPass(string profilingName, RenderPassEvent renderPassEvent)
{
    public RenderPassEvent Event { get; set; } = renderPassEvent;
    public ProfilingSampler Sampler { get; } = new(profilingName);

    internal (RenderTargetId Color, RenderTargetId Depth)? Target { get; private set; }
    internal (ClearTargets Targets, Color Color) TargetClear { get; private set; }

    /// <summary>Runs for every enqueued pass before any of them executes.</summary>
    public virtual void OnCameraSetup(CommandBuffer cmd, ref RenderingData renderingData) { }

    /// <summary>Runs just before the pass executes, to get its textures and choose its target.</summary>
    public virtual void Configure(CommandBuffer cmd, in RenderTextureDescriptor cameraTargetDescriptor) { }

    public abstract void Execute(RenderContext context, ref RenderingData renderingData);

    /// <summary>Runs when the camera is done, even if a pass failed.</summary>
    public virtual void OnCameraCleanup(CommandBuffer cmd) { }

    protected void ConfigureTarget(RenderTargetId target) => Target = (target, target);

    /// <summary>Without a depth target, the pass is free to sample "_CameraDepthTexture".</summary>
    protected void ConfigureTarget(RenderTargetId color, RenderTargetId depth) => Target = (color, depth);

    /// <summary>Has the configured target cleared before the pass executes.</summary>
    protected void ConfigureClear(ClearTargets targets, Color color) => TargetClear = (targets, color);
}
