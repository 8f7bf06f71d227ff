/*
 * Runs the camera's colour through the uber material into the texture given to Setup, which has to
 * be called before Execute, and then makes that texture the camera's colour for later passes.
 */
namespace Q7;

/// <summary>Applies the volumes' image effects with one combining material, the uber material.</summary>
internal sealed class PostProcessPass()
    : RenderPass(ProfilingNames.UberPostProcess, RenderPassEvent.BeforeRenderingPostProcessing)
{
    private RenderTexture m_destination = null!;

    public Material UberMaterial { get; } = new(Shader.Require("Pipeline/Uber"));

    public void Setup(RenderTexture destination) => m_destination = destination;

    public override void Execute(RenderContext context, ref RenderingData renderingData)
    {
        // The material outlives a render, so the keywords of the previous one would otherwise stay
        // on.
        UberMaterial.Keywords.Clear();
        foreach (string keyword in renderingData.renderingData_Extend.uberMaterialKeywords)
            UberMaterial.SetKeyword(keyword, true);

        var targets = renderingData.CameraData.Targets;
        context.Commands.Blit(targets.Color, m_destination, UberMaterial);
        targets.MoveColorTo(m_destination);
    }

    public void Cleanup() => UberMaterial.DestroyImmediate();
}
