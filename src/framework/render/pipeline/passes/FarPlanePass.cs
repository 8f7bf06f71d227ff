namespace Q7;

/// <summary>Draws what a camera has on its far plane over the sky, wherever no opaque object was drawn.</summary>
internal sealed class FarPlanePass() : RenderPass("DrawFarPlane", RenderPassEvent.AfterRenderingSkybox)
{
    public override void Execute(RenderContext context, ref RenderingData renderingData) =>
        context.Commands.DrawFullScreen(renderingData.CameraData.Camera.FarPlaneMaterial!);
}
