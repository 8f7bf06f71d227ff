/*
 * Renders a square shadow map in which each slice has its own viewport. Setup hands over the
 * slices' owner and the atlas size, Configure creates and clears the target, and Execute walks
 * impl.Slices. The viewports and matrices were computed beforehand by SliceDataPerFrame, and the
 * slices are read only in Execute, so they must stay as they are until then.
 */
namespace Q7;

/// <summary>Draws each caster's depth, as the main light sees it, into its slice of the atlas.</summary>
internal sealed class PerObjectShadowPass(RenderPassEvent renderPassEvent)
    : RenderPass(nameof(PerObjectShadowPass), renderPassEvent)
{
    private static readonly PropertyId atlasHandle = PerObjectShadowImpl.s_PerObjectShadowAtlas;

    private PerObjectShadowImpl impl = null!;
    private int atlasResolution;

    public void Setup(PerObjectShadowImpl impl, int atlasResolution) =>
        (this.impl, this.atlasResolution) = (impl, atlasResolution);

    public override void Configure(CommandBuffer cmd, in RenderTextureDescriptor cameraTargetDescriptor)
    {
        var descriptor = new RenderTextureDescriptor(
            atlasResolution,
            atlasResolution,
            RenderTextureFormat.Shadowmap,
            16
        );
        ConfigureTarget(cmd.GetTemporaryTarget(atlasHandle, descriptor));
        ConfigureClear(ClearTargets.All, Color.Black);
    }

    public override void Execute(RenderContext context, ref RenderingData renderingData)
    {
        var cmd = context.Commands;
        foreach (var slice in impl.Slices)
        {
            ref readonly var fit = ref slice.sliceDataPerFrame;
            // Confines the caster to its own texels. With 512-texel cells, column 2 of row 1
            // starts at (1024, 512).
            cmd.SetViewport(fit.Viewport);
            cmd.SetViewProjection(fit.shadowViewMatrix, fit.shadowProjMatrix);
            DrawCaster(cmd, slice);
        }
    }

    private static void DrawCaster(CommandBuffer cmd, SliceData slice)
    {
        for (int i = 0; i < slice.renderers.Length && slice.render2ShaderPass[i] >= 0; i++)
        {
            var renderer = slice.renderers[i];
            // The renderers were collected once in SetObject, so one may have been destroyed or
            // switched off since; it is passed over and the loop goes on.
            if (renderer is not { IsDestroyed: false, IsWorking: true, SharedMaterial: { } material })
                continue;
            for (int subMesh = 0; subMesh < slice.render2MeshCount[i]; subMesh++)
                cmd.DrawRenderer(renderer, material, subMesh, slice.render2ShaderPass[i]);
        }
    }
}
