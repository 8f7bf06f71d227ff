namespace Q7;

/// <summary>Draws the shadows of scenery that has no renderers. The slice's viewport and matrices are set already.</summary>
public interface ICachedMainLightShadowCasterPass_DrawShadowSlice
{
    void RenderShadowSlice(
        Camera camera,
        CommandBuffer cmd,
        RenderContext context,
        in ShadowSliceData shadowSliceData,
        in ShadowDrawingSettings settings,
        in Matrix4x4 proj,
        in Matrix4x4 view
    );
}
