/*
 * Builds the mask with one instanced draw of a cube, using matrices and atlas rectangles taken
 * from the impl. Setup must come before the other two methods, since it supplies the impl and the
 * choice of half size. Configure then sizes and clears the mask, and Execute uploads the slice
 * data and draws. Both go through Divisor, which keeps the mask's size and the scale given to the
 * shader in step.
 */
namespace Q7;

/// <summary>Draws a box around each shadow, which marks the shadowed pixels in a mask of the screen.</summary>
internal sealed class PerObjectShadowResolvePass(PerObjectShadowResolveSettings resolveSettings)
    : RenderPass(nameof(PerObjectShadowResolvePass), resolveSettings.renderPassEvent)
{
    private static readonly PropertyId sssmHandle = PerObjectShadowImpl.s_ScreenSpaceShadowmap;
    private static readonly PropertyId s_targetUVScale = "_POSTargetUVScale";

    private readonly PropertyBlock block = new();
    private PerObjectShadowImpl impl = null!;
    private bool downSample;

    private int Divisor => downSample ? 2 : 1;

    public void Setup(PerObjectShadowImpl impl, bool downSample) => (this.impl, this.downSample) = (impl, downSample);

    public override void Configure(CommandBuffer cmd, in RenderTextureDescriptor cameraTargetDescriptor)
    {
        // At half size, a 1920 by 1080 image gets a mask of 960 by 540; odd sizes round down.
        var (width, height) = (cameraTargetDescriptor.Width / Divisor, cameraTargetDescriptor.Height / Divisor);
        ConfigureTarget(cmd.GetTemporaryTarget(sssmHandle, new(width, height, resolveSettings.renderTextureFormat)));
        // Pixels that no box covers keep this white, so it has to be the value that means no
        // shadow.
        ConfigureClear(ClearTargets.Color, Color.White);
    }

    public override void Execute(RenderContext context, ref RenderingData renderingData)
    {
        var cmd = context.Commands;
        block.SetMatrixArray(PerObjectShadowImpl.s_WorldToUVMatrix, impl.WorldToAtlasUVMatrixArray);
        block.SetVectorArray(PerObjectShadowImpl.s_SliceUVOffsetExtend, impl.SliceUVOffsetExtendArray);
        cmd.SetGlobalFloat(s_targetUVScale, Divisor);
        cmd.SetGlobalVector(PerObjectShadowImpl.s_TexelSize, new Vector4(impl.TexelSize, 0, 0));
        cmd.DrawMeshInstanced(
            PerObjectShadowImpl.FrustumCube,
            subMesh: 0,
            resolveSettings.resolveMat!,
            pass: 0,
            impl.FrustumLocalToWorldMatrixArray,
            block
        );
    }
}

/// <summary>A renderer's settings for the pass that makes the mask.</summary>
[Serialized]
public sealed class PerObjectShadowResolveSettings
{
    public RenderPassEvent renderPassEvent = RenderPassEvent.BeforeRenderingTransparents;
    /// <summary>
    /// While this is missing, PerObjectShadowRendererFeature enqueues none of its passes, which is
    /// why Execute can use it without a check.
    /// </summary>
    public Material? resolveMat;
    public RenderTextureFormat renderTextureFormat = RenderTextureFormat.R8;
}
