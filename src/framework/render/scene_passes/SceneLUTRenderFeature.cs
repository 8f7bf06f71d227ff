/*
 * Queues a full-screen colour grade while the blended volume settings pass their own activity
 * check. The pass is built on first use and then kept, so the event, offset and settings object it
 * received at that moment stay in force. When it executes, it copies the camera's colour and draws
 * the copy back through the settings' material.
 */
using Q7;

namespace Q7RenderFeature;

/// <summary>Applies the volumes' <see cref="SceneLUTSettings"/> between the sky and the transparent objects.</summary>
public sealed class SceneLUTRenderFeature : RendererFeature
{
    private const string FeatureName = "OpaqueColorLookup";

    public RenderPassEvent RenderEvent = RenderPassEvent.AfterRenderingSkybox;
    public int renderOffset = 4;

    private SceneLUTRenderPass? m_pass;

    public override void Create() => Name = FeatureName;

    public override void AddRenderPasses(ForwardRenderer renderer, ref RenderingData renderingData)
    {
        var settings = Graphics.Volumes.Get<SceneLUTSettings>();
        if (settings.IsActive())
            renderer.EnqueuePass(m_pass ??= new SceneLUTRenderPass(RenderEvent + renderOffset, settings));
    }

    private sealed class SceneLUTRenderPass(RenderPassEvent renderPassEvent, SceneLUTSettings Settings)
        : RenderPass(FeatureName, renderPassEvent)
    {
        private static readonly PropertyId opaqueTexture = "_UngradedTex";
        private static readonly PropertyId s_lutTex = "_LutTex";
        private static readonly PropertyId s_lutParams = "_Lut_Params";

        public override void Execute(RenderContext context, ref RenderingData renderingData)
        {
            var cmd = context.Commands;
            var image = renderingData.CameraData.Targets.Color;
            if (!image.Descriptor.HasColor)
                return;
            // The material cannot sample the image it is drawing into, so it reads this copy. Both
            // have the same size, so point filtering returns the exact pixel.
            var copy = cmd.GetTemporaryTarget(opaqueTexture, image.Descriptor.ColorOnly, FilterMode.Point);
            cmd.CopyColor(image, copy);

            var (material, lut) = (Settings.Material.Value!, Settings.LookUpTex.Value!);
            material.SetTexture(s_lutTex, lut);
            // The height gives N, the number of squares. A 1024 by 32 strip yields (1/1024, 1/32,
            // 31, Blend), where 31 is the index of the last square.
            material.SetVector(
                s_lutParams,
                new Vector4(1f / lut.Width, 1f / lut.Height, lut.Height - 1, Settings.Blend)
            );
            cmd.Blit(copy, image, material, pass: 0);
        }
    }
}
