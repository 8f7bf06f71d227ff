namespace Q7;

/// <summary>Draws the scene's sky material wherever no opaque object was drawn.</summary>
internal sealed class SkyboxPass() : RenderPass(ProfilingNames.DrawSkybox, RenderPassEvent.BeforeRenderingSkybox)
{
    public static bool IsWanted(in CameraData camera) =>
        camera is { Camera.ClearFlags: CameraClearFlags.Skybox, ClearTargets: ClearTargets.All }
        && RenderSettings.Skybox.IsAlive();

    public override void Execute(RenderContext context, ref RenderingData renderingData) =>
        context.Commands.DrawFullScreen(RenderSettings.Skybox!);
}
