/*
 * Draws the camera's finished colour through one material into the final target, between the gamma
 * helper's prepare and restore calls, which have to stay paired, and clears only the depth there,
 * so that colour already in the target is kept.
 */
namespace Q7;

/// <summary>Brings a stack's image to the screen or the target texture: scaled, smoothed, and under the fog of war.</summary>
internal sealed class FinalPass() : RenderPass(ProfilingNames.FinalPass, RenderPassEvent.AfterRendering + 1)
{
    private static readonly PropertyId s_sourceTex = "_SourceTex";
    private static readonly PropertyId s_smoothEdges = "_SMOOTH_EDGES";
    private static readonly PropertyId s_sameSize = "_SAME_SIZE";

    private readonly Material m_material = new(Shader.Require("Pipeline/Final"));

    public override void Execute(RenderContext context, ref RenderingData renderingData)
    {
        var cmd = context.Commands;
        ref var camera = ref renderingData.CameraData;
        // Read before UseFinal, which gives the targets another texture to draw into.
        var source = camera.Targets.Color;
        m_material.SetKeyword(s_smoothEdges, camera.SmoothEdges);
        // Only the size should count, so the rectangle is moved to the origin: 1920 by 1080 at
        // (100, 0) matches a source of 1920 by 1080, but not one of 960 by 540.
        m_material.SetKeyword(s_sameSize, source.Area == camera.PixelRect with { X = 0, Y = 0 });
        Q7FixGamma.Instance.PrepareForGammaTransform(m_material, ref camera);
        cmd.SetGlobalTexture(s_sourceTex, source);

        var target = Q7FixGamma.Instance.GetTargetForFinalBlit(cmd, ref camera);
        camera.Targets.UseFinal((RenderTexture)target.Texture!, camera.PixelRect);
        camera.Targets.Bind(cmd);
        cmd.Clear(ClearTargets.Depth);
        Q7FogOfWarRender.RenderFinalPostProcess(ref renderingData, m_material, cmd);
        Q7FixGamma.Instance.RestoreGammaTransform(cmd, ref camera);
    }

    public void Cleanup() => m_material.DestroyImmediate();
}
